using System.Numerics;
using Quorra.Runtime.Rendering;

namespace Quorra.Runtime.Physics;

/// <summary>The nearest point where a ray meets a collider.</summary>
public struct RaycastHit
{
    public Collider collider;
    public Vector3 point;
    /// <summary>Unit surface normal at the point, facing the ray's side.</summary>
    public Vector3 normal;
    /// <summary>Distance from the ray's origin, in scene units.</summary>
    public float distance;
    /// <summary>Index of the triangle hit, for mesh colliders; -1 otherwise.</summary>
    public int triangleIndex;
    /// <summary>Texture coordinate at the point, for mesh colliders whose mesh has them.</summary>
    public Vector2 textureCoord;

    public readonly Transform transform => collider.transform;
    public readonly GameObject gameObject => collider.gameObject;
}

/// <summary>
/// A shape that rays can hit. Subclasses give the geometry; <see cref="Physics"/> decides which colliders take
/// part (enabled ones on active objects, by layer).
/// </summary>
public abstract class Collider : Component
{
    public bool enabled { get; set; } = true;
    /// <summary>Marks a zone rather than a surface; ray casts still hit it.</summary>
    public bool isTrigger { get; set; }

    /// <summary>The nearest hit of the ray on this collider's shape within <paramref name="maxDistance"/>, ignoring whether it is enabled.</summary>
    public abstract bool Raycast(Ray ray, out RaycastHit hitInfo, float maxDistance);

    /// <summary>
    /// Helper for shapes defined in the object's local space: the ray is carried into local space by the inverse
    /// of the full local-to-world matrix (so rotation, non-uniform scale and the parents' scale all apply), where
    /// distances along the carried ray stay the world distances.
    /// </summary>
    protected bool ToLocal(Ray ray, out Vector3 origin, out Vector3 direction)
    {
        if (!Matrix4x4.Invert(transform.localToWorldMatrix, out var inv)) { origin = direction = default; return false; }
        origin = Vector3.Transform(ray.origin, inv);
        direction = Vector3.TransformNormal(ray.direction, inv);
        return true;
    }

    /// <summary>A local-space normal turned into a world-space unit normal.</summary>
    protected Vector3 NormalToWorld(Vector3 localNormal)
    {
        if (!Matrix4x4.Invert(transform.localToWorldMatrix, out var inv)) return localNormal;
        // Normals go through the inverse transpose; TransformNormal with the transposed inverse does that.
        var n = Vector3.TransformNormal(localNormal, Matrix4x4.Transpose(inv));
        return n.LengthSquared() > 0 ? Vector3.Normalize(n) : localNormal;
    }

    protected RaycastHit MakeHit(Ray ray, float distance, Vector3 worldNormal)
    {
        if (Vector3.Dot(worldNormal, ray.direction) > 0) worldNormal = -worldNormal;
        return new RaycastHit { collider = this, distance = distance, point = ray.GetPoint(distance), normal = worldNormal, triangleIndex = -1 };
    }
}

/// <summary>A box of <see cref="size"/> around <see cref="center"/> in the object's local space; it turns and stretches with the transform.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 center { get; set; }
    public Vector3 size { get; set; } = Vector3.One;

    public override bool Raycast(Ray ray, out RaycastHit hitInfo, float maxDistance)
    {
        hitInfo = default;
        if (!ToLocal(ray, out var o, out var d)) return false;
        Vector3 min = center - size * 0.5f, max = center + size * 0.5f;
        float tEnter = float.NegativeInfinity, tExit = float.PositiveInfinity;
        int enterAxis = -1; float enterSign = 0;
        for (int axis = 0; axis < 3; axis++)
        {
            float oa = o[axis], da = d[axis], lo = min[axis], hi = max[axis];
            if (MathF.Abs(da) < 1e-12f)
            {
                if (oa < lo || oa > hi) return false;
                continue;
            }
            float t1 = (lo - oa) / da, t2 = (hi - oa) / da;
            float sign = -1;
            if (t1 > t2) { (t1, t2) = (t2, t1); sign = 1; }
            if (t1 > tEnter) { tEnter = t1; enterAxis = axis; enterSign = sign; }
            if (t2 < tExit) tExit = t2;
            if (tEnter > tExit) return false;
        }
        // A ray starting inside the box hits nothing, as rays only meet surfaces from outside.
        if (tEnter < 0 || tEnter > maxDistance || enterAxis < 0) return false;
        Vector3 local = Vector3.Zero;
        local[enterAxis] = enterSign;
        hitInfo = MakeHit(ray, tEnter, NormalToWorld(local));
        return true;
    }
}

