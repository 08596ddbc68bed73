/*
 * Fixes the rotation conventions that scenes rely on: the direction of each Euler angle, their
 * order, the range in which they are reported, and how poses combine through parents. Most tests
 * set values on a fresh Transform and compare what it reports through Near; others call the
 * Rotations helpers directly. The last one converts latitude and longitude to a point and back.
 */
using System.Numerics;
using Quorra.Runtime;

namespace Quorra.Runtime.Tests;

public class RotationTests : WorldTestBase
{
    /// <summary>
    /// Compares by straight distance, so one bound covers all three components together. Angles are
    /// not wrapped: 359.99 and 0 count as far apart.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f)
    {
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");
    }

    [Theory]
    [InlineData(0, 90, 0, 1, 0, 0)]     // yaw turns forward (+Z) toward +X
    [InlineData(90, 0, 0, 0, -1, 0)]    // pitch 90 looks down
    [InlineData(0, 0, 90, 0, 0, 1)]     // roll leaves forward alone
    [InlineData(-30, 180, 0, 0, 0.5f, -0.866f)]
    public void Euler_angles_turn_the_forward_axis_as_the_scene_convention_says(float x, float y, float z, float fx, float fy, float fz)
    {
        var t = new GameObject("T").transform;
        t.localEulerAngles = new Vector3(x, y, z);
        // Last row: a pitch of -30 lifts forward to (0, 0.5, 0.866), then a yaw of 180 turns z to
        // -0.866.
        Near(new Vector3(fx, fy, fz), t.forward);
    }

    [Fact]
    public void Euler_applies_z_first_then_x_then_y()
    {
        var q = Rotations.Euler(30, 40, 50);
        // In a quaternion product the right-hand factor acts first, so this reads from right to
        // left as z, x, y.
        var manual = Rotations.AngleAxis(40, Vector3.UnitY) * Rotations.AngleAxis(30, Vector3.UnitX) * Rotations.AngleAxis(50, Vector3.UnitZ);
        Near(Vector3.Transform(Vector3.UnitX, manual), Vector3.Transform(Vector3.UnitX, q));
        // Two axes are enough: where X and Y go decides where Z goes.
        Near(Vector3.Transform(Vector3.UnitY, manual), Vector3.Transform(Vector3.UnitY, q));
    }

    [Theory]
    [InlineData(-10, 0, 0, 350, 0, 0)]
    [InlineData(0, -90, 0, 0, 270, 0)]
    [InlineData(0, 0, -45, 0, 0, 315)]
    [InlineData(30, 400, 10, 30, 40, 10)]
    [InlineData(0, 360, 0, 0, 0, 0)]
    [InlineData(20, 200, 300, 20, 200, 300)]
    public void Local_euler_angles_are_reported_in_0_to_360(float x, float y, float z, float ex, float ey, float ez)
    {
        var t = new GameObject("T").transform;
        t.localEulerAngles = new Vector3(x, y, z);
        // Whole turns are removed and negatives moved up: 400 becomes 40, -90 becomes 270 and 360
        // becomes 0.
        Near(new Vector3(ex, ey, ez), t.localEulerAngles, 0.01f);
    }

    [Fact]
    public void World_pose_follows_the_parent_chain_and_survives_reparenting()
    {
        var parent = new GameObject("P").transform;
        parent.localPosition = new Vector3(1, 2, 3);
        parent.localEulerAngles = new Vector3(0, 90, 0);
        parent.localScale = new Vector3(2, 2, 2);
        var child = new GameObject("C", parent).transform;
        child.localPosition = new Vector3(0, 0, 1);
        // Step by step: (0, 0, 1) scaled is (0, 0, 2), turned is (2, 0, 0), and moved by (1, 2, 3)
        // is (3, 2, 3).
        Near(new Vector3(3, 2, 3), child.position);   // +Z turned to +X, scaled by 2

        // Without a parent, local and world values are the same, so the child must take over the
        // parent's rotation and scale to stay where it was.
        child.SetParent(null, worldPositionStays: true);
        Near(new Vector3(3, 2, 3), child.position);
        Near(new Vector3(0, 90, 0), child.localEulerAngles, 0.01f);
        Near(new Vector3(2, 2, 2), child.localScale);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(39.9f, 116.4f)]
    [InlineData(-33.9f, 151.2f)]
    [InlineData(40.7f, -74f)]
    [InlineData(-89f, 10f)]
    public void Latitude_and_longitude_round_trip_on_the_sphere(float lat, float lon)
    {
        var p = Rotations.LatLonToPoint(lat, lon, 2f);
        Assert.Equal(2f, p.Length(), 3);
        // The radius of 2 is not passed back in, so the angles have to come out right for a point
        // off the unit sphere.
        var (la, lo) = Rotations.PointToLatLon(p);
        Assert.Equal(lat, la, 2);
        Assert.Equal(lon, lo, 2);
    }
}
