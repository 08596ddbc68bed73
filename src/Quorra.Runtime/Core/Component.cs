/*
 * Links a component to the scene object that holds it: GameObject calls Attach right after
 * creating it, and lookups are forwarded to that owner, so they search from the object.
 */
namespace Quorra.Runtime;

/// <summary>A part of a scene object. Behaviours (with a life cycle) derive from <see cref="Behaviour"/>.</summary>
public abstract class Component : EngineObject
{
    GameObject? owner;

    /// <summary>
    /// Throws until Attach has run, so a constructor can't use it; destruction keeps the owner, so
    /// OnDestroy still can.
    /// </summary>
    public GameObject gameObject => owner ?? throw new InvalidOperationException("component is not attached");
    public Transform transform => gameObject.transform;
    public new string name { get => owner?.name ?? ""; set { if (owner is not null) owner.name = value; } }

    internal void Attach(GameObject go) => owner = go;

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();
}
