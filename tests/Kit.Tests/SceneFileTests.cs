/*
 * Loads scenes from JSON text and checks both what gets built and what gets reported. A sound
 * scene is run for some frames to prove that its bindings work. Damaged variants show two grades
 * of failure: a mistake inside an object gives an error while the rest loads, whereas text that is
 * no scene, or a file that cannot be read, leaves Loaded false. Error messages are compared by
 * their beginnings or by a part, so their endings may vary.
 */
namespace StackHop.Kit.Tests;

public class SceneFileTests
{
    /// <summary>
    /// Tests depend on this text in two ways. Ground and Template are read as RootObjects[0] and
    /// [1], so their order matters, and the CreateObject entry is searched for character by
    /// character, so its spacing matters too. A call without "target" goes to the object that holds
    /// it: Spawner's timer calls Spawner's own CreateObject.
    /// </summary>
    private const string Good = """
        { "layers": { "Ground": 8 },
          "objects": [
            { "name": "Ground", "layer": "Ground", "position": [0, -0.5, 0], "scale": [20, 1, 20], "mesh": "Cube", "color": "#336699", "collider": {} },
            { "name": "Template", "active": false, "mesh": "Sphere",
              "components": [ { "type": "MoveObject" },
                              { "type": "StartEvent", "mOnStart": [ { "call": "MoveObject.MoveForwardWithSpeed", "arg": 2 } ] } ] },
            { "name": "Spawner",
              "components": [
                { "type": "CreateObject", "mCreateWhat": "Template", "mCreateWhere": "Spot" },
                { "type": "TimerEvent", "mTime": 0.5, "mCount": 2, "mOnTimer": [ { "call": "CreateObject.CreateAnObject" } ] } ] },
            { "name": "Spot", "position": [1, 2, 3] }
          ] }
        """;

    [Fact]
    public void AFileBuildsObjectsComponentsAndBindingsThatRun()
    {
        var world = KitFixture.World();
        var result = world.Scene(Good);
        Assert.Empty(result.Errors);
        var template = result.RootObjects[1];
        Assert.Equal(8, result.RootObjects[0].Layer);
        // An empty "collider" on the cube is enough to get a box.
        Assert.NotNull(result.RootObjects[0].GetComponent<BoxCollider>());
        // The colour is read as pairs of hex digits, each divided by 255: 0x33 is 51, giving 0.2,
        // then 0.4 and 0.6.
        Assert.Equal(new Color(0x33 / 255f, 0x66 / 255f, 0x99 / 255f), result.RootObjects[0].GetComponent<MeshRenderer>()!.Material!.Color);
        world.Frames(40);
        // two copies, each started moving by its own start event; the template did not
        var copies = world.FindComponents<MoveObject>().Where(m => m.GameObject.ActiveSelf).ToList();
        // The ActiveSelf filter above drops the template, which has a MoveObject as well but stays
        // inactive.
        Assert.Equal(2, copies.Count);
        Assert.All(copies, m => Assert.Equal(2f, m.mMoveForwardSpeed));
        // Copies begin at Spot's z of 3 and move forward at 2 units a second, so the tolerance of
        // 0.6 allows for 0.3 s of travel.
        Assert.All(copies, m => Assert.Equal(3f, m.Transform.Position.Z, 0.6f));
        Assert.False(template.GetComponent<MoveObject>()!.mIsMoveForward);
    }

