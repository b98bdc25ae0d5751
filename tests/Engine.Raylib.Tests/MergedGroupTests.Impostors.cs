namespace StackHop.Engine.Raylib.Tests;

/// <summary>Far groups drawn as pictures of their merged meshes: the right picture for the way the camera sees
/// them, lit as the meshes are.</summary>
public sealed partial class MergedGroupTests
{
    /// <summary>Every view is the one its own direction picks, and its picture's right, up and direction to the eye
    /// make the left-handed frame the impostor shader rebuilds its normals in (up crossed with right points to the eye).</summary>
    [Fact]
    public void EveryImpostorViewIsPickedByItsOwnDirectionAndFramesItsNormals()
    {
        for (int view = 0; view < ImpostorViews.Count; view++)
        {
            var (toEye, right, up) = ImpostorViews.Basis(view);
            Assert.Equal(view, ImpostorViews.Nearest(toEye * 7f));
            // a direction a little off still picks it: under half a turn's step, and a few degrees up or down
            var off = Vector3.Transform(toEye, Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.15f)) + new Vector3(0, 0.05f, 0);
            Assert.Equal(view, ImpostorViews.Nearest(off));
            Assert.Equal(1f, right.Length(), 3);
            Assert.Equal(1f, up.Length(), 3);
            Assert.Equal(0f, Vector3.Dot(right, up), 3);
            Assert.Equal(0f, Vector3.Dot(right, toEye), 3);
            Assert.True(up.Y > 0f, $"view {view}: its picture stands upside down");
            Assert.True(Vector3.Distance(Vector3.Cross(up, right), toEye) < 1e-3f, $"view {view}: its normals would be lit mirrored");
        }
    }

    public static TheoryData<float, float> Sides => new() { { 0f, 1f }, { 180f, 1f }, { 33f, 1f }, { 60f, 1f }, { 0f, 5f } };

    /// <summary>A far group shows as its picture once every view is pictured, in one call, looking as its parts drawn
    /// alone from whichever side the camera sees it: a red ball on its right lands where it does drawn whole (a
    /// mirrored picture or the wrong view moves it), and its colours are lit as the meshes are.</summary>
    [Theory]
    [MemberData(nameof(Sides))]
    public void AFarGroupIsDrawnAsItsPictureSeenFromAnySide(float turned, float cameraHeight)
    {
        var (group, _) = Character(new Vector3(0, 0, 9f));
        Part(group.Transform, PrimitiveMeshes.Sphere, new Color(1f, 0f, 0f), new(0.6f, 0.9f, 0f), new(0.35f, 0.35f, 0.35f));
        group.Transform.Rotation = Quat.Euler(0f, turned, 0f);
        _camera.Transform.Position = new Vector3(0, cameraHeight, -4);
        _camera.Transform.Rotation = Quat.Euler(MathF.Atan2(cameraHeight - 0.8f, 13f) * Mathf.Rad2Deg, 0f, 0f);
        for (int f = 0; f < 90 && _backend.ImpostorsDrawn == 0; f++) Frame(merge: true);
        Assert.Equal(1, _backend.ImpostorsDrawn);
        Assert.Equal(ImpostorViews.Count, _backend.ImpostorViewsPictured);
        Assert.Equal(1, _backend.DrawCalls);
        var picture = Frame(merge: true);
        var alone = Frame(merge: false);

        static bool Red(Raylib_cs.Color c) => c.R > 150 && c.G < 90 && c.B < 90;
        var (pictured, drawn) = (Centre(picture, Red), Centre(alone, Red));
        Assert.True(drawn.Count > 0 == pictured.Count > 0, $"the red ball shows in {pictured.Count} pixels of the picture, {drawn.Count} drawn whole");
        if (drawn.Count > 0)
            Assert.True(Vector2.Distance(pictured.At, drawn.At) < 4f, $"the red ball stands at {pictured.At} in the picture, {drawn.At} drawn whole");
        var (pictureColour, aloneColour) = (MeanLit(picture), MeanLit(alone));
        Assert.True(Vector3.Distance(pictureColour, aloneColour) < 14f, $"the picture's mean colour {pictureColour} differs from the meshes' {aloneColour}");
        double share = Lit(alone) > 0 ? Differing(picture, alone) * picture.Length / Lit(alone) : 1;
        Assert.True(share < 0.3, $"{share:P0} of the group's pixels differ between its picture and its parts drawn alone");
    }

    /// <summary>A camera drawing into a picture of its own (a skin's preview) draws a small group whole, never as an
    /// impostor; the window's camera, seeing it as small, does.</summary>
    [Fact]
    public void APreviewCameraDrawsSmallGroupsWhole()
    {
        Character(new Vector3(0, 0, 9f));
        var target = new RenderTexture(320, 320);
        _camera.TargetTexture = target;
        for (int f = 0; f < 60; f++) Frame(merge: true);
        Assert.Equal(0, _backend.ImpostorsDrawn);
        Assert.Equal(0, _backend.ImpostorViewsPictured);
        Assert.Equal(1, _backend.DrawCalls);
        _camera.TargetTexture = null;
        _backend.ReleaseRenderTexture(target);
        for (int f = 0; f < 90 && _backend.ImpostorsDrawn == 0; f++) Frame(merge: true);
        Assert.Equal(1, _backend.ImpostorsDrawn);
    }

    /// <summary>The mean place of the pixels that match, with their count.</summary>
    private (Vector2 At, int Count) Centre(Raylib_cs.Color[] pixels, Func<Raylib_cs.Color, bool> match)
    {
        var sum = Vector2.Zero;
        int n = 0;
        for (int i = 0; i < pixels.Length; i++)
        {
            if (!match(pixels[i])) continue;
            sum += new Vector2(i % _window.Width, i / _window.Width);
            n++;
        }
        return (n > 0 ? sum / n : Vector2.Zero, n);
    }

    private static Vector3 MeanLit(Raylib_cs.Color[] pixels)
    {
        var sum = Vector3.Zero;
        int n = 0;
        foreach (var p in pixels)
        {
            if (p.R + p.G + p.B <= 30) continue;
            sum += new Vector3(p.R, p.G, p.B);
            n++;
        }
        return n > 0 ? sum / n : Vector3.Zero;
    }
}
