/*
 * Checks the geometry of the built-in shapes and of parsed OBJ text: texture coordinates, winding,
 * normals, size and centring. Triangles are read as consecutive index triples, and the cross
 * product of two edges tells which way a face points; most checks compare that direction with the
 * stored normals or with the shape's centre. Vertices are found by position, so the tests do not
 * depend on the order in which a mesh stores them.
 */
using System.Numerics;
using Quorra.Runtime.Rendering;

namespace Quorra.Runtime.Tests;

public class MeshTests : WorldTestBase
{
    [Theory]
    [InlineData(0, 0, 0.5f, 0.5f)]      // Greenwich on the equator: the middle of the picture
    [InlineData(0, 90, 0.75f, 0.5f)]    // 90° east: three quarters across
    [InlineData(0, -90, 0.25f, 0.5f)]   // 90° west: one quarter across
    [InlineData(45, 45, 0.625f, 0.75f)] // north is up the picture (v = 1 at the top)
    [InlineData(-90, 0, 0.5f, 0f)]
    public void Sphere_texture_coordinates_are_longitude_and_latitude(float lat, float lon, float u, float v)
    {
        var mesh = Mesh.Primitive(PrimitiveType.Sphere);
        Vector3 target = Rotations.LatLonToPoint(lat, lon, 0.5f);
        // Takes the vertex nearest to the wanted point; the next assertion then makes sure it
        // really lies there, or the coordinates would belong to a neighbour.
        int best = Enumerable.Range(0, mesh.vertices.Length).MinBy(i => Vector3.Distance(mesh.vertices[i], target));
        Assert.True(Vector3.Distance(mesh.vertices[best], target) < 1e-5f, "a vertex lies on the grid point");
        // u = 0.5 + lon / 360 and v = 0.5 + lat / 180. For 45° north and 45° east that gives 0.625
        // and 0.75.
        Assert.Equal(u, mesh.uv[best].X, 4);
        Assert.Equal(v, mesh.uv[best].Y, 4);
    }

    [Fact]
    public void Sphere_seam_has_two_vertices_per_point_one_at_each_edge_of_the_picture()
    {
        var mesh = Mesh.Primitive(PrimitiveType.Sphere);
        Vector3 antimeridian = Rotations.LatLonToPoint(45, 180, 0.5f);
        var there = Enumerable.Range(0, mesh.vertices.Length).Where(i => Vector3.Distance(mesh.vertices[i], antimeridian) < 1e-4f).ToArray();
        // The two vertices share a position but not a texture coordinate: one ends the picture at
        // u = 1, the other begins it at u = 0.
        Assert.Equal(new[] { 0f, 1f }, there.Select(i => mesh.uv[i].X).Order());
        // No triangle spans the seam: within one triangle u never jumps by more than one column.
        for (int t = 0; t < mesh.triangles.Length; t += 3)
        {
            // With a single vertex on the seam, a triangle there would run from a u near 1 back to
            // 0 and squeeze almost the whole picture into one column.
            var us = mesh.triangles.Skip(t).Take(3).Select(i => mesh.uv[i].X).ToArray();
            Assert.True(us.Max() - us.Min() <= 1f / MeshBuilder.SphereLongitudes + 1e-5f);
        }
    }

