/*
 * Checks that a RenderList stays equal to what a direct search of the world finds, while gathering
 * the renderers only once. A fixture builds a small world and its list; a table names changes to
 * that world, and one theory runs each of them between two full comparisons. Changes reach the
 * list when Frame runs the world and then calls Refresh, so a comparison made before Frame would
 * see old entries. Two further tests cover when a new gather is due: after Detach, and when
 * Refresh is given another world.
 */
namespace StackHop.Engine.Raylib.Tests;

/// <summary>The window's list of renderers follows every change of the world without gathering it afresh.</summary>
public class RenderListTests
{
    /// <summary>A world with loose blocks, a character under a group, and a holder with a block inside it.</summary>
    private sealed class Fixture
    {
        public readonly World World = new();
        public readonly RenderList List = new();
        public readonly GameObject Holder, Character, Loose;

        public Fixture()
        {
            Loose = Block("Loose", null);
            Holder = World.CreateObject("Holder");
            Block("Held", Holder.Transform);
            Character = World.CreateObject("Character");
            Character.AddComponent<RenderGroup>();
            // Eye hangs under Body and not directly under Character, so its group has to be found
            // two levels up.
            var body = Block("Body", Character.Transform);
            Block("Eye", body.Transform);
        }

        public GameObject Block(string name, Transform? parent, bool filter = true)
        {
            var go = World.CreateObject(name, parent);
            if (filter) go.AddComponent<MeshFilter>().Mesh = PrimitiveMeshes.Cube;
            go.AddComponent<MeshRenderer>().Material = new Material("Lit", Color.White);
            return go;
        }

        /// <summary>Runs a frame so queued destruction happens, then brings the list up to date.</summary>
        public void Frame()
        {
            World.Frame(1f / 60f);
            List.Refresh(World);
        }

        /// <summary>The list holds what a fresh look at the world finds: every live renderer in the order it joined,
        /// whether it is live, its mesh filter and its group.</summary>
        public void AssertMatchesWorld()
        {
            var renderers = World.FindComponents<MeshRenderer>();
            // Comparing the sequences checks count and order too, so a missing, extra or swapped
            // renderer fails here before the loop looks at details.
            Assert.Equal(renderers.Select(r => r.Name), List.Items.Select(i => i.Renderer.Name));
            foreach (var item in List.Items)
            {
                var r = item.Renderer;
                Assert.True(r.IsActiveAndEnabled == item.Active, $"{r.Name}: active {r.IsActiveAndEnabled}, listed {item.Active}");
                // Two nulls count as the same, so a renderer whose mesh filter is gone must stay
                // listed, with a null filter.
                Assert.Same(r.GameObject.GetComponent<MeshFilter>(), item.Filter);
                Assert.Same(r.Group, item.Group);
            }
            // Only the flag decides here: a caster that is inactive or disabled still belongs in
            // Casters.
            Assert.Equal(List.Items.Where(i => i.Renderer.CastBlobShadow), List.Casters);
            // The pattern matches a null group as well as a disabled one. With Character's group
            // disabled, Body and Eye therefore have to appear in Alone beside Loose and Held.
            Assert.Equal(List.Items.Where(i => i.Group is not { Enabled: true }), List.Alone);
        }
    }

    /// <summary>
    /// A property, so the keys are read when asked for, after the initializer of ChangeTable below
    /// has run.
    /// </summary>
    public static TheoryData<string> Changes => new(ChangeTable.Keys);