    /// <summary>
    /// Each row is one faulty component and the start of its expected error. The message narrows
    /// down from file to object to field, and for a binding to its place in the list, as in
    /// mOnTimer[0].
    /// </summary>
    [Theory]
    [InlineData("""{ "type": "TimerEvnt" }""", "Test.json: object 'Spawner': no kit component called 'TimerEvnt'")]
    [InlineData("""{ "type": "TimerEvent", "mTiem": 2 }""", "Test.json: object 'Spawner', TimerEvent.mTiem: no such field")]
    [InlineData("""{ "type": "TimerEvent", "mTime": "soon" }""", "Test.json: object 'Spawner', TimerEvent.mTime: expected a number, not \"soon\"")]
    [InlineData("""{ "type": "TimerEvent", "mOnTimer": [ { "target": "Spawnr", "call": "GameObject.Destroy" } ] }""",
        "Test.json: object 'Spawner', TimerEvent.mOnTimer[0]: no object called 'Spawnr'")]
    [InlineData("""{ "type": "TimerEvent", "mOnTimer": [ { "call": "CreateObject.Create" } ] }""",
        "Test.json: object 'Spawner', TimerEvent.mOnTimer[0]: no operation called 'CreateObject.Create'")]
    [InlineData("""{ "type": "TimerEvent", "mOnTimer": [ { "target": "Spot", "call": "CreateObject.CreateAnObject" } ] }""",
        "Test.json: object 'Spawner', TimerEvent.mOnTimer[0]: object 'Spot' has no CreateObject for CreateObject.CreateAnObject")]
    [InlineData("""{ "type": "TimerEvent", "mOnTimer": [ { "target": "Spot", "call": "GameObject.SetActive" } ] }""",
        "Test.json: object 'Spawner', TimerEvent.mOnTimer[0]: GameObject.SetActive needs \"arg\" (Bool)")]
    [InlineData("""{ "type": "GetKeyEvent", "mKeyCode": "Eee" }""", "Test.json: object 'Spawner', GetKeyEvent.mKeyCode: expected one of")]
    [InlineData("""{ "type": "CreateObject", "mCreateWhere": "Nowhere" }""", "Test.json: object 'Spawner', CreateObject.mCreateWhere: no object called 'Nowhere'")]
    public void ABadComponentIsReportedByFileObjectAndFieldAndTheRestLoads(string component, string message)
    {
        var world = KitFixture.World();
        // The faulty component goes between two good ones, with a comma after it to keep the JSON
        // valid. Replace returns the text unchanged when it finds no match, in which case the
        // Single check below would fail for lack of an error.
        var json = Good.Replace("""{ "type": "CreateObject", "mCreateWhat": "Template", "mCreateWhere": "Spot" },""",
            """{ "type": "CreateObject", "mCreateWhat": "Template", "mCreateWhere": "Spot" }, """ + component + ",");
        var result = world.Scene(json);
        Assert.True(result.Loaded);
        // One mistake must give one error; follow-on errors from the same component would fail
        // here.
        var error = Assert.Single(result.Errors);
        Assert.StartsWith(message, error);
        Assert.True(world.Log.Contains(message));
        // everything else is there and works
        Assert.Equal(4, result.RootObjects.Count);
        Assert.NotNull(world.FindObject("Spot"));
        // In the last row Spawner has two CreateObject components, and the faulty one has no
        // mCreateWhat. The check relies on GetComponent returning the one listed first.
        Assert.NotNull(world.FindObject("Spawner")!.GetComponent<CreateObject>()!.mCreateWhat);
    }

    /// <summary>
    /// The first row is JSON that breaks off, the second is valid JSON whose root is an array. Both
    /// must be refused before an object is made, hence the count of zero.
    /// </summary>
    [Theory]
    [InlineData("{ \"objects\": [ { \"name\": \"A\" ", "Test.json: not a scene file:")]
    [InlineData("[1, 2]", "Test.json: not a scene file: expected { \"objects\": [ ... ] }")]
    public void AFileThatIsNotASceneBuildsNothing(string json, string message)
    {
        var world = KitFixture.World();
        var result = world.Scene(json);
        Assert.False(result.Loaded);
        Assert.StartsWith(message, Assert.Single(result.Errors));
        Assert.Equal(0, world.ObjectCount);
    }

    [Fact]
    public void UnknownObjectPropertiesAndAmbiguousNamesAreReported()
    {
        var world = KitFixture.World();
        var result = world.Scene("""
            { "objects": [
                { "name": "A", "positon": [0, 0, 0], "children": [ { "name": "Twin" } ] },
                { "name": "B", "children": [ { "name": "Twin" } ] },
                { "name": "C", "collider": { "type": "Cone" },
                  "components": [ { "type": "SameWithGameObject", "mTarget": "Twin" }, { "type": "FlyObject", "mSpeed": 2 } ] },
                { "name": "D", "components": [ { "type": "SameWithGameObject", "mTarget": "B/Twin" } ] }
            ] }
            """);
        // The three errors are the misspelt "positon", the unknown collider type and the ambiguous
        // "Twin". C's FlyObject still loads although C accounts for two of them.
        Assert.Equal(3, result.Errors.Count);
        Assert.Contains(result.Errors, e => e.StartsWith("Test.json: object 'A': unknown property 'positon'", StringComparison.Ordinal));
        Assert.Contains(result.Errors, e => e.StartsWith("Test.json: object 'C', collider: expected \"type\" Box, Sphere or Capsule", StringComparison.Ordinal));
        Assert.Contains(result.Errors, e => e.Contains("2 objects are called 'Twin'", StringComparison.Ordinal));
        Assert.Equal(2f, world.FindObject("C")!.GetComponent<FlyObject>()!.mSpeed);
        // Writing the parent before the name, as in "B/Twin", picks one of two objects with the
        // same name.
        Assert.Equal("B", world.FindObject("D")!.GetComponent<SameWithGameObject>()!.mTarget!.Parent!.GameObject.Name);
    }

    [Fact]
    public void AMissingFileIsReportedByName()
    {
        var world = KitFixture.World();
        var result = SceneFile.Load(world, Path.Combine(Path.GetTempPath(), "no-such-scene-here.json"));
        Assert.False(result.Loaded);
        // The message starts with the bare file name; the folder it was looked for in is not part
        // of that beginning.
        Assert.StartsWith("no-such-scene-here.json: cannot be read", Assert.Single(result.Errors));
    }
}
