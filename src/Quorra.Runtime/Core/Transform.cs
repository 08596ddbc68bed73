/*
 * Keeps the scene tree and each object's pose. Only the local pose is stored, and world values are
 * worked out on each read by walking up the parents, so a moved parent needs no update of its
 * children. SetParent, AttachInitial and DetachForDestroy change both sides of a link together:
 * the parent field, and either the parent's child list or World's list of roots. Local setters act
 * directly, while world setters convert through the parent first.
 */
using System.Numerics;

namespace Quorra.Runtime;

/// <summary>Position, rotation and scale of a scene object, relative to its parent.</summary>
public class Transform : Component
{
    /// <summary>
    /// The order here is the sibling order, which also decides the order of waking and searching.
    /// </summary>
    readonly List<Transform> children = new();
    Transform? parent;

    /// <summary>Position relative to the parent; a UI rectangle derives it from its anchored position.</summary>
    public virtual Vector3 localPosition { get; set; }
    public Quaternion localRotation { get; set; } = Quaternion.Identity;
    public Vector3 localScale { get; set; } = Vector3.One;

    public Transform? Parent => parent;
    public Transform? parentTransform => parent;
    public int childCount => children.Count;
    public IReadOnlyList<Transform> Children => children;
    public Transform GetChild(int index) => children[index];
    public int GetSiblingIndex() => parent?.children.IndexOf(this) ?? World.SiblingIndexOfRoot(gameObject);

    public void SetAsLastSibling()
    {
        // Roots have no parent list to reorder, so nothing happens for them.
        if (parent is null) return;
        parent.children.Remove(this);
        parent.children.Add(this);
    }

    public void SetAsFirstSibling()
    {
        if (parent is null) return;
        parent.children.Remove(this);
        parent.children.Insert(0, this);
    }

