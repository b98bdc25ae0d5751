using StackHop.Draw;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace StackHop.Engine.Raylib.Tests;

/// <summary>Drawing passes in a real window: textures show their pixels, calls after a texture or a gizmo are still drawn, wires win over their own surface.</summary>
public class PassBatchTests
{
    private const int Width = 800, Height = 600;

    [Fact]
    public void GuiTextureShowsItsOwnPixels()
    {
        var texture = new Texture(8, 8);
        for (int y = 0; y < 8; y++)
            for (int x = 0; x < 8; x++)
                texture.Pixels[y * 8 + x] = x < 4 ? new Color(1f, 0f, 0f) : new Color(0f, 0f, 1f);
        texture.Touch();

        var pixels = DrawPass(() => ImmediateDraw.DrawGUITexture(new Vector2(0.5f, 0.5f), 0.5f, texture, Color.White));

        AssertColor(pixels, 300, 300, (255, 0, 0), "left half of the texture");
        AssertColor(pixels, 500, 300, (0, 0, 255), "right half of the texture");
    }

    [Fact]
    public void CallsAfterATextureInOnePassAreDrawn()
    {
        var texture = new Texture(2, 2);
        Array.Fill(texture.Pixels, new Color(0f, 1f, 0f));
        texture.Touch();

        var pixels = DrawPass(() =>
        {
            // screen rectangles count y from the bottom, textures from the top;
            // a rectangle opens the quad batch, the texture ends it; the calls after it must still appear
            ImmediateDraw.DrawGUIRectangle(new Vector2(0.1f, 0.1f), new Vector2(0.05f, 0.05f), Color.White);
            ImmediateDraw.DrawGUITexture(new Vector2(0.5f, 0.2f), 0.1f, texture, Color.White);
            ImmediateDraw.DrawGUIRectangle(new Vector2(0.9f, 0.1f), new Vector2(0.05f, 0.05f), Color.White);
            ImmediateDraw.DrawLine(new Vector3(-2f, -0.5f, 0f), new Vector3(2f, -0.5f, 0f), 0.1f, Color.White);
        });

        AssertColor(pixels, 80, 540, (255, 255, 255), "rectangle before the texture");
        AssertColor(pixels, 720, 540, (255, 255, 255), "rectangle after the texture");
        AssertColor(pixels, 400, Row(-0.5f), (255, 255, 255), "thick line after the texture");
    }

    [Fact]
    public void CallsAfterAnEngineGizmoInOnePassAreDrawn()
    {
        var pixels = DrawPass(() =>
        {
            ImmediateDraw.DrawLine(new Vector3(-2f, 0.5f, 0f), new Vector3(2f, 0.5f, 0f), 0.1f, Color.White);
            // an engine gizmo inside the pass draws on its own, between the pass's calls
            Gizmos.Color = new Color(1f, 0f, 0f);
            Gizmos.DrawLine(new Vector3(-2f, 1.2f, 0f), new Vector3(2f, 1.2f, 0f));
            ImmediateDraw.DrawLine(new Vector3(-2f, -1.2f, 0f), new Vector3(2f, -1.2f, 0f), 0.1f, Color.White);
            Gizmos.DrawCube(new Vector3(-1.5f, -0.3f, 0f), new Vector3(0.4f, 0.4f, 0.4f));
            ImmediateDraw.DrawGUIRectangle(new Vector2(0.9f, 0.9f), new Vector2(0.05f, 0.05f), Color.White);
        });

        AssertColor(pixels, 400, Row(0.5f), (255, 255, 255), "thick line before the gizmo");
        AssertColor(pixels, 400, Row(1.2f), (255, 0, 0), "gizmo line");
        AssertColor(pixels, 400, Row(-1.2f), (255, 255, 255), "thick line after the gizmo line");
        AssertColor(pixels, 720, 60, (255, 255, 255), "rectangle after the gizmo cube");
    }

