/*
 * Checks how scenes are loaded from YAML files, replaced, and survived by persistent objects. The
 * constructor writes two small scenes into a temporary data folder and points DataFolder.Root at
 * it; TearDown puts the previous root back. Marker records its Awake and Start calls in a static
 * list, which gives the order of events across scenes. The first load takes effect at once, while
 * a later one waits for the end of a stepped frame, so tests call Engine.Step before looking for
 * the new objects.
 */
using System.Collections;
using Quorra.Runtime;
using Quorra.Runtime.Scenes;
using Quorra.Runtime.Storage;

namespace Quorra.Runtime.Tests;

public class SceneTests : WorldTestBase
{
    public sealed class Marker : Behaviour
    {
        /// <summary>
        /// Static, so it outlives the markers of a replaced scene; the constructor must clear it or
        /// events would leak from one test into the next.
        /// </summary>
        public static readonly List<string> Events = new();
        protected internal override void Awake() => Events.Add($"awake {name}");
        protected internal override void Start() => Events.Add($"start {name}");
    }

    public sealed class Loader : Behaviour
    {
        /// <summary>
        /// Starts at -1 so that a progress never read cannot pass for a real value.
        /// </summary>
        public float ProgressBefore = -1;
        public bool Done;
        public IEnumerator Load()
        {
            var op = SceneManager.LoadSceneAsync("Second");
            ProgressBefore = op.progress;
            yield return op;
            Done = true;
        }
    }

    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the root from before the
    /// temporary folder is set.
    /// </summary>
    readonly string previousRoot = DataFolder.Root;

    public SceneTests()
    {
        Marker.Events.Clear();
        string root = Directory.CreateTempSubdirectory("scenes").FullName;
        Directory.CreateDirectory(Path.Combine(root, "Resources", "Scenes"));
        Directory.CreateDirectory(Path.Combine(root, "StreamingAssets"));
        File.WriteAllText(Path.Combine(root, "Resources", "Scenes", "First.yaml"),
            "roots:\n  - name: Menu\n    components: [ { type: Marker } ]\n  - name: Camera\n");
        File.WriteAllText(Path.Combine(root, "Resources", "Scenes", "Second.yaml"),
            "roots:\n  - name: Globe\n    components: [ { type: Marker } ]\n");
        DataFolder.Root = root;
        // Resources loaded under another root must not be served in place of the files just
        // written.
        Resources.ClearCache();
    }

    protected override void TearDown()
    {
        DataFolder.Root = previousRoot;
        Resources.ClearCache();
    }

    [Fact]
    public void Loading_a_scene_replaces_its_objects_but_keeps_the_ones_that_survive_scene_changes()
    {
        SceneManager.LoadScene("First");
        var console = new GameObject("EarthConsole");
        EngineObject.DontDestroyOnLoad(console);
        Assert.NotNull(GameObject.Find("Menu"));

        Engine.Step(0.1f);
        SceneManager.LoadScene("Second");
        Assert.NotNull(GameObject.Find("Menu")); // replaced at the end of the frame, not in the middle of it
        Engine.Step(0.1f);
        Assert.Null(GameObject.Find("Menu"));
        Assert.Null(GameObject.Find("Camera"));
        Assert.NotNull(GameObject.Find("Globe"));
        Assert.True(console.IsAlive());
        Assert.Equal("Second", SceneManager.ActiveSceneName);
        Assert.True(SceneManager.SceneExists("First"));
        Assert.False(SceneManager.SceneExists("Nowhere"));
    }

    [Fact]
    public void Start_up_hooks_run_once_after_the_first_scene_woke_and_before_it_starts()
    {
        int hooks = 0;
        SceneManager.AfterFirstSceneLoad += () => { hooks++; Marker.Events.Add("hook"); };
        SceneManager.LoadScene("First");
        Engine.Step(0.1f);
        SceneManager.LoadScene("Second");
        Engine.Step(0.1f);
        // The second step swaps the scene in at its end; this one gives Globe a frame in which to
        // start.
        Engine.Step(0.1f);
        Assert.Equal(1, hooks);
        Assert.Equal(new[] { "awake Menu", "hook", "start Menu", "awake Globe", "start Globe" }, Marker.Events);
    }

    [Fact]
    public void An_asynchronous_load_can_be_awaited_by_a_routine_that_survives_it()
    {
        SceneManager.LoadScene("First");
        // The routine runs on an object that outlives the change; on an object of First it would
        // end with its owner before setting Done.
        var keeper = new GameObject("Keeper");
        EngineObject.DontDestroyOnLoad(keeper);
        var loader = keeper.AddComponent<Loader>();
        loader.StartCoroutine(loader.Load());
        // Load has already run up to its yield, so progress is read before any frame: the load is
        // pending and stands at 0.9.
        Assert.Equal(0.9f, loader.ProgressBefore);
        Engine.Step(0.1f);
        Assert.NotNull(GameObject.Find("Globe"));
        // Globe exists after the first step, but the routine waiting on the operation is only
        // required to have resumed after this one.
        Engine.Step(0.1f);
        Assert.True(loader.Done);
    }

    [Fact]
    public void Loading_a_missing_scene_keeps_the_current_one_and_logs()
    {
        SceneManager.LoadScene("First");
        SceneManager.LoadScene("Nowhere");
        Assert.NotNull(GameObject.Find("Menu"));
        Assert.Contains(LogLines, l => l.Contains("Nowhere"));
    }
}