    /// <summary>
    /// The centre test is left out for three shapes. The inner side of a torus faces its centre,
    /// and the centre of a plane or quad lies in the surface itself, where the dot product would be
    /// 0.
    /// </summary>
    [Theory]
    [InlineData(PrimitiveType.Sphere, true)]
    [InlineData(PrimitiveType.Cube, true)]
    [InlineData(PrimitiveType.Cylinder, true)]
    [InlineData(PrimitiveType.Capsule, true)]
    [InlineData(PrimitiveType.Cone, true)]
    [InlineData(PrimitiveType.Torus, false)]
    [InlineData(PrimitiveType.Plane, false)]
    [InlineData(PrimitiveType.Quad, false)]
    public void Faces_point_out_along_their_normals(PrimitiveType type, bool convex)
    {
        var m = Mesh.Primitive(type);
        Assert.NotEmpty(m.triangles);
        Assert.Equal(m.vertices.Length, m.normals.Length);
        Assert.Equal(m.vertices.Length, m.uv.Length);
        Vector3 centre = (m.bounds.min + m.bounds.max) / 2;
        for (int t = 0; t < m.triangles.Length; t += 3)
        {
            int a = m.triangles[t], b = m.triangles[t + 1], c = m.triangles[t + 2];
            // The length of this vector is twice the triangle's area, so zero means collapsed
            // corners, and its direction follows the index order.
            Vector3 face = Vector3.Cross(m.vertices[b] - m.vertices[a], m.vertices[c] - m.vertices[a]);
            Assert.True(face.LengthSquared() > 0, "no collapsed triangles");
            // The three corner normals are added up because on a rounded shape each may lean away
            // from the flat face.
            Assert.True(Vector3.Dot(face, m.normals[a] + m.normals[b] + m.normals[c]) > 0, $"{type} triangle {t / 3} agrees with its normals");
            if (convex)
                Assert.True(Vector3.Dot(face, (m.vertices[a] + m.vertices[b] + m.vertices[c]) / 3 - centre) > 0, $"{type} triangle {t / 3} faces away from the centre");
        }
    }

    [Theory]
    [InlineData(PrimitiveType.Sphere, 1, 1, 1)]
    [InlineData(PrimitiveType.Cube, 1, 1, 1)]
    [InlineData(PrimitiveType.Cylinder, 1, 2, 1)]
    [InlineData(PrimitiveType.Capsule, 1, 2, 1)]
    [InlineData(PrimitiveType.Plane, 10, 0, 10)]
    [InlineData(PrimitiveType.Quad, 1, 1, 0)]
    public void Shapes_have_their_documented_sizes(PrimitiveType type, float x, float y, float z)
    {
        var (min, max) = Mesh.Primitive(type).bounds;
        Assert.True(Vector3.Distance(new Vector3(x, y, z), max - min) < 1e-3f, $"{max - min}");
        // Opposite corners of the bounds cancel out only when the shape is centred on the origin:
        // a cylinder from (-0.5, -1, -0.5) to (0.5, 1, 0.5) sums to zero.
        Assert.True((min + max).Length() < 1e-3f, "centred");
    }

    [Fact]
    public void Quad_faces_a_camera_at_its_default_place_in_front_of_it()
    {
        var q = Mesh.Primitive(PrimitiveType.Quad);
        // An unrotated camera looks along +Z, so a face it can see must point along -Z.
        Assert.All(q.normals, n => Assert.Equal(-Vector3.UnitZ, n));
    }

    [Fact]
    public void Obj_meshes_are_mirrored_into_the_scene_convention_and_keep_their_faces_outward()
    {
        // A triangle facing +Z in the file's right-handed space, and a square as one polygon.
        const string obj = """
            # test
            v 0 0 0
            v 1 0 0
            v 0 1 0
            v 1 1 0
            vt 0 0
            vt 1 0
            vt 0 1
            f 1/1 2/2 3/3
            f 1 2 4 3
            """;
        var m = ObjMesh.Parse(obj, "t");
        // One triangle, plus a four-cornered polygon split into two. The second face also shows
        // that texture indices may be left out.
        Assert.Equal(3, m.triangleCount);
        // X is negated on the way in, so the file's (1, 0, 0) becomes (-1, 0, 0).
        Assert.Contains(new Vector3(-1, 0, 0), m.vertices);
        for (int t = 0; t < m.triangles.Length; t += 3)
        {
            var v = m.triangles.Skip(t).Take(3).Select(i => m.vertices[i]).ToArray();
            // Negating X alone would turn these faces towards -Z. They still point to +Z only if
            // the parser reverses the corner order as well.
            Assert.True(Vector3.Cross(v[1] - v[0], v[2] - v[0]).Z > 0);
        }
        // The face names vertices 2 and 3 while only one is defined.
        Assert.Throws<InvalidDataException>(() => ObjMesh.Parse("v 0 0 0\nf 1 2 3\n"));
    }
}