    [Fact]
    public void WiresLyingOnTheirSurfaceAreContinuous()
    {
        // a wired quad and a wide floor grid, whose wires lie exactly in the surfaces beneath them, seen at a slant and
        // into the distance, where the depth of a line and of the surface under it round differently
        var spin = Quaternion.CreateFromYawPitchRoll(0.6f, 0.5f, 0.2f);
        var flat = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        var body = new Color(0.2f, 0.2f, 0.8f);
        var floor = new Vector3(0f, -1.4f, 25f);
        var cube = new Vector3(-1.1f, 0.7f, 0f);

        // the wires alone, then over their surfaces: every wire pixel of the front faces must stay white
        var alone = DrawPass(() =>
        {
            ImmediateDraw.DrawGrid(floor, Quaternion.Identity, 60, 60, 1f, 1f, Color.White);
            ImmediateDraw.DrawWireQuad(cube, spin, 1.6f, 1.6f, Color.White);
        });
        var wired = DrawPass(() =>
        {
            ImmediateDraw.DrawQuad(floor, flat, 60f, 60f, body);
            ImmediateDraw.DrawGrid(floor, Quaternion.Identity, 60, 60, 1f, 1f, Color.White);
            ImmediateDraw.DrawWiredQuad(cube, spin, 1.6f, 1.6f, body, Color.White);
        });

        int lines = 0, lost = 0;
        for (int i = 0; i < alone.Length; i++)
        {
            if (alone[i].R < 200) continue;
            lines++;
            if (wired[i].R < 200 || wired[i].G < 200) lost++;
        }
        Assert.True(lines > 1000, $"only {lines} wire pixels drawn");
        Assert.True(lost * 50 <= lines, $"{lost} of {lines} wire pixels hidden by the surface they lie on");
    }

    private static int Row(float worldY)
    {
        // the camera at z = -5 with a 60° vertical field of view sees the plane z = 0 from -tan(30°)*5 to +tan(30°)*5
        float half = MathF.Tan(MathF.PI / 6f) * 5f;
        return (int)MathF.Round((0.5f - worldY / (2f * half)) * Height);
    }

    private static void AssertColor(Raylib_cs.Color[] pixels, int x, int y, (int R, int G, int B) expected, string what)
    {
        var p = pixels[y * Width + x];
        int error = Math.Abs(p.R - expected.R) + Math.Abs(p.G - expected.G) + Math.Abs(p.B - expected.B);
        Assert.True(error < 60, $"{what} at ({x}, {y}) reads ({p.R}, {p.G}, {p.B}), expected {expected}");
    }

    // One frame of a world whose camera sits at (0, 0, -5) looking along +z; the pass runs in the camera's render callback.
    private static Raylib_cs.Color[] DrawPass(Action draw, bool depth = true)
    {
        using var window = new TestWindow(Width, Height);
        using var renderer = new RlglImmediateRenderer();
        var world = new World(new WorldOptions { Seed = 1 }) { Renderer = renderer };
        Screen.Width = window.Width;
        Screen.Height = window.Height;
        var cameraObject = world.CreateObject("Main Camera");
        cameraObject.Tag = Camera.MainCameraTag;
        cameraObject.Transform.Position = new Vector3(0f, 0f, -5f);
        cameraObject.AddComponent<Camera>(c => { c.ClearColor = new Color(0f, 0f, 0f); c.DrawSky = false; });
        world.CreateObject("Pass").AddComponent<PassDrawer>(p => p.Draw = () =>
        {
            ImmediateDraw.Begin();
            ImmediateDraw.SetDepthRendering(depth);
            draw();
            ImmediateDraw.End();
        });

        RL.BeginDrawing();
        world.Frame(1f / 60f, new CameraMatricesBackend());
        var pixels = window.ReadPixels();
        RL.EndDrawing();
        Assert.DoesNotContain(world.Log.Lines, l => l.Text.StartsWith("Drawing", StringComparison.Ordinal));
        return pixels;
    }

    /// <summary>Runs a drawing callback while the camera renders.</summary>
    private sealed class PassDrawer : Component
    {
        public Action? Draw;
        public override void OnRenderObject() => Draw?.Invoke();
    }

    /// <summary>Clears and loads each camera's matrices as the window backend does, drawing no scene meshes.</summary>
    private sealed class CameraMatricesBackend : IRenderBackend
    {
        public void RenderCamera(World world, Camera camera)
        {
            RL.ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
            GlCamera.Begin(camera);
        }

        public void EndCamera(World world, Camera camera) => GlCamera.End();

        public void RenderUi(World world) { }
    }
}
