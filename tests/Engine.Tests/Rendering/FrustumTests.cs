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