/// <summary>A sphere around <see cref="center"/>; its radius grows with the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    public Vector3 center { get; set; }
    public float radius { get; set; } = 0.5f;

    public Vector3 worldCenter => transform.TransformPoint(center);

    public float worldRadius
    {
        get
        {
            Vector3 s = transform.lossyScale;
            return radius * MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
        }
    }

    public override bool Raycast(Ray ray, out RaycastHit hitInfo, float maxDistance)
    {
        hitInfo = default;
        Vector3 c = worldCenter;
        float r = worldRadius;
        Vector3 oc = ray.origin - c;
        float b = Vector3.Dot(oc, ray.direction);
        float cc = oc.LengthSquared() - r * r;
        if (cc < 0) return false; // starts inside
        float disc = b * b - cc;
        if (disc < 0) return false;
        float t = -b - MathF.Sqrt(disc);
        if (t < 0 || t > maxDistance) return false;
        Vector3 p = ray.GetPoint(t);
        hitInfo = MakeHit(ray, t, Vector3.Normalize(p - c));
        return true;
    }
}

/// <summary>The triangles of a mesh (the object's <see cref="MeshFilter"/> mesh unless one is set), hit from either side.</summary>
public sealed class MeshCollider : Collider
{
    public Mesh? sharedMesh { get; set; }

    public Mesh? ActiveMesh => sharedMesh ?? gameObject.GetComponent<MeshFilter>()?.mesh;

    // A quick test against the mesh's bounds saves the triangle loop for most rays.
    static bool MeetsBox(Vector3 o, Vector3 d, Vector3 min, Vector3 max, float maxDistance)
    {
        float t0 = 0, t1 = maxDistance;
        for (int axis = 0; axis < 3; axis++)
        {
            float lo = min[axis] - 1e-5f, hi = max[axis] + 1e-5f;
            if (MathF.Abs(d[axis]) < 1e-12f) { if (o[axis] < lo || o[axis] > hi) return false; continue; }
            float a = (lo - o[axis]) / d[axis], b = (hi - o[axis]) / d[axis];
            if (a > b) (a, b) = (b, a);
            t0 = MathF.Max(t0, a); t1 = MathF.Min(t1, b);
            if (t0 > t1) return false;
        }
        return true;
    }

    public override bool Raycast(Ray ray, out RaycastHit hitInfo, float maxDistance)
    {
        hitInfo = default;
        var mesh = ActiveMesh;
        if (mesh is null || !ToLocal(ray, out var o, out var d)) return false;
        if (!MeetsBox(o, d, mesh.bounds.min, mesh.bounds.max, maxDistance)) return false;
        var v = mesh.vertices;
        var tris = mesh.triangles;
        float best = maxDistance;
        int bestTri = -1; float bu = 0, bv = 0;
        for (int i = 0; i + 2 < tris.Length; i += 3)
        {
            Vector3 a = v[tris[i]], e1 = v[tris[i + 1]] - a, e2 = v[tris[i + 2]] - a;
            Vector3 p = Vector3.Cross(d, e2);
            float det = Vector3.Dot(e1, p);
            if (MathF.Abs(det) < 1e-12f) continue;
            float inv = 1f / det;
            Vector3 s = o - a;
            float u = Vector3.Dot(s, p) * inv;
            if (u < 0 || u > 1) continue;
            Vector3 q = Vector3.Cross(s, e1);
            float w = Vector3.Dot(d, q) * inv;
            if (w < 0 || u + w > 1) continue;
            float t = Vector3.Dot(e2, q) * inv;
            if (t < 0 || t > best) continue;
            best = t; bestTri = i / 3; bu = u; bv = w;
        }
        if (bestTri < 0) return false;
        int ia = tris[bestTri * 3], ib = tris[bestTri * 3 + 1], ic = tris[bestTri * 3 + 2];
        Vector3 localNormal = Vector3.Cross(v[ib] - v[ia], v[ic] - v[ia]);
        hitInfo = MakeHit(ray, best, NormalToWorld(localNormal));
        hitInfo.triangleIndex = bestTri;
        if (mesh.uv.Length == v.Length)
            hitInfo.textureCoord = mesh.uv[ia] * (1 - bu - bv) + mesh.uv[ib] * bu + mesh.uv[ic] * bv;
        return true;
    }
}
