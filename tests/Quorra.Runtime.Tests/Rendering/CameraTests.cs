/*
 * Checks the camera's mapping between world and pixels in both directions, where its pixel size
 * comes from, and which camera counts as the main one. Screen points carry pixels in X and Y and
 * depth in Z, and the reverse mapping relies on that depth. Without a target texture the size
 * comes from the static Camera.ScreenSize, so the test that replaces it restores it in a finally
 * block.
 */
using System.Numerics;
using Quorra.Runtime.Rendering;

namespace Quorra.Runtime.Tests;

public class CameraTests : WorldTestBase
{
    static Camera MakeCamera(Vector3 position, Vector3 euler, float fov = 60)
    {
        var go = new GameObject("Cam");
        go.transform.localPosition = position;
        go.transform.localRotation = Rotations.Euler(euler);
        var c = go.AddComponent<Camera>();
        c.fieldOfView = fov;
        return c;
    }

    [Fact]
    public void Screen_points_follow_the_convention_right_is_plus_x_and_origin_bottom_left()
    {
        var cam = MakeCamera(Vector3.Zero, Vector3.Zero, fov: 90);
        // A fixed 1000 by 500 target makes the expected pixels independent of the screen.
        cam.targetTexture = new RenderTexture(1000, 500, 24);
        Assert.Equal(new Vector3(500, 250, 10), cam.WorldToScreenPoint(new Vector3(0, 0, 10)));
        // tan(45°) = 1 and aspect 2: a point 10 to the right at depth 10 is half-way to the right edge.
        var right = cam.WorldToScreenPoint(new Vector3(10, 0, 10));
        Assert.Equal(750, right.X, 3);
        // The field of view is vertical: at depth 10 half the height is 10 * tan(45°) = 10, so
        // this point lies on the top edge, y = 500.
        var up = cam.WorldToScreenPoint(new Vector3(0, 10, 10));
        Assert.Equal(500, up.Y, 3);
        Assert.True(cam.WorldToScreenPoint(new Vector3(0, 0, -1)).Z < 0, "behind the camera has negative depth");
    }

    /// <summary>
    /// Each row is camera position, Euler angles in degrees, field of view and a world point, which
    /// must lie in front of the camera. In the last row a yaw of 250° looks mostly towards -X, so a
    /// camera at x = 5 sees the point at x = -3.
    /// </summary>
    public static TheoryData<Vector3, Vector3, float, Vector3> Poses => new()
    {
        { Vector3.Zero, Vector3.Zero, 60, new Vector3(1, 2, 10) },
        { new Vector3(0, 0, -3), new Vector3(20, 0, 0), 45, new Vector3(0.3f, -0.2f, 0.1f) },
        { new Vector3(5, 2, 1), new Vector3(10, 250, 15), 75, new Vector3(-3, 1, -2) },
    };

    [Theory]
    [MemberData(nameof(Poses))]
    public void World_to_screen_and_back_through_a_ray_meet_at_the_point(Vector3 position, Vector3 euler, float fov, Vector3 world)
    {
        var cam = MakeCamera(position, euler, fov);
        Vector3 screen = cam.WorldToScreenPoint(world);
        Assert.True(screen.Z > 0, "the point is in front of the camera");
        Ray ray = cam.ScreenPointToRay(screen);
        // The ray starts on the near plane and passes through the world point.
        float along = Vector3.Dot(world - ray.origin, ray.direction);
        // The dot product is a distance along the ray only if the direction has unit length, so
        // this checks that too.
        Assert.True(Vector3.Distance(ray.GetPoint(along), world) < 1e-3f);
        // The distance is measured along the camera's forward axis, not along the ray, because the
        // origin lies on a flat near plane.
        Assert.Equal(cam.nearClipPlane, Vector3.Dot(ray.origin - position, cam.transform.forward), 3);
        Assert.True(Vector3.Distance(cam.ScreenToWorldPoint(screen), world) < 1e-3f);
    }

    [Fact]
    public void A_camera_with_a_render_texture_measures_its_pixels_from_it_and_its_rect()
    {
        var saved = Camera.ScreenSize;
        Camera.ScreenSize = () => (1920, 1080);
        try
        {
            var cam = MakeCamera(Vector3.Zero, Vector3.Zero);
            Assert.Equal(1920, cam.pixelWidth);
            cam.targetTexture = new RenderTexture(1024, 1024, 24);
            Assert.Equal((1024, 1024), (cam.pixelWidth, cam.pixelHeight));
            cam.rect = new UiRect(0.5f, 0, 0.5f, 1);
            Assert.Equal(512, cam.pixelWidth);
            // The rect is the right half of the texture: 512 pixels wide, starting at x = 512. A
            // point straight ahead falls in its middle, 512 + 256 = 768.
            Assert.Equal(768, cam.WorldToScreenPoint(new Vector3(0, 0, 5)).X, 3);
        }
        finally { Camera.ScreenSize = saved; }
    }

    [Fact]
    public void Main_is_the_enabled_camera_tagged_main_else_the_first_enabled()
    {
        Assert.Null(Camera.main);
        var first = MakeCamera(Vector3.Zero, Vector3.Zero);
        var tagged = MakeCamera(Vector3.Zero, Vector3.Zero);
        Assert.Same(first, Camera.main);
        tagged.gameObject.tag = "MainCamera";
        Assert.Same(tagged, Camera.main);
        tagged.enabled = false;
        Assert.Same(first, Camera.main);
        // The tagged camera is still disabled, so switching off the other one's object leaves no
        // candidate and the answer is null.
        first.gameObject.SetActive(false);
        Assert.Null(Camera.main);
    }
}
