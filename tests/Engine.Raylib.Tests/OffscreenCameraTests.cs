/*
 * Renders a single cube through a camera into a texture twice the window's size and examines the
 * image that comes back, once with a clear alpha of 0 and once with 1. The backend draws at once
 * into the target, so the image can be checked without reading the window. Pixels near two
 * opposite corners must carry the clear alpha, while the middle must show the opaque cube.
 */
using RL = Raylib_cs.Raylib;

namespace StackHop.Engine.Raylib.Tests;

/// <summary>A camera rendered into its texture at once, in a real window, keeps its clear colour's alpha.</summary>
public class OffscreenCameraTests
{
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(1f, 255)]
    public void TheClearAlphaStaysWhereNothingIsDrawnAndTheCubeIsOpaque(float clearAlpha, int cornerAlpha)
    {
        using var window = new TestWindow(270, 480);
        using var backend = new RaylibRenderBackend();
        var world = new World(new WorldOptions { DataFolder = Path.GetTempPath() });
        Screen.Width = window.Width;
        Screen.Height = window.Height;
        var camObj = world.CreateObject("Shot Camera");
        var camera = camObj.AddComponent<Camera>();
        camera.ClearColor = new Color(0.2f, 0.4f, 0.9f, clearAlpha);
        var cube = world.CreateObject("Cube");
        cube.Transform.Position = new Vector3(0, 0, 4);
        cube.AddComponent<MeshFilter>().Mesh = PrimitiveMeshes.Cube;
        cube.AddComponent<MeshRenderer>().Material = new Material("Lit", new Color(1f, 0.5f, 0.1f));
        world.Frame(1f / 60f);

        var target = new RenderTexture(window.Width * 2, window.Height * 2);
        camera.TargetTexture = target;
        var image = backend.RenderIntoTargetNow(world, camera);
        backend.ReleaseRenderTexture(target);
        RL.BeginDrawing();
        RL.EndDrawing();

        Assert.NotNull(image);
        Assert.Equal((window.Width * 2, window.Height * 2), (image!.Width, image.Height));
        Assert.Equal(cornerAlpha, image.AlphaAt(2, 2));
        Assert.Equal(cornerAlpha, image.AlphaAt(image.Width - 3, image.Height - 3));
        Assert.Equal(255, image.AlphaAt(image.Width / 2, image.Height / 2));
        // Four bytes per pixel, row after row, red first: in a 540 by 960 image the middle is (480
        // * 540 + 270) * 4 = 1037880.
        int red = image.Rgba[(image.Height / 2 * image.Width + image.Width / 2) * 4];
        Assert.True(red > 150, $"the middle shows the orange cube (red {red})");
    }
}
