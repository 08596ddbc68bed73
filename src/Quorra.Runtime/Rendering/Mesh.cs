using System.Numerics;

namespace Quorra.Runtime.Rendering;

public enum PrimitiveType { Sphere, Capsule, Cylinder, Cube, Plane, Quad, Cone, Torus }

/// <summary>
/// Triangles with per-vertex positions, normals and texture coordinates, in the object's local space.
/// Front faces: for a triangle (a, b, c), cross(b - a, c - a) points out of the surface, which is clockwise
/// as seen by a camera in front of it. Texture coordinates have v = 0 at the bottom of the picture.
/// </summary>
public sealed class Mesh : EngineObject
{
    Vector3[] vertexArray = Array.Empty<Vector3>();

    public Vector3[] vertices { get => vertexArray; set { vertexArray = value ?? Array.Empty<Vector3>(); Changed(); } }
    public Vector3[] normals { get; set; } = Array.Empty<Vector3>();
    public Vector2[] uv { get; set; } = Array.Empty<Vector2>();
    /// <summary>Three vertex indices per triangle.</summary>
    public int[] triangles { get; set; } = Array.Empty<int>();

    /// <summary>Local axis-aligned bounds, as (min, max).</summary>
    public (Vector3 min, Vector3 max) bounds { get; private set; }

    /// <summary>Bumped on every change so the window re-uploads the mesh.</summary>
    public int Version { get; private set; }

    /// <summary>Opaque handle the window keeps for its GPU copy.</summary>
    public object? GpuHandle { get; set; }

    /// <summary>Call after changing the arrays in place.</summary>
    public void Changed() { RecalculateBounds(); Version++; }

    public void RecalculateBounds()
    {
        if (vertexArray.Length == 0) { bounds = (Vector3.Zero, Vector3.Zero); return; }
        Vector3 min = vertexArray[0], max = vertexArray[0];
        foreach (var v in vertexArray) { min = Vector3.Min(min, v); max = Vector3.Max(max, v); }
        bounds = (min, max);
    }

    /// <summary>Area-weighted vertex normals from the triangles.</summary>
    public void RecalculateNormals()
    {
        var n = new Vector3[vertexArray.Length];
        for (int i = 0; i + 2 < triangles.Length; i += 3)
        {
            int a = triangles[i], b = triangles[i + 1], c = triangles[i + 2];
            Vector3 face = Vector3.Cross(vertexArray[b] - vertexArray[a], vertexArray[c] - vertexArray[a]);
            n[a] += face; n[b] += face; n[c] += face;
        }
        for (int i = 0; i < n.Length; i++) n[i] = n[i].LengthSquared() > 0 ? Vector3.Normalize(n[i]) : Vector3.UnitY;
        normals = n;
        Version++;
    }

    public int triangleCount => triangles.Length / 3;

    static readonly Dictionary<PrimitiveType, Mesh> primitives = new();

    /// <summary>
    /// The shared mesh of a built-in shape (do not change it; copy it first). Sizes: sphere of radius 0.5; cube of
    /// side 1; cylinder and capsule 2 high with radius 0.5; cone 1 high with base radius 0.5, apex up; torus with
    /// ring radius 0.5 and tube radius 0.15 around Y; plane 10 by 10 in XZ facing +Y; quad 1 by 1 in XY facing -Z.
    /// All are centred on the origin.
    /// </summary>
    public static Mesh Primitive(PrimitiveType type)
    {
        lock (primitives)
        {
            if (!primitives.TryGetValue(type, out var m))
            {
                m = MeshBuilder.Build(type);
                m.name = type.ToString();
                primitives[type] = m;
            }
            return m;
        }
    }

    /// <summary>A copy that can be changed without touching the original.</summary>
    public Mesh Copy() => new()
    {
        name = name,
        vertices = (Vector3[])vertexArray.Clone(),
        normals = (Vector3[])normals.Clone(),
        uv = (Vector2[])uv.Clone(),
        triangles = (int[])triangles.Clone(),
    };
}
