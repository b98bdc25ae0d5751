/*
 * Tests the two screenshot components without a graphics device, by putting a recording
 * FakeCapture into the world. TakeScreenShot passes a path and a factor to the capture, while
 * TakeTransparentScreenShot lends the camera a texture, has it rendered and writes a PNG itself.
 * File names come from the world's clock, so exact names can be expected. The later tests cover
 * having no capture, a failing render and a failing write, with attention to the camera's target
 * and the release of textures.
 */
using System.Buffers.Binary;

namespace StackHop.Kit.Tests;

public class ScreenshotTests
{
    /// <summary>A capture that renders a picture transparent at the edges, as a camera clearing to a transparent colour would.</summary>
    private sealed class FakeCapture : IScreenCapture
    {
        /// <summary>
        /// Calls are recorded in order as value tuples, so a test can compare the whole list with
        /// expected sizes.
        /// </summary>
        public readonly List<(int Width, int Height)> Renders = new();
        public readonly List<RenderTexture> Released = new();
        public readonly List<(string Path, int Scale)> Screens = new();
        public bool Fail;
        public bool CanCapture => true;
        public void CaptureScreen(string path, int scale) => Screens.Add((path, scale));
        public void Release(RenderTexture texture) => Released.Add(texture);

        public CapturedImage? RenderToTexture(World world, Camera camera)
        {
            // The component must have given the camera a target before it asks for a render; with
            // none, the next line throws.
            var target = camera.TargetTexture!;
            Renders.Add((target.Width, target.Height));
            // Throwing after the size is recorded means a failed render is still counted in
            // Renders.
            if (Fail) throw new InvalidOperationException("the GPU went away");
            var rgba = new byte[target.Width * target.Height * 4];
            // Sets the alpha of the middle pixel only: row times width plus column, times 4 bytes,
            // plus 3 for alpha. At 540 x 960 that is (480 * 540 + 270) * 4 + 3 = 1037883.
            rgba[(target.Height / 2 * target.Width + target.Width / 2) * 4 + 3] = 255;
            return new CapturedImage(target.Width, target.Height, rgba);
        }
    }

    private static (World World, FakeCapture Capture) Window()
    {
        var world = KitFixture.World();
        var capture = new FakeCapture();
        world.ScreenCapture = capture;
        // Screen is static, so the size is set here for each test that multiplies it by a factor.
        Screen.Width = 540;
        Screen.Height = 960;
        return (world, capture);
    }

    [Fact]
    public void TheFileNameComesFromTheEngineClock()
    {
        Assert.Equal("Screenshot_2026_03_04_05_06_07.png", ScreenshotFiles.FileName(new DateTime(2026, 3, 4, 5, 6, 7)));
        var world = KitFixture.World(new DateTime(2026, 12, 24, 23, 59, 58));
        Assert.Equal(Path.Combine(world.DataFolder, "Screenshots", "Screenshot_2026_12_24_23_59_58.png"), ScreenshotFiles.PathFor(world));
        // Asking for the path also creates the folder, so a caller can write to it straight away.
        Assert.True(Directory.Exists(Path.Combine(world.DataFolder, "Screenshots")));
    }

