/*
 * Checks ray casts against box, sphere, mesh and custom colliders. BuildScene sets up a wall, a
 * ball behind it and a box under a stretched parent; most tests cast rays through that scene and
 * compare object, distance and normal with values worked out by hand. The mesh test builds its own
 * globe, and FloorCollider shows that a subclass of Collider joins the same nearest-hit search. No
 * frame is stepped, so changes to objects must count for the very next ray.
 */
using System.Numerics;
using Quorra.Runtime.Physics;
using Quorra.Runtime.Rendering;

namespace Quorra.Runtime.Tests;

using Physics = Quorra.Runtime.Physics.Physics;

public class RaycastTests : WorldTestBase
{
    // A wide box in front (4 wide along X after a quarter turn of a box stretched along its own Z), a sphere of
    // world radius 1 behind it, and a box stretched by its parent's scale off to the side.
    GameObject wall = null!, ball = null!, side = null!;

    /// <summary>
    /// Resulting extents in the world: the wall covers X -2 to 2 and Z 4.5 to 5.5, the ball Z 9 to
    /// 11, and the side box X 8.5 to 11.5. The expected distances depend on these numbers.
    /// </summary>
    void BuildScene()
    {
        wall = new GameObject("Wall");
        wall.transform.localPosition = new Vector3(0, 0, 5);
        wall.transform.localScale = new Vector3(1, 1, 4);
        // The quarter turn lays the long Z side along X; a collider that ignored rotation would
        // reach only 0.5 to each side.
        wall.transform.localRotation = Rotations.Euler(0, 90, 0);
        wall.AddComponent<BoxCollider>();
        // A layer of its own, so that the mask cases can include or exclude the wall alone.
        wall.layer = 8;

        ball = new GameObject("Ball");
        ball.transform.localPosition = new Vector3(0, 0, 10);
        ball.transform.localScale = new Vector3(2, 2, 2);
        ball.AddComponent<SphereCollider>();

        var parent = new GameObject("Stretch");
        parent.transform.localPosition = new Vector3(10, 0, 5);
        parent.transform.localScale = new Vector3(3, 1, 1);
        side = new GameObject("Side", parent.transform);
        side.AddComponent<BoxCollider>();
    }

