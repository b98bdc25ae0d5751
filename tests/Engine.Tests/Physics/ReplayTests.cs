namespace StackHop.Engine.Tests.Physics;

/// <summary>A scene plays the same however Jitter2 happens to lay out its bookkeeping. Its pair table is laid out by a
/// hash that .NET seeds afresh in every process, so within one test process the layouts are varied instead: shapes
/// that sit far away and never touch anything shift the tree's node numbers and so every pair's slot, and volumes made
/// in one order but placed in another give the tree another shape.</summary>
public class ReplayTests
{
    /// <summary>Two crates tipped onto a grid of nine blocks, so that a dozen contacts begin in the same step; where
    /// they rest, to the bit.</summary>
    private static string TippedCrates(int farAway)
    {
        var world = TestWorld.Create();
        for (int i = 0; i < farAway; i++) world.Box("Far" + i, new Vector3(500 + 3 * i, 0, 500), Vector3.One);
        for (int x = -1; x <= 1; x++)
            for (int z = -1; z <= 1; z++)
                world.Box($"Block{x}{z}", new Vector3(x * 0.6f, -0.25f, z * 0.6f), new Vector3(0.5f, 0.5f, 0.5f));
        var crates = new List<Rigidbody>();
        for (int k = 0; k < 2; k++)
        {
            var crate = world.Box("Crate" + k, new Vector3(0.1f * k, 0.62f + 1.05f * k, 0.05f), new Vector3(1.6f, 1f, 1.6f));
            crate.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.3f * k, 0.02f, 0.03f);
            var rb = crate.Body();
            rb.Velocity = new Vector3(0.4f, -1f, -0.3f);
            rb.AngularVelocity = new Vector3(0.5f, 1.5f, -0.8f);
            crates.Add(rb);
        }
        world.Steps(90);
        return string.Join(" ", crates.Select(static rb =>
        {
            var p = rb.Transform.Position; var q = rb.Transform.Rotation;
            return string.Join(",", new[] { p.X, p.Y, p.Z, q.X, q.Y, q.Z, q.W }.Select(static f => BitConverter.SingleToUInt32Bits(f).ToString("x8")));
        }));
    }

    [Fact]
    public void ContactsThatBeginTogetherPushTheSameWhereverThePairTableHoldsThem()
    {
        string first = TippedCrates(0);
        foreach (int far in new[] { 1, 2, 3, 5, 8, 13 }) Assert.Equal(first, TippedCrates(far));
    }

    /// <summary>Six trigger volumes made in order; <paramref name="reversed"/> places the first made at the far end.</summary>
    private static List<string> EntersIntoVolumes(bool reversed)
    {
        var world = TestWorld.Create();
        for (int i = 0; i < 6; i++)
        {
            float x = reversed ? 5 - i : i;
            world.Box("Volume" + i, new Vector3(x, 10, 0), Vector3.One).GetComponent<BoxCollider>()!.IsTrigger = true;
        }
        var mover = world.Box("Mover", new Vector3(2.5f, 0, 0), new Vector3(7, 1, 1));
        var rb = mover.Body(kinematic: true);
        var probe = mover.AddComponent<PhysicsProbe>();
        world.Steps(3);
        rb.Transform.Position = new Vector3(2.5f, 10, 0); // into all six in one step
        world.Steps(1);
        return probe.Events.Where(static e => e.StartsWith("TriggerEnter", StringComparison.Ordinal)).ToList();
    }

    [Fact]
    public void VolumesEnteredInOneStepReportInTheOrderTheyWereMadeWhateverShapeTheTreeHas()
    {
        var made = Enumerable.Range(0, 6).Select(static i => "TriggerEnter:Volume" + i).ToList();
        Assert.Equal(made, EntersIntoVolumes(reversed: false));
        Assert.Equal(made, EntersIntoVolumes(reversed: true));
    }
}
