/*
 * Checks how the scene manager queues loads and unloads, carries them out on later frames and
 * reports the result on the returned operation. Tests register builders under a name, ask for a
 * load, advance the world with Run and often compare _events, a list shared by the builders and
 * the LifeProbe components, so that it shows the order of building, starting and destroying across
 * scenes. xUnit creates a new instance per case, so the world and the list start fresh. A valid
 * request waits for a frame, while an unknown name fails or throws straight away.
 */
using System.Collections;

namespace StackHop.Engine.Tests.Scenes;

public class SceneLoadingTests
{
    private readonly World _world = TestWorld.Create();
    private readonly List<string> _events = new();

    private void RegisterProbe(string name)
    {
        _world.Scenes.Registry.Register(name, w =>
        {
            _events.Add("build " + name);
            // AddComponent cannot pass the list along, so the probe gets it through Init, before
            // the engine calls Start.
            w.CreateObject(name + "Root").AddComponent<LifeProbe>().Init(_events, name);
        });
    }

    [Fact]
    public void A_load_builds_at_the_next_frame_and_single_mode_replaces_every_other_scene()
    {
        RegisterProbe("Scenes/A");
        RegisterProbe("Scenes/B");
        var keep = _world.CreateObject("Kept");
        GameObject.DontDestroyOnLoad(keep);

        // No mode is given, and the starting scene is gone afterwards: the default replaces, as
        // Single does.
        var a = _world.Scenes.LoadSceneAsync("Scenes/A");
        Assert.False(a.IsDone);
        Assert.Empty(_events);
        _world.Run(1);
        Assert.True(a.IsDone);
        Assert.False(a.Failed);
        Assert.Equal(["build Scenes/A", "awake Scenes/A", "start Scenes/A"], _events);
        Assert.Equal(["Scenes/A"], _world.Scenes.Scenes.Select(s => s.Name));
        Assert.Equal("Scenes/A", _world.Scenes.ActiveScene.Name);

        _events.Clear();
        _world.Scenes.LoadSceneAsync("B", LoadSceneMode.Single); // the last path part names it too
        _world.Run(1);
        // The old scene is destroyed before the new builder runs, so a builder does not meet the
        // objects of the scene it replaces.
        Assert.Equal(["destroy Scenes/A", "build Scenes/B", "awake Scenes/B", "start Scenes/B"], _events);
        Assert.Equal(["Scenes/B"], _world.Scenes.Scenes.Select(s => s.Name));
        Assert.False(keep.IsDestroyed);
        Assert.Same(_world.Scenes.KeptScene, keep.Scene);
    }

    [Fact]
    public void Additive_loads_and_unloads_run_one_a_frame_in_the_order_asked()
    {
        RegisterProbe("Ui");
        RegisterProbe("Level_1");
        RegisterProbe("Level_2");
        _world.Scenes.LoadSceneAsync("Ui", LoadSceneMode.Additive);
        _world.Run(1);
        var ui = _world.Scenes.GetSceneByName("Ui")!;
        Assert.True(_world.Scenes.SetActiveScene(ui));

        // Three requests are queued before a frame runs. Each Run(1) then finishes exactly one:
        // Level_1, the unload of Ui, Level_2.
        var l1 = _world.Scenes.LoadSceneAsync("Level_1", LoadSceneMode.Additive);
        var un = _world.Scenes.UnloadSceneAsync(ui);
        var l2 = _world.Scenes.LoadSceneAsync("Level_2", LoadSceneMode.Additive);
        _world.Run(1);
        Assert.True(l1.IsDone);
        Assert.False(un.IsDone);
        Assert.Equal(["Main", "Ui", "Level_1"], _world.Scenes.Scenes.Select(s => s.Name));
        Assert.Same(ui, _world.Scenes.ActiveScene); // an additive load leaves the active scene alone
        Assert.Equal("Level_1", _world.FindObject("Level_1Root")!.Scene.Name);
        _world.Run(1);
        Assert.True(un.IsDone);
        Assert.Equal(["Main", "Level_1"], _world.Scenes.Scenes.Select(s => s.Name));
        Assert.Equal("Main", _world.Scenes.ActiveScene.Name); // the active scene went with its unload
        _world.Run(1);
        Assert.True(l2.IsDone);
        Assert.Equal(["Main", "Level_1", "Level_2"], _world.Scenes.Scenes.Select(s => s.Name));
    }