    /// <summary>
    /// Rays at height 0.9 pass over the wall, whose top is at 0.5, and meet the ball at 10 - √(1 -
    /// 0.81), about 9.564; the limits 9.5 and 9.6 lie on either side of that. At X 11.2 and 11.7
    /// the rays run just inside and just outside the side box's edge at 11.5.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, float, int, string?, float> Cases => new()
    {
        // name, origin, direction, max distance, mask, expected object (null: miss), expected distance
        { "rotated and scaled box is nearest", Vector3.Zero, Vector3.UnitZ, 100, Physics.DefaultRaycastLayers, "Wall", 4.5f },
        { "box reaches 2 to the side only when rotated", new(1.5f, 0, 0), Vector3.UnitZ, 100, Physics.DefaultRaycastLayers, "Wall", 4.5f },
        { "sphere radius grows with scale", new(0, 0.9f, 0), Vector3.UnitZ, 100, Physics.DefaultRaycastLayers, "Ball", 10 - MathF.Sqrt(1 - 0.81f) },
        { "too short to reach the sphere", new(0, 0.9f, 0), Vector3.UnitZ, 9.5f, Physics.DefaultRaycastLayers, null, 0 },
        { "just long enough", new(0, 0.9f, 0), Vector3.UnitZ, 9.6f, Physics.DefaultRaycastLayers, "Ball", 10 - MathF.Sqrt(1 - 0.81f) },
        { "looking away misses", Vector3.Zero, -Vector3.UnitZ, 100, Physics.DefaultRaycastLayers, null, 0 },
        { "mask without the box's layer sees the sphere", Vector3.Zero, Vector3.UnitZ, 100, ~(1 << 8), "Ball", 9 },
        { "mask with only the box's layer", new(0, 0.9f, 0), Vector3.UnitZ, 100, 1 << 8, null, 0 },
        { "parent's scale stretches the child box", new(11.2f, 0, 0), Vector3.UnitZ, 100, Physics.DefaultRaycastLayers, "Side", 4.5f },
        { "outside the stretched box", new(11.7f, 0, 0), Vector3.UnitZ, 100, Physics.DefaultRaycastLayers, null, 0 },
        { "from the side into the sphere", new(-5, 0, 10), Vector3.UnitX, 100, Physics.DefaultRaycastLayers, "Ball", 4 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Raycast_gives_the_nearest_hit(string _, Vector3 origin, Vector3 direction, float max, int mask, string? expected, float distance)
    {
        BuildScene();
        bool hit = Physics.Raycast(new Ray(origin, direction), out var h, max, mask);
        Assert.Equal(expected is not null, hit);
        // On a miss the hit holds nothing to compare.
        if (expected is null) return;
        Assert.Equal(expected, h.gameObject.name);
        Assert.Equal(distance, h.distance, 3);
        // The point must agree with the distance along the unit direction, so the two cannot drift
        // apart.
        Assert.True(Vector3.Distance(origin + Vector3.Normalize(direction) * distance, h.point) < 1e-3f);
        Assert.True(Vector3.Dot(h.normal, direction) < 0, "normal faces the ray");
        Assert.Equal(1f, h.normal.Length(), 3);
    }

    [Fact]
    public void Normals_of_a_rotated_box_and_a_sphere_point_back_along_the_surface()
    {
        BuildScene();
        Assert.True(Physics.Raycast(new Ray(new Vector3(0, 0, 0), Vector3.UnitZ), out var h));
        Assert.True(Vector3.Distance(-Vector3.UnitZ, h.normal) < 1e-4f);
        // Comes straight down onto the ball from above, where the surface normal is +Y.
        Assert.True(Physics.Raycast(new Ray(new Vector3(0, 5, 10), -Vector3.UnitY), out h));
        Assert.Equal("Ball", h.gameObject.name);
        Assert.True(Vector3.Distance(Vector3.UnitY, h.normal) < 1e-4f);
    }

    public enum Removal { Deactivated, ParentDeactivated, ColliderDisabled, Destroyed }

    [Theory]
    [InlineData(Removal.Deactivated)]
    [InlineData(Removal.ParentDeactivated)]
    [InlineData(Removal.ColliderDisabled)]
    [InlineData(Removal.Destroyed)]
    public void Colliders_that_are_not_there_are_passed_through(Removal how)
    {
        BuildScene();
        var holder = new GameObject("Holder");
        // The holder stands at the origin without rotation or scale, so the wall keeps its place
        // and only its activity now depends on a parent.
        wall.transform.SetParent(holder.transform);
        switch (how)
        {
            case Removal.Deactivated: wall.SetActive(false); break;
            case Removal.ParentDeactivated: holder.SetActive(false); break;
            case Removal.ColliderDisabled: wall.GetComponent<BoxCollider>()!.enabled = false; break;
            // The ray follows without a frame in between, so a destroyed collider has to stop
            // counting at once.
            case Removal.Destroyed: EngineObject.Destroy(wall); break;
        }
        Assert.True(Physics.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), out var h, 100));
        Assert.Equal("Ball", h.gameObject.name);
    }

    [Fact]
    public void A_ray_starting_inside_a_collider_does_not_hit_it()
    {
        BuildScene();
        // The ray starts at the ball's centre and nothing lies beyond it, so even its far side
        // must not count.
        Assert.False(Physics.Raycast(new Ray(new Vector3(0, 0, 10), Vector3.UnitZ), out _));
        // Starting inside the wall skips only the wall; the ball further along is still hit.
        Assert.True(Physics.Raycast(new Ray(new Vector3(0, 0, 5), Vector3.UnitZ), out var h));
        Assert.Equal("Ball", h.gameObject.name);
    }

