using Quorra.Runtime.Routines;
using Quorra.Runtime.Storage;
using Quorra.Runtime.Templates;

namespace Quorra.Runtime.Scenes;

/// <summary>A scene load in progress; a routine can wait on it.</summary>
public sealed class SceneLoadOperation : IYieldInstruction
{
    internal SceneLoadOperation(string sceneName) { SceneName = sceneName; }
    public string SceneName { get; }
    /// <summary>0.9 once the scene is ready, 1 once it has replaced the current one.</summary>
    public float progress { get; internal set; }
    public bool isDone { get; internal set; }
    public bool keepWaiting => !isDone;
}

/// <summary>
/// Scenes are templates under "Scenes/" in the resource store. Loading one replaces every root object
/// except those marked to survive scene changes.
/// </summary>
public static class SceneManager
{
    static readonly HashSet<GameObject> persistent = new();
    static SceneLoadOperation? pending;
    static bool firstLoadDone;

    public const string Folder = "Scenes/";

    public static string ActiveSceneName { get; private set; } = "";

    /// <summary>Raised after a scene's objects exist and have awoken, before their Start.</summary>
    public static event Action<string>? SceneLoaded;

    /// <summary>Run once, after the first scene has loaded and before its components start.</summary>
    public static event Action? AfterFirstSceneLoad;

    public static bool SceneExists(string name) => Resources.Exists<Template>(Folder + name);

    /// <summary>Replaces the current scene at the end of this frame (at once when called outside a frame).</summary>
    public static void LoadScene(string name)
    {
        var op = new SceneLoadOperation(name) { progress = 0.9f };
        if (Time.frameCount == 0) { Apply(op); return; }
        pending = op;
    }

    /// <summary>Prepares the scene and lets it replace the current one at the end of the frame in which it is ready.</summary>
    public static SceneLoadOperation LoadSceneAsync(string name)
    {
        var op = new SceneLoadOperation(name) { progress = 0.9f };
        pending = op;
        return op;
    }

    internal static void ApplyPending()
    {
        var op = pending;
        if (op is null) return;
        pending = null;
        Apply(op);
    }

    static void Apply(SceneLoadOperation op)
    {
        var template = Resources.Load<Template>(Folder + op.SceneName);
        if (template is null)
        {
            Log.Error($"scene '{op.SceneName}' does not exist");
            op.isDone = true;
            return;
        }
        foreach (var root in World.Roots.ToArray())
            if (!persistent.Contains(root)) World.DestroyNow(root);
        ActiveSceneName = op.SceneName;
        template.InstantiateScene();
        op.progress = 1f;
        op.isDone = true;
        SceneLoaded?.Invoke(op.SceneName);
        if (!firstLoadDone)
        {
            firstLoadDone = true;
            if (AfterFirstSceneLoad is not null)
                foreach (Action hook in AfterFirstSceneLoad.GetInvocationList())
                {
                    try { hook(); } catch (Exception e) { Log.Exception(e, "start-up hook"); }
                }
        }
    }

    internal static void MarkPersistent(GameObject go)
    {
        if (go.transform.Parent is not null) go.transform.SetParent(null, true);
        persistent.Add(go);
    }

    public static bool IsPersistent(GameObject go) => persistent.Contains(go);

    /// <summary>Every root object alive (the current scene's and those that survive scene changes); the window draws from them.</summary>
    public static IReadOnlyList<GameObject> GetRootObjects() => World.Roots;

    internal static void Forget(GameObject go) => persistent.Remove(go);

    internal static void Reset()
    {
        persistent.Clear();
        pending = null;
        firstLoadDone = false;
        ActiveSceneName = "";
        SceneLoaded = null;
        AfterFirstSceneLoad = null;
    }
}
