/*
 * Generates the vertices and triangles of each built-in shape from formulas. Build starts a fresh
 * builder, describes the shape through Grid, Disc and Quad, and hands the lists to a Mesh at the
 * end. Those three put vertices in through Add and indices through Triangle, which reads positions
 * and normals back, so a triangle's vertices must be added first. Several pieces can share one
 * builder, because each works from the indices its own vertices received.
 */
using System.Numerics;

namespace Quorra.Runtime.Rendering;

/// <summary>
/// Builds the built-in shapes. Every triangle is oriented against the analytic normals of its vertices, so the
/// winding rule of <see cref="Mesh"/> holds without hand-ordering each shape; triangles that collapse at a pole
/// or an apex are dropped.
/// </summary>
internal sealed class MeshBuilder
{
    /// <summary>
    /// Positions, normals and uvs run in parallel, one entry per vertex; indices holds three
    /// entries per triangle.
    /// </summary>
    readonly List<Vector3> positions = new();
    readonly List<Vector3> normals = new();
    readonly List<Vector2> uvs = new();
    readonly List<int> indices = new();

    public const int SphereLongitudes = 64, SphereLatitudes = 32;

    /// <summary>
    /// Normalizes n, so callers may pass a direction of any length except zero, and returns the new
    /// vertex's index.
    /// </summary>
    int Add(Vector3 p, Vector3 n, Vector2 uv)
    {
        positions.Add(p); normals.Add(Vector3.Normalize(n)); uvs.Add(uv);
        return positions.Count - 1;
    }

    void Triangle(int a, int b, int c)
    {
        Vector3 face = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
        // The cross product is twice the triangle's area, so corners that coincide give about
        // zero. The test uses a small tolerance because computed points may miss each other by
        // rounding.
        if (face.LengthSquared() < 1e-14f) return;
        // Swapping two corners reverses the cross product, so the face ends up on the side its
        // vertex normals point to, whatever order the caller used.
        if (Vector3.Dot(face, normals[a] + normals[b] + normals[c]) < 0) (b, c) = (c, b);
        indices.Add(a); indices.Add(b); indices.Add(c);
    }

    /// <summary>A surface sampled on a (nu + 1) by (nv + 1) grid of parameters in 0 to 1.</summary>
    void Grid(int nu, int nv, Func<float, float, (Vector3 p, Vector3 n, Vector2 uv)> at)
    {
        int start = positions.Count;
        // Both ends are included, so a shape that closes on itself gets separate vertices at
        // parameters 0 and 1, each with its own texture coordinate.
        for (int j = 0; j <= nv; j++)
            for (int i = 0; i <= nu; i++)
            {
                var (p, n, uv) = at(i / (float)nu, j / (float)nv);
                Add(p, n, uv);
            }
        for (int j = 0; j < nv; j++)
            for (int i = 0; i < nu; i++)
            {
                // A row holds nu + 1 vertices, so c lies directly one row after a. With nu = 32
                // and start 0, the first cell has a = 0, b = 1, c = 33, d = 34.
                int a = start + j * (nu + 1) + i, b = a + 1, c = a + nu + 1, d = c + 1;
                Triangle(a, b, d);
                Triangle(a, d, c);
            }
    }

    /// <summary>A flat disc facing <paramref name="normal"/> at height y.</summary>
    void Disc(float y, float radius, Vector3 normal, int segments)
    {
        // The disc has its own vertices with a flat normal instead of reusing the side's rim,
        // which keeps the edge sharply shaded. Callers pass the same segment count as the side, so
        // the two outlines meet.
        int centre = Add(new Vector3(0, y, 0), normal, new Vector2(0.5f, 0.5f));
        int first = positions.Count;
        for (int i = 0; i <= segments; i++)
        {
            float a = i / (float)segments * MathF.Tau;
            Add(new Vector3(MathF.Sin(a) * radius, y, MathF.Cos(a) * radius), normal, new Vector2(0.5f + MathF.Sin(a) * 0.5f, 0.5f + MathF.Cos(a) * 0.5f));
        }
        for (int i = 0; i < segments; i++) Triangle(centre, first + i, first + i + 1);
    }

    /// <summary>
    /// Right and up are half the side lengths, and their order decides the facing: right along +X
    /// with up along +Y gives the normal -Z.
    /// </summary>
    void Quad(Vector3 centre, Vector3 right, Vector3 up)
    {
        Vector3 n = Vector3.Normalize(Vector3.Cross(up, right));
        int a = Add(centre - right - up, n, new Vector2(0, 0));
        int b = Add(centre + right - up, n, new Vector2(1, 0));
        int c = Add(centre + right + up, n, new Vector2(1, 1));
        int d = Add(centre - right + up, n, new Vector2(0, 1));
        Triangle(a, b, c);
        Triangle(a, c, d);
    }

    Mesh ToMesh()
    {
        var m = new Mesh { normals = normals.ToArray(), uv = uvs.ToArray(), triangles = indices.ToArray() };
        // Assigned last because this setter computes the bounds and bumps Version, which the other
        // three do not.
        m.vertices = positions.ToArray();
        return m;
    }