    [Theory]
    [InlineData("Level_99")]
    [InlineData("")]
    [InlineData("Scenes/")]
    public void An_unknown_name_fails_at_once_with_a_log_line_naming_it(string name)
    {
        // The log line must offer this registered name as a hint. An empty name, or a path with
        // nothing after the slash, must not match it.
        RegisterProbe("Scenes/LoadGame");
        var op = _world.Scenes.LoadSceneAsync(name);
        Assert.True(op.IsDone);
        Assert.True(op.Failed);
        Assert.Contains($"'{name}'", op.Error);
        Assert.Contains(_world.Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains($"no scene called '{name}'") && l.Text.Contains("Scenes/LoadGame"));
        Assert.False(_world.Scenes.IsBusy);
        bool completed = false;
        // The operation is already done, and a handler added this late must still be called, at
        // once; otherwise a caller that subscribes after a failed request would wait forever.
        op.Completed += _ => completed = true;
        Assert.True(completed);
    }

    [Fact]
    public void Unloading_a_scene_that_is_not_loaded_raises_an_error()
    {
        Assert.Throws<ArgumentException>(() => _world.Scenes.UnloadSceneAsync("LoadGame"));
    }

    [Fact]
    public void A_builder_that_throws_fails_the_load_and_leaves_nothing_of_the_scene_behind()
    {
        _world.Scenes.Registry.Register("Broken", w =>
        {
            // The object is made before the throw, so the failed load has something to clean up.
            w.CreateObject("Half");
            throw new InvalidOperationException("no player");
        });
        var op = _world.Scenes.LoadSceneAsync("Broken", LoadSceneMode.Additive);
        _world.Run(1);
        Assert.True(op.Failed);
        Assert.Contains("no player", op.Error);
        Assert.Null(_world.Scenes.GetSceneByName("Broken"));
        Assert.Null(_world.FindObject("Half"));
        Assert.True(_world.Log.Contains("Scene load failed"));
    }

    [Fact]
    public void A_stepwise_scene_builds_one_step_a_frame_and_a_routine_can_wait_for_it()
    {
        _world.Scenes.Registry.RegisterStepwise("Big", Build);
        var host = _world.CreateObject("Host").AddComponent<LifeProbe>();
        host.Init(_events, "host");
        // One frame lets the host's own start entry appear, so that Clear leaves only what the
        // load adds.
        _world.Run(1);
        _events.Clear();
        host.StartCoroutine(WaitForLoad());
        _world.Run(5);
        Assert.Equal(["step 0", "step 1", "step 2", "loaded"], _events);

        IEnumerator Build(World w)
        {
            for (int i = 0; i < 3; i++)
            {
                _events.Add("step " + i);
                w.CreateObject("Part" + i);
                // No yield after the last part: the routine ends in the same frame as step 2, so
                // three steps take three frames. Run(5) leaves room for the waiting routine to
                // resume.
                if (i < 2) yield return null;
            }
        }

        IEnumerator WaitForLoad()
        {
            var op = _world.Scenes.LoadSceneAsync("Big", LoadSceneMode.Additive);
            yield return op;
            _events.Add(op.Failed ? "failed" : "loaded");
            Assert.Equal(3, _world.Scenes.GetSceneByName("Big")!.RootObjects.Count);
        }
    }

    private sealed class LifeProbe : Component
    {
        private List<string>? _log;
        private string _name = "";

        public void Init(List<string> log, string name)
        {
            _log = log;
            _name = name;
            // Logged here rather than from an engine callback, so the awake entry marks when Init
            // ran, after the build entry and before Start.
            _log.Add("awake " + name);
        }

        public override void Start() => _log?.Add("start " + _name);
        public override void OnDestroy() => _log?.Add("destroy " + _name);
    }
}
