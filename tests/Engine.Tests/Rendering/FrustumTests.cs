namespace StackHop.Engine.Tests.Rendering;

public sealed class FrustumTests : IDisposable
{
    private readonly (int W, int H) _screen = (Screen.Width, Screen.Height);

    public void Dispose() => (Screen.Width, Screen.Height) = _screen;

    /// <summary>A camera at the origin looking along +z, 60° high, square, seeing from 0.3 to 100.</summary>
    private static Camera Eye()
    {
        Screen.Width = Screen.Height = 100;
        var world = TestWorld.Create();
        var cam = world.CreateObject("Camera").AddComponent<Camera>();
        cam.FarClipPlane = 100f;
        return cam;
    }

    [Theory]
    [InlineData(0, 0, 10, 0.5f, true)]     // straight ahead
    [InlineData(0, 0, -10, 0.5f, false)]   // behind
    [InlineData(30, 0, 10, 0.5f, false)]   // far to the right of a 60° view
    [InlineData(6.5f, 0, 10, 1f, true)]    // just past the edge, but its radius reaches in
    [InlineData(0, 0, 150, 5f, false)]     // beyond the far plane
    [InlineData(0, 0, 99, 5f, true)]       // straddles the far plane
    [InlineData(0, 0, 0.1f, 0.1f, false)]  // before the near plane
    public void ASphereIsOutOnlyWhenWhollyOutside(float x, float y, float z, float radius, bool seen) =>
        Assert.Equal(seen, Frustum.Of(Eye()).Intersects(new Vector3(x, y, z), radius));

    [Theory]
    [InlineData(0, 0, 10, 1, 1, 1, true)]          // straight ahead
    [InlineData(0, 0, -10, 1, 1, 1, false)]        // behind
    [InlineData(0, -30, 20, 30, 0.5f, 30, false)]  // a wide flat patch below the view: its sphere reaches in, the box does not
    [InlineData(0, 0, -5, 2, 2, 40, true)]         // a long box from behind the camera to before it
    [InlineData(30, 0, 10, 2, 2, 2, false)]        // far to the right
    public void ABoxIsOutOnlyWhenWhollyOutsideOnePlane(float x, float y, float z, float w, float h, float d, bool seen)
    {
        var box = new Bounds(new Vector3(x, y, z), new Vector3(w, h, d));
        var view = Frustum.Of(Eye());
        Assert.Equal(seen, view.Intersects(box));
        // the sphere around the box is in view wherever the box is, and sometimes where it is not
        if (seen) Assert.True(view.Intersects(box.Center, box.Size.Length() * 0.5f));
    }

    [Fact]
    public void AFlatPatchBelowTheViewIsOutThoughItsSphereIsIn()
    {
        var patch = new Bounds(new Vector3(0, -30, 20), new Vector3(30, 0.5f, 30));
        var view = Frustum.Of(Eye());
        Assert.True(view.Intersects(patch.Center, patch.Size.Length() * 0.5f));
        Assert.False(view.Intersects(patch));
    }

    [Theory]
    [InlineData(0, 0, 0, 0)]     // inside
    [InlineData(3, 0, 0, 2)]     // beside a face
    [InlineData(4, 4, 0, 4.2426f)] // off an edge
    public void TheDistanceToABoxIsToItsNearestPoint(float x, float y, float z, float distance) =>
        Assert.Equal(distance, Frustum.DistanceTo(new Bounds(Vector3.Zero, new Vector3(2)), new Vector3(x, y, z)), 3);

    [Fact]
    public void ANearerFarPlaneCutsWhatLiesBeyondIt()
    {
        var cam = Eye();
        Assert.True(Frustum.Of(cam).Intersects(new Vector3(0, 0, 60), 1f));
        Assert.False(Frustum.Of(cam, far: 40f).Intersects(new Vector3(0, 0, 60), 1f));
        Assert.True(Frustum.Of(cam, far: 40f).Intersects(new Vector3(0, 0, 39.5f), 1f));
        // a far plane beyond the camera's own keeps the camera's
        Assert.False(Frustum.Of(cam, far: 500f).Intersects(new Vector3(0, 0, 200), 1f));
    }

    [Fact]
    public void TheBoundingSphereHoldsTheBoxUnderAnyStretchAndTurn()
    {
        var box = new Bounds(new Vector3(0, 0.5f, 0), Vector3.One);
        var m = Matrix4x4.CreateScale(1f, 3f, 1f) * Matrix4x4.CreateRotationZ(0.7f) * Matrix4x4.CreateTranslation(5, 0, 0);
        var (centre, radius) = Frustum.BoundingSphere(box, m);
        foreach (var corner in new[] { new Vector3(-0.5f, 0, -0.5f), new Vector3(0.5f, 1, 0.5f), new Vector3(0.5f, 0, -0.5f), new Vector3(-0.5f, 1, 0.5f) })
            Assert.True(Vector3.Distance(Vector3.Transform(corner, m), centre) <= radius + 1e-4f);
    }

    [Fact]
    public void ARendererFindsTheNearestGroupAboveItAgainAfterAMove()
    {
        var world = TestWorld.Create();
        var a = world.CreateObject("A");
        var groupA = a.AddComponent<RenderGroup>();
        var b = world.CreateObject("B");
        var part = world.CreateObject("Part", a.Transform);
        var inner = world.CreateObject("Inner", part.Transform).AddComponent<MeshRenderer>();
        Assert.Same(groupA, inner.Group);
        part.Transform.SetParent(b.Transform);
        Assert.Null(inner.Group);
        var groupB = b.AddComponent<RenderGroup>();
        Assert.Same(groupB, inner.Group);
    }
}
