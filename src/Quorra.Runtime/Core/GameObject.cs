/*
 * Holds the components and active flag of one node in the scene tree, while its Transform holds
 * the links to parent and children. SetActive and re-parenting compare activity in the hierarchy
 * before and after a change, and only a real difference makes World run life-cycle steps.
 * AddComponent wakes a behaviour at once on a live, active object; otherwise it waits for
 * World.Activate. Lookups go through components in the order they were added and skip destroyed
 * ones.
 */
namespace Quorra.Runtime;

/// <summary>A scene object: a name, an active flag, a layer, a transform, components and children.</summary>
public sealed class GameObject : EngineObject
{
    readonly List<Component> components = new();
    bool selfActive = true;

    public Transform transform { get; }
    public int layer { get; set; }
    public string tag { get; set; } = "Untagged";

    /// <summary>False while a template is still building the object: its components wake once the tree is complete.</summary>
    internal bool Live { get; set; }

    /// <summary>A new object; it gets a UI rectangle when <paramref name="ui"/> is set or its parent has one.</summary>
    public GameObject(string name = "GameObject", Transform? parent = null, bool ui = false)
    {
        this.name = name;
        // The kind of transform is settled here for good, since AddComponent never replaces it.
        transform = ui || parent is RectTransform ? new RectTransform() : new Transform();
        // Must come before AttachInitial, which reads gameObject to register a root and would
        // throw without an owner.
        transform.Attach(this);
        components.Add(transform);
        transform.AttachInitial(parent);
        // Copied once; a later change of the parent's layer does not reach this object.
        if (parent is not null) layer = parent.gameObject.layer;
        Live = !World.Building;
    }

    public IReadOnlyList<Component> Components => components;
    public bool activeSelf => selfActive;

    /// <summary>Active itself and every ancestor active.</summary>
    public bool activeInHierarchy
    {
        get
        {
            if (IsDestroyed) return false;
            for (var t = transform; t != null; t = t.Parent) if (!t.gameObject.selfActive) return false;
            return true;
        }
    }

    public void SetActive(bool value)
    {
        if (IsDestroyed || selfActive == value) return;
        // Read before the flag changes, as it is computed from the flags on each call.
        bool was = activeInHierarchy;
        selfActive = value;
        HierarchyActivityChanged(was);
    }

    internal void HierarchyActivityChanged(bool wasActive)
    {
        // Switching on a child under an inactive parent gives false before and false after, so no
        // step runs until the parent is switched on.
        bool now = activeInHierarchy;
        if (now == wasActive) return;
        if (now) World.Activate(this); else World.Deactivate(this);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(typeof(T));

    public Component AddComponent(Type type) => AddComponent(type, awake: true);

    internal Component AddComponent(Type type, bool awake)
    {
        if (IsDestroyed) throw new InvalidOperationException($"'{name}' is destroyed");
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a component type");
        // An object has one transform, so a request for any transform type returns the existing
        // one.
        if (typeof(Transform).IsAssignableFrom(type))
            return transform;
        var c = (Component)Activator.CreateInstance(type)!;
        // Attached and listed before waking, so Awake can already use gameObject and find this
        // component.
        c.Attach(this);
        components.Add(c);
        if (awake && c is Behaviour b && Live && activeInHierarchy) World.AwakeAndEnable(b);
        return c;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components) if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in components) if (type.IsInstanceOfType(c) && !c.IsDestroyed) return c;
        return null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in components) if (c is T t && !c.IsDestroyed) list.Add(t);
        return list.ToArray();
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // Activity depends on the ancestors, so an inactive object rules out its whole subtree;
        // own components win over those of children.
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in transform.Children)
        {
            var found = child.gameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        Collect(this, list, includeInactive);
        return list.ToArray();
    }

    static void Collect<T>(GameObject go, List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !go.activeInHierarchy) return;
        // Parents come before their children in the result, and siblings keep their order.
        foreach (var c in go.components) if (c is T t && !c.IsDestroyed) list.Add(t);
        foreach (var child in go.transform.Children) Collect(child.gameObject, list, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        // Starts at this object itself and ignores active flags.
        for (var t = transform; t != null; t = t.Parent)
        {
            var c = t.gameObject.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>
    /// Only drops the list entry; World sets IsDestroyed before calling this.
    /// </summary>
    internal void RemoveComponent(Component c) => components.Remove(c);

    /// <summary>Finds an object by name among all live objects of every scene (active ones first, like the device engines).</summary>
    public static GameObject? Find(string name) => World.FindByName(name);

    /// <summary>Finds an object by a name or a slash path from a root.</summary>
    public static GameObject? FindPath(string path) => World.FindByPath(path);

    public static T? FindObjectOfType<T>() where T : class => World.FindObjectOfType<T>();
}
