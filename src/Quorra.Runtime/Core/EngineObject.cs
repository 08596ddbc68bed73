namespace Quorra.Runtime;

/// <summary>Base of everything that lives in a scene and can be destroyed.</summary>
public abstract class EngineObject
{
    public string name { get; set; } = "";

    /// <summary>True once destroyed; a destroyed object is absent for every later test.</summary>
    public bool IsDestroyed { get; internal set; }

    public static void Destroy(EngineObject? obj) => World.DestroyNow(obj);

    /// <summary>Destroys the object after <paramref name="delay"/> seconds of game time.</summary>
    public static void Destroy(EngineObject? obj, float delay) => World.DestroyLater(obj, delay);

    public static GameObject? Instantiate(Templates.Template? template, Transform? parent = null) =>
        template?.Instantiate(parent);

    public static void DontDestroyOnLoad(GameObject go) => Scenes.SceneManager.MarkPersistent(go);

    public override string ToString() => name;
}

public static class EngineObjectExtensions
{
    /// <summary>The one way to ask "is it there": not null and not destroyed.</summary>
    public static bool IsAlive([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] this EngineObject? obj) =>
        obj is not null && !obj.IsDestroyed;
}
