using System.Numerics;

namespace Quorra.Runtime.Physics;

/// <summary>
/// Ray casts against the colliders of the scene: enabled colliders on active, live objects whose layer is in the
/// mask. The scene is walked on each cast (the app casts a few rays a frame over a few hundred objects).
/// </summary>
public static class Physics
{
    public const int IgnoreRaycastLayer = 2;
    /// <summary>Every layer but "Ignore Raycast" (layer 2).</summary>
    public const int DefaultRaycastLayers = ~(1 << IgnoreRaycastLayer);
    public const int AllLayers = -1;

    /// <summary>The nearest hit along the ray within <paramref name="maxDistance"/>.</summary>
    public static bool Raycast(Ray ray, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        hitInfo = default;
        bool found = false;
        float best = maxDistance;
        foreach (var c in Candidates(layerMask))
        {
            if (c.Raycast(ray, out var h, best) && (!found || h.distance < hitInfo.distance))
            {
                hitInfo = h; best = h.distance; found = true;
            }
        }
        return found;
    }

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        Raycast(new Ray(origin, direction), out hitInfo, maxDistance, layerMask);

    public static bool Raycast(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        Raycast(ray, out _, maxDistance, layerMask);

    /// <summary>Every collider the ray meets within <paramref name="maxDistance"/> (its nearest point each), nearest first.</summary>
    public static RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        var hits = new List<RaycastHit>();
        foreach (var c in Candidates(layerMask))
            if (c.Raycast(ray, out var h, maxDistance)) hits.Add(h);
        hits.Sort((a, b) => a.distance.CompareTo(b.distance));
        return hits.ToArray();
    }

    static IEnumerable<Collider> Candidates(int layerMask)
    {
        var stack = new Stack<GameObject>();
        var roots = World.Roots;
        for (int i = roots.Count - 1; i >= 0; i--) stack.Push(roots[i]);
        while (stack.Count > 0)
        {
            var go = stack.Pop();
            if (go.IsDestroyed || !go.activeSelf || !go.Live) continue;
            if ((layerMask & (1 << (go.layer & 31))) != 0)
            {
                var comps = go.Components;
                for (int i = 0; i < comps.Count; i++)
                    if (comps[i] is Collider { enabled: true, IsDestroyed: false } c) yield return c;
            }
            var children = go.transform.Children;
            for (int i = children.Count - 1; i >= 0; i--) stack.Push(children[i].gameObject);
        }
    }
}