    /// <summary>Re-parents; with <paramref name="worldPositionStays"/> the world pose is kept.</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parent) return;
        // A cycle would make every walk up the parents endless; starting at newParent also catches
        // an object parented to itself.
        for (var p = newParent; p != null; p = p.parent)
            if (p == this) throw new InvalidOperationException($"'{name}' cannot be its own ancestor");
        // Pose and activity come from the current chain of parents, so they must be read before
        // the link changes.
        Vector3 pos = position; Quaternion rot = rotation; Vector3 scale = lossyScale;
        bool wasActive = gameObject.activeInHierarchy;
        if (parent is null) World.RemoveRoot(gameObject); else parent.children.Remove(this);
        parent = newParent;
        if (parent is null) World.AddRoot(gameObject); else parent.children.Add(this);
        if (worldPositionStays)
        {
            // These setters convert through the new parent, so they work only after the link is
            // changed.
            position = pos; rotation = rot;
            Vector3 ps = parent?.lossyScale ?? Vector3.One;
            // A world scale of 2 under a parent of scale 4 becomes a local scale of 0.5.
            localScale = new Vector3(Div(scale.X, ps.X), Div(scale.Y, ps.Y), Div(scale.Z, ps.Z));
        }
        // Comes last, so life-cycle steps see the finished link and pose.
        gameObject.HierarchyActivityChanged(wasActive);
    }

    /// <summary>
    /// A parent scale of almost zero can't be divided out, so the value is kept instead of becoming
    /// infinite.
    /// </summary>
    static float Div(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    public Matrix4x4 localToWorldMatrix
    {
        get
        {
            // System.Numerics multiplies row vectors from the left, so the leftmost matrix applies
            // first: scale, rotation, translation, then the parent.
            var local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);
            return parent is null ? local : local * parent.localToWorldMatrix;
        }
    }

    /// <summary>
    /// A zero scale on some axis leaves no inverse; identity then makes world values pass through
    /// unchanged.
    /// </summary>
    public Matrix4x4 worldToLocalMatrix => Matrix4x4.Invert(localToWorldMatrix, out var inv) ? inv : Matrix4x4.Identity;

    public Vector3 position
    {
        get => parent is null ? localPosition : Vector3.Transform(localPosition, parent.localToWorldMatrix);
        set => localPosition = parent is null ? value : Vector3.Transform(value, parent.worldToLocalMatrix);
    }

    public Quaternion rotation
    {
        // Quaternions combine the other way round from the matrices: the right-hand one, the local
        // rotation, applies first. Normalizing keeps rounding errors from building up.
        get => parent is null ? localRotation : Quaternion.Normalize(parent.rotation * localRotation);
        set => localRotation = parent is null ? value : Quaternion.Normalize(Quaternion.Inverse(parent.rotation) * value);
    }

    /// <summary>
    /// A product per axis, so it does not show the skew that a rotated child gets under an unevenly
    /// scaled parent.
    /// </summary>
    public Vector3 lossyScale => parent is null ? localScale : localScale * parent.lossyScale;

    /// <summary>Local Euler angles, each in 0 to 360.</summary>
    public Vector3 localEulerAngles
    {
        get => Rotations.ToEuler(localRotation);
        set => localRotation = Rotations.Euler(value);
    }

    public Vector3 eulerAngles
    {
        get => Rotations.ToEuler(rotation);
        set => rotation = Rotations.Euler(value);
    }

    public Vector3 forward => Vector3.Transform(Vector3.UnitZ, rotation);
    public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);
    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);

    public Vector3 TransformPoint(Vector3 p) => Vector3.Transform(p, localToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 p) => Vector3.Transform(p, worldToLocalMatrix);
    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, rotation);
    public Vector3 InverseTransformDirection(Vector3 d) => Vector3.Transform(d, Quaternion.Inverse(rotation));

    /// <summary>
    /// Moves along the parent's axes, not the object's own.
    /// </summary>
    public void Translate(Vector3 delta) => localPosition += delta;

    /// <summary>Turns by Euler angles about the object's own axes.</summary>
    public void Rotate(Vector3 eulerDegrees) => localRotation = Quaternion.Normalize(localRotation * Rotations.Euler(eulerDegrees));

    /// <summary>Turns about an axis given in world space through the object's pivot.</summary>
    public void RotateWorld(Vector3 axis, float degrees) => rotation = Quaternion.Normalize(Rotations.AngleAxis(degrees, axis) * rotation);

    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        Quaternion q = Rotations.AngleAxis(degrees, axis);
        // Turning (3, 0, 0) by 180 degrees about the Y axis through (1, 0, 0): the offset 2
        // becomes -2, giving (-1, 0, 0).
        position = point + Vector3.Transform(position - point, q);
        rotation = Quaternion.Normalize(q * rotation);
    }

    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);
    public void LookAt(Vector3 target, Vector3 worldUp) => rotation = Rotations.LookRotation(target - position, worldUp);

    /// <summary>Finds a descendant by a slash path of names ("Frame/Close").</summary>
    public Transform? Find(string path)
    {
        Transform? current = this;
        // Empty parts are dropped, so an empty path returns this transform. Each level takes the
        // first living child of that name and never goes back to try a second one.
        foreach (string part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            Transform? next = null;
            foreach (var c in current!.children)
                if (c.gameObject.name == part && !c.IsDestroyed) { next = c; break; }
            if (next is null) return null;
            current = next;
        }
        return current;
    }

    /// <summary>Depth-first search of the whole subtree by name.</summary>
    public Transform? FindDeep(string childName)
    {
        foreach (var c in children)
        {
            // A child is tested before its own descendants, and its subtree before the next
            // sibling; the starting transform is not tested.
            if (c.gameObject.name == childName && !c.IsDestroyed) return c;
            var d = c.FindDeep(childName);
            if (d is not null) return d;
        }
        return null;
    }

    public bool IsChildOf(Transform other)
    {
        // Starts at this transform, so it counts as a child of itself.
        for (var p = this; p != null; p = p.parent) if (p == other) return true;
        return false;
    }

    public string GetPath()
    {
        var parts = new Stack<string>();
        // A stack lists its last entry first, which puts the root at the front of the path.
        for (var p = this; p != null; p = p.parent) parts.Push(p.gameObject.name);
        return string.Join("/", parts);
    }

    internal void DetachForDestroy()
    {
        // Only the top of a destroyed tree is unlinked; the transforms below keep their parent and
        // child links.
        if (parent is null) World.RemoveRoot(gameObject); else parent.children.Remove(this);
        parent = null;
    }

    internal void AttachInitial(Transform? p)
    {
        parent = p;
        if (p is null) World.AddRoot(gameObject); else p.children.Add(this);
    }
}