    [Fact]
    public void RaycastAll_lists_every_collider_on_the_line_nearest_first()
    {
        BuildScene();
        var hits = Physics.RaycastAll(new Ray(Vector3.Zero, Vector3.UnitZ), 100);
        Assert.Equal(new[] { "Wall", "Ball" }, hits.Select(h => h.gameObject.name));
        Assert.Equal(new[] { 4.5f, 9f }, hits.Select(h => MathF.Round(h.distance, 3)));
        // At a limit of 6 the wall at 4.5 is listed and the ball at 9 is not.
        Assert.Single(Physics.RaycastAll(new Ray(Vector3.Zero, Vector3.UnitZ), 6));
    }

    [Fact]
    public void Mesh_collider_hits_the_triangles_and_reports_the_texture_coordinate()
    {
        var globe = new GameObject("Globe");
        globe.transform.localScale = new Vector3(2, 2, 2);
        globe.AddComponent<MeshFilter>().mesh = Mesh.Primitive(PrimitiveType.Sphere);
        globe.AddComponent<MeshCollider>();
        // Seen from -Z the globe shows longitude 0 on the equator, the middle of the picture.
        Assert.True(Physics.Raycast(new Ray(new Vector3(0, 0, -5), Vector3.UnitZ), out var h));
        // The sphere mesh has radius 0.5, doubled by the scale, so its surface is 5 - 1 = 4 away.
        // Two decimals allow for flat triangles that lie slightly inside the true sphere.
        Assert.Equal(4f, h.distance, 2);
        Assert.Equal(0.5f, h.textureCoord.X, 2);
        Assert.Equal(0.5f, h.textureCoord.Y, 2);
        Assert.True(h.triangleIndex >= 0);
        // 90 degrees east lies toward +X: three quarters across.
        Assert.True(Physics.Raycast(new Ray(new Vector3(5, 0, 0), -Vector3.UnitX), out h));
        // A quarter turn from the middle of the picture: 0.5 + 90/360 = 0.75.
        Assert.Equal(0.75f, h.textureCoord.X, 2);
    }

    /// <summary>A shape of another team's own: a horizontal plane through the object.</summary>
    sealed class FloorCollider : Collider
    {
        public override bool Raycast(Ray ray, out RaycastHit hitInfo, float maxDistance)
        {
            // An out parameter must be set before any return, so the misses below hand back an
            // empty hit.
            hitInfo = default;
            float y = transform.position.Y;
            // A ray almost parallel to the plane counts as a miss, which also avoids dividing by a
            // value near zero.
            if (MathF.Abs(ray.direction.Y) < 1e-6f) return false;
            float t = (y - ray.origin.Y) / ray.direction.Y;
            // A negative t means that the plane lies behind the origin.
            if (t < 0 || t > maxDistance) return false;
            hitInfo = MakeHit(ray, t, Vector3.UnitY);
            return true;
        }
    }

    [Fact]
    public void Colliders_of_other_shapes_take_part_in_the_nearest_hit()
    {
        BuildScene();
        var floor = new GameObject("Floor");
        floor.transform.localPosition = new Vector3(0, -1, 0);
        floor.AddComponent<FloorCollider>();
        // The plane is one unit down and the ray drops at 45 degrees, so it meets the plane after
        // √2, about 1.414. That needs a direction of length 1; with the raw (0, -1, 1) the formula
        // would give 1.
        var down = new Ray(new Vector3(0, 0, 1), new Vector3(0, -1, 1));
        Assert.True(Physics.Raycast(down, out var h));
        Assert.Equal("Floor", h.gameObject.name);
        Assert.Equal(MathF.Sqrt(2), h.distance, 3);
        Assert.True(Vector3.Distance(Vector3.UnitY, h.normal) < 1e-5f);
        // A limit of 1 falls short of 1.414, so the custom shape has to respect the distance
        // passed to it.
        Assert.False(Physics.Raycast(down, out _, 1f));
    }
}
