/*
 * Checks that GameObject.Instantiate copies a whole object tree: references to things inside it
 * lead to their copies, while references to things outside stay as they were. Holder has a field
 * of each kind, a list that mixes both and a count of its Awake calls. Counter is an empty
 * component for Holder to refer to.
 */
namespace StackHop.Engine.Tests.Core;

public class InstantiateTests
{
    private sealed class Holder : Component
    {
        public GameObject? Inside;
        public Transform? Outside;
        public Counter? InsideComponent;
        public List<Transform> Parts = new();
        public int Number;
        public int Awakes;
        public override void Awake() => Awakes++;
    }

    private sealed class Counter : Component { }

    [Fact]
    public void CopyRemapsReferencesInsideTheHierarchyAndKeepsThoseOutside()
    {
        var world = TestWorld.Create();
        var outside = world.CreateObject("Outside").Transform;
        var template = world.CreateObject("Monster");
        var eye = world.CreateObject("Eye", template.Transform);
        eye.Transform.LocalPosition = new Vector3(0, 1, 0);
        var holder = template.AddComponent<Holder>();
        holder.Inside = eye;
        holder.Outside = outside;
        holder.InsideComponent = eye.AddComponent<Counter>();
        holder.Parts.Add(eye.Transform);
        holder.Parts.Add(outside);
        holder.Number = 7;

        var parent = world.CreateObject("Tower").Transform;
        parent.Position = new Vector3(5, 0, 0);
        var copy = GameObject.Instantiate(template, parent);
        var h = copy.GetComponent<Holder>()!;
        var copiedEye = copy.Transform.GetChild(0).GameObject;

        Assert.NotSame(template, copy);
        Assert.Same(parent, copy.Transform.Parent);
        // The parent's x of 5 plus the eye's local y of 1: the copy takes its place relative to
        // the new parent.
        Assert.Equal(new Vector3(5, 1, 0), copiedEye.Transform.Position);
        Assert.Same(copiedEye, h.Inside);
        Assert.Same(copiedEye.GetComponent<Counter>(), h.InsideComponent);
        Assert.Same(outside, h.Outside);
        // The list must be a new one as well, or adding a part to the copy would change the
        // template.
        Assert.NotSame(holder.Parts, h.Parts);
        Assert.Same(copiedEye.Transform, h.Parts[0]);
        Assert.Same(outside, h.Parts[1]);
        Assert.Equal(7, h.Number);
        Assert.Equal(holder.Awakes + 1, h.Awakes); // fields copied, then the copy ran its own Awake once
        Assert.Same(eye, holder.Inside); // the template is untouched
    }

    [Fact]
    public void ComponentFormReturnsTheCopysMatchingComponent()
    {
        var world = TestWorld.Create();
        var template = world.CreateObject("T");
        // Added ahead of Holder, so the right answer cannot come from taking the object's first
        // added component.
        template.AddComponent<Counter>();
        var holder = template.AddComponent<Holder>();
        var copy = GameObject.Instantiate(holder);
        Assert.NotSame(holder, copy);
        Assert.Same(copy.GameObject.GetComponent<Holder>(), copy);
    }
}