    public static Mesh Build(PrimitiveType type)
    {
        var b = new MeshBuilder();
        switch (type)
        {
            case PrimitiveType.Sphere:
                // u runs with longitude from -180 (u 0) through Greenwich (u 0.5) to +180 (u 1); the seam is a
                // doubled column of vertices at u 0 and u 1, so the picture wraps without a smeared strip.
                b.Grid(SphereLongitudes, SphereLatitudes, (u, v) =>
                {
                    // The sphere is centred on the origin, so each point also serves as its normal
                    // direction; Add brings it to unit length.
                    Vector3 p = Rotations.LatLonToPoint(-90 + 180 * v, -180 + 360 * u, 0.5f);
                    return (p, p, new Vector2(u, v));
                });
                break;
            case PrimitiveType.Cube:
                // Each face brings its own four vertices, 24 in all, so normals stay flat and
                // every face shows the whole picture.
                b.Quad(new Vector3(0, 0, -0.5f), new Vector3(0.5f, 0, 0), new Vector3(0, 0.5f, 0));
                b.Quad(new Vector3(0, 0, 0.5f), new Vector3(-0.5f, 0, 0), new Vector3(0, 0.5f, 0));
                b.Quad(new Vector3(0.5f, 0, 0), new Vector3(0, 0, 0.5f), new Vector3(0, 0.5f, 0));
                b.Quad(new Vector3(-0.5f, 0, 0), new Vector3(0, 0, -0.5f), new Vector3(0, 0.5f, 0));
                b.Quad(new Vector3(0, 0.5f, 0), new Vector3(0.5f, 0, 0), new Vector3(0, 0, 0.5f));
                b.Quad(new Vector3(0, -0.5f, 0), new Vector3(0.5f, 0, 0), new Vector3(0, 0, -0.5f));
                break;
            case PrimitiveType.Quad:
                b.Quad(Vector3.Zero, new Vector3(0.5f, 0, 0), new Vector3(0, 0.5f, 0));
                break;
            case PrimitiveType.Plane:
                // Ten cells along each side of length 10 make unit squares, with 121 vertices.
                b.Grid(10, 10, (u, v) => (new Vector3(-5 + 10 * u, 0, -5 + 10 * v), Vector3.UnitY, new Vector2(u, v)));
                break;
            case PrimitiveType.Cylinder:
                b.Grid(32, 1, (u, v) =>
                {
                    float a = u * MathF.Tau;
                    Vector3 n = new(MathF.Sin(a), 0, MathF.Cos(a));
                    return (n * 0.5f + new Vector3(0, -1 + 2 * v, 0), n, new Vector2(u, v));
                });
                b.Disc(1, 0.5f, Vector3.UnitY, 32);
                b.Disc(-1, 0.5f, -Vector3.UnitY, 32);
                break;
            case PrimitiveType.Cone:
                float slant = MathF.Atan2(0.5f, 1f); // the side leans in by atan(radius / height)
                b.Grid(32, 8, (u, v) =>
                {
                    float a = u * MathF.Tau, r = 0.5f * (1 - v);
                    Vector3 radial = new(MathF.Sin(a), 0, MathF.Cos(a));
                    // The normal must be perpendicular to the sloping side. With a slant of about
                    // 26.6 degrees it is 0.894 outward and 0.447 up, which is at right angles to
                    // the side's direction of 0.5 inward per 1 up.
                    Vector3 n = radial * MathF.Cos(slant) + Vector3.UnitY * MathF.Sin(slant);
                    return (radial * r + new Vector3(0, -0.5f + v, 0), n, new Vector2(u, v));
                });
                b.Disc(-0.5f, 0.5f, -Vector3.UnitY, 32);
                break;
            case PrimitiveType.Capsule:
                // A sphere cut at the equator with the halves pulled 0.5 apart; the equator row is doubled.
                const int half = 8;
                // There are 17 strips and so 18 rows: 0 to 8 form the lower half, 9 to 17 the
                // upper. Rows 8 and 9 are both at latitude 0 but 1 apart in height, so the strip
                // between them is the straight side.
                b.Grid(32, 2 * half + 1, (u, v) =>
                {
                    // Recovers the whole row number from the fraction; rounding guards against a
                    // product just under an integer, which a plain cast would cut to the row
                    // below.
                    int row = (int)MathF.Round(v * (2 * half + 1));
                    bool upper = row > half;
                    float lat = upper ? (row - half - 1) / (float)half * 90 : -90 + row / (float)half * 90;
                    Vector3 n = Rotations.LatLonToPoint(lat, -180 + 360 * u, 1f);
                    // The texture's v follows height, mapping -1 to 1 onto 0 to 1, so the straight
                    // side covers 0.25 to 0.75.
                    return (n * 0.5f + new Vector3(0, upper ? 0.5f : -0.5f, 0), n, new Vector2(u, (n.Y * 0.5f + (upper ? 0.5f : -0.5f) + 1) / 2));
                });
                break;
            case PrimitiveType.Torus:
                b.Grid(48, 16, (u, v) =>
                {
                    float a = u * MathF.Tau, t = v * MathF.Tau;
                    Vector3 radial = new(MathF.Sin(a), 0, MathF.Cos(a));
                    Vector3 n = radial * MathF.Cos(t) + Vector3.UnitY * MathF.Sin(t);
                    // u goes round the ring and v round the tube. At t = 0 the surface is 0.65
                    // from the axis, and half a turn later 0.35.
                    return (radial * 0.5f + n * 0.15f, n, new Vector2(u, v));
                });
                break;
            default: throw new ArgumentOutOfRangeException(nameof(type));
        }
        return b.ToMesh();
    }
}