    /// <summary>
    /// The factor is held between 1 and 4: 0 gives the plain 540 x 960, and 8 gives 4 * 540 = 2160
    /// by 4 * 960 = 3840.
    /// </summary>
    [Theory]
    [InlineData(1, 540, 960)]
    [InlineData(2, 1080, 1920)]
    [InlineData(0, 540, 960)]
    [InlineData(8, 2160, 3840)] // clamped to 4: eight times a large window would be hundreds of megabytes
    public void ATransparentShotRendersTheScreenSizeTimesItsFactorAndWritesAPng(int size, int width, int height)
    {
        var (world, capture) = Window();
        var camera = world.MainCamera(Vector3.Zero, Vector3.Zero);
        var shot = world.CreateObject("Shot").AddComponent<TakeTransparentScreenShot>();
        shot.mTakeKey = Key.O;
        shot.mSize = size;
        shot.mCamera = camera;
        world.Frame(1f / 60f);
        // The tap is picked up by the next frame, and the picture is already on disk when that
        // frame returns.
        world.Input.TapKey(Key.O);
        world.Frame(1f / 60f);

        Assert.Equal([(width, height)], capture.Renders);
        var file = Path.Combine(world.DataFolder, "Screenshots", "Screenshot_2026_12_24_21_05_09.png");
        Assert.Equal(file, shot.LastFile);
        var png = File.ReadAllBytes(file);
        // A PNG opens with an 8-byte signature, then the length and type of the IHDR chunk, 4
        // bytes each. Width is therefore at 16 and height at 20, both big-endian, followed by bit
        // depth at 24 and colour type at 25.
        Assert.Equal(width, BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16)));
        Assert.Equal(height, BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20)));
        Assert.Equal(6, png[25]); // RGBA: the alpha is kept
    }

    [Fact]
    public void AScreenShotIsHandedToTheCaptureWithItsFactor()
    {
        var (world, capture) = Window();
        var shot = world.CreateObject("Shot").AddComponent<TakeScreenShot>();
        shot.mTakeKey = Key.P;
        shot.mSize = 3;
        world.Frame(1f / 60f);
        world.Input.TapKey(Key.P);
        world.Frames(3);
        // Three frames pass after the tap, so Single also shows that one tap gives one shot.
        var (path, scale) = Assert.Single(capture.Screens);
        Assert.Equal(3, scale);
        Assert.Equal("Screenshot_2026_12_24_21_05_09.png", Path.GetFileName(path));
        Assert.Equal(Path.Combine(world.DataFolder, "Screenshots"), Path.GetDirectoryName(path));
    }

    [Fact]
    public void HeadlessAShotLogsALineAndWritesNothing()
    {
        var world = KitFixture.World();
        var camera = world.MainCamera(Vector3.Zero, Vector3.Zero);
        var obj = world.CreateObject("Shots");
        obj.AddComponent<TakeScreenShot>().mTakeKey = Key.P;
        var transparent = obj.AddComponent<TakeTransparentScreenShot>();
        transparent.mTakeKey = Key.P;
        transparent.mCamera = camera;
        world.Frame(1f / 60f);
        world.Input.TapKey(Key.P);
        world.Frames(2);
        Assert.True(world.Log.Contains("TakeScreenShot: no screen to capture (headless)"));
        Assert.True(world.Log.Contains("TakeTransparentScreenShot: no screen to capture (headless)"));
        // PathFor would have created this folder, so its absence shows that the missing screen is
        // noticed before a path is asked for.
        Assert.False(Directory.Exists(Path.Combine(world.DataFolder, "Screenshots")));
    }

    [Fact]
    public void TheCameraGoesBackToItsOwnTargetAndTheShotsTextureIsFreedEvenWhenRenderingFails()
    {
        var (world, capture) = Window();
        var camera = world.MainCamera(Vector3.Zero, Vector3.Zero);
        // The camera starts with a target of its own, which makes a restored target
        // distinguishable from one merely cleared to null.
        var preview = new RenderTexture(64, 64);
        camera.TargetTexture = preview;
        var shot = world.CreateObject("Shot").AddComponent<TakeTransparentScreenShot>();
        shot.mCamera = camera;
        shot.Take();
        Assert.Same(preview, camera.TargetTexture);
        var first = Assert.Single(capture.Released);
        Assert.NotSame(preview, first);

        capture.Fail = true;
        // The exception reaches the caller, yet the camera's target must be back and the second
        // texture released by then.
        Assert.Throws<InvalidOperationException>(shot.Take);
        Assert.Same(preview, camera.TargetTexture);
        Assert.Equal(2, capture.Released.Count);
    }

    [Fact]
    public void AWriteThatFailsIsAWarningAndTheNextShotWorks()
    {
        var (world, capture) = Window();
        var shot = world.CreateObject("Shot").AddComponent<TakeTransparentScreenShot>();
        shot.mCamera = world.MainCamera(Vector3.Zero, Vector3.Zero);
        // a file where the folder should be
        Directory.CreateDirectory(world.DataFolder);
        var blocker = Path.Combine(world.DataFolder, "Screenshots");
        // A file with the folder's name stops the folder from being created, so the write fails
        // after the picture has been rendered.
        File.WriteAllText(blocker, "not a folder");
        shot.Take();
        Assert.Null(shot.LastFile);
        Assert.Contains(world.Log.Lines, l => l.Level == LogLevel.Warning && l.Text.StartsWith("TakeTransparentScreenShot: the picture could not be written", StringComparison.Ordinal));
        File.Delete(blocker);
        shot.Take();
        Assert.NotNull(shot.LastFile);
        // Both shots rendered and both released their texture, so the failed write did not skip
        // the cleanup.
        Assert.Equal(2, capture.Renders.Count);
        Assert.Equal(2, capture.Released.Count);
        Assert.Null(shot.mCamera.TargetTexture);
    }
}
