using StackHop.Engine;

namespace StackHop.Draw.Tests;

/// <summary>A fresh world with a recording renderer and a main camera at (0, 0, -10) looking toward +z, on a 1920 x 1080 screen.</summary>
public sealed class DrawScene : IDisposable
{
    public DrawScene(bool withCamera = true)
    {
        ImmediateDraw.ResetForTests();
        Screen.Width = 1920;
        Screen.Height = 1080;
        World = new World(new WorldOptions { Seed = 7 });
        World.Renderer = Renderer;
        if (withCamera)
        {
            var go = World.CreateObject("Main Camera");
            go.Tag = Camera.MainCameraTag;
            go.Transform.Position = new Vector3(0f, 0f, -10f);
            Camera = go.AddComponent<Camera>();
        }
    }

    public World World { get; }
    public RecordingRenderer Renderer { get; } = new();
    public Camera? Camera { get; }

    public IReadOnlyList<string> LogTexts => World.Log.Lines.Select(l => l.Text).ToList();

    /// <summary>Opens a pass and forgets what the set-up recorded.</summary>
    public void Begin()
    {
        ImmediateDraw.Begin();
        Renderer.Clear();
    }

    /// <summary>A second camera that is not the main one.</summary>
    public Camera AddCamera(string name, Vector3 position)
    {
        var go = World.CreateObject(name);
        go.Transform.Position = position;
        return go.AddComponent<Camera>();
    }

    public void Dispose()
    {
        if (ImmediateDraw.Active) ImmediateDraw.End();
        ImmediateDraw.ResetForTests();
    }
}