    /// <summary>
    /// Each action only changes the world; the theory runs the frame that follows. An action calls
    /// Frame itself where the list must first take in a middle state.
    /// </summary>
    private static readonly Dictionary<string, Action<Fixture>> ChangeTable = new()
    {
        ["a renderer joins"] = f => f.Block("New", null),
        ["a renderer joins a group"] = f => f.Block("NewPart", f.Character.Transform),
        ["a renderer's object is destroyed"] = f => GameObject.Destroy(f.Loose),
        ["a renderer alone is destroyed"] = f => GameObject.Destroy(f.Loose.GetComponent<MeshRenderer>()),
        ["a holder is deactivated"] = f => f.Holder.SetActive(false),
        ["a holder is deactivated and activated again"] = f => { f.Holder.SetActive(false); f.Frame(); f.Holder.SetActive(true); },
        ["a renderer starts casting a shadow"] = f => f.Loose.GetComponent<MeshRenderer>()!.CastBlobShadow = true,
        ["a caster is destroyed"] = f =>
        {
            f.Loose.GetComponent<MeshRenderer>()!.CastBlobShadow = true;
            // The list has to hold Loose as a caster before it is destroyed; without this frame
            // both changes would arrive in one refresh and leaving Casters would go untested.
            f.Frame();
            GameObject.Destroy(f.Loose);
        },
        ["a renderer is disabled"] = f => f.Loose.GetComponent<MeshRenderer>()!.Enabled = false,
        ["a group is disabled"] = f => f.Character.GetComponent<RenderGroup>()!.Enabled = false,
        ["a group is deactivated"] = f => f.Character.SetActive(false),
        ["a renderer moves into a group"] = f => f.Loose.Transform.SetParent(f.Character.Transform),
        ["a holder moves under a deactivated object"] = f =>
        {
            var off = f.World.CreateObject("Off");
            // Deactivated before Holder moves in, so Held turns inactive through the change of
            // parent alone.
            off.SetActive(false);
            f.Holder.Transform.SetParent(off.Transform);
        },
        ["a group comes over renderers already there"] = f => f.Holder.AddComponent<RenderGroup>(),
        ["a group goes and its parts stay"] = f => GameObject.Destroy(f.Character.GetComponent<RenderGroup>()),
        ["a group inside a group goes"] = f =>
        {
            var inner = f.Character.Transform.Find("Body")!.GameObject;
            inner.AddComponent<RenderGroup>();
            // Lets the list take in the inner group first, so that its removal is a change of its
            // own, with Character's group still above Body and Eye.
            f.Frame();
            GameObject.Destroy(inner.GetComponent<RenderGroup>());
        },
        ["a mesh filter comes after its renderer"] = f => f.Block("Late", null, filter: false).AddComponent<MeshFilter>().Mesh = PrimitiveMeshes.Sphere,
        ["a mesh filter goes"] = f => GameObject.Destroy(f.Loose.GetComponent<MeshFilter>()),
        ["a character is copied"] = f => GameObject.Instantiate(f.Character),
        ["a renderer joins and is destroyed in the same frame"] = f => GameObject.Destroy(f.Block("Brief", null)),
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void TheListFollowsAChangeWithoutGatheringAgain(string change)
    {
        var f = new Fixture();
        f.Frame();
        // Comparing before the change too means that a later mismatch comes from the change
        // itself.
        f.AssertMatchesWorld();
        ChangeTable[change](f);
        f.Frame();
        f.AssertMatchesWorld();
        // The first Refresh accounts for the one gather. Cases that run a frame of their own
        // refresh three times and must still end at 1.
        Assert.Equal(1, f.List.Gathers);
    }

    [Fact]
    public void ADetachedListHearsNothingMoreAndGathersAfreshWhenAskedAgain()
    {
        var f = new Fixture();
        f.Frame();
        f.List.Detach();
        f.Block("AfterDetach", null);
        // Shows two things at once: Detach emptied the list, and the block created afterwards did
        // not enter it.
        Assert.Empty(f.List.Items);
        f.List.Refresh(f.World);
        Assert.Equal(2, f.List.Gathers);
        f.AssertMatchesWorld();
    }

    [Fact]
    public void AnotherWorldIsGatheredAfresh()
    {
        var a = new Fixture();
        a.Frame();
        var b = new Fixture();
        // Both fixtures build four renderers with the same names; the fifth makes the two worlds
        // differ in count.
        b.Block("Extra", null);
        a.List.Refresh(b.World);
        // Compares the renderer objects, since names alone could not tell the two worlds apart.
        Assert.Equal(b.World.FindComponents<MeshRenderer>(), a.List.Items.Select(i => i.Renderer));
        // the first world's changes no longer reach the list
        a.Block("Unseen", null);
        a.List.Refresh(b.World);
        Assert.DoesNotContain(a.List.Items, i => i.Renderer.Name == "Unseen");
    }
}
