/*
 * Multiplies world points by the renderer's own view and projection matrices and compares the
 * result with the runtime camera's viewport point. One test does this with random points for
 * several perspective and orthographic cameras, and the other fixes the depth range between the
 * near and far planes. Both use the Ndc helper, and the engine is reset around each case because
 * cameras live in its shared scene.
 */
using System.Numerics;
using Quorra.Desktop.Rendering;
using Quorra.Runtime;
using Quorra.Runtime.Rendering;

namespace Quorra.Desktop.Tests.Rendering;

/// <summary>The window's matrices must put every point where the runtime's camera (and so touch picking) says it is.</summary>
public class ProjectionTests : IDisposable
{
    public ProjectionTests() => Engine.Reset();
    public void Dispose() => Engine.Reset();

    /// <summary>
    /// Vectors are rows here, so the view matrix comes before the projection. The division by W
    /// applies the perspective, so W must not be zero, and the random test skips points behind the
    /// camera before it calls this.
    /// </summary>
    static Vector3 Ndc(Camera cam, Vector3 world, float aspect)
    {
        Vector4 clip = Vector4.Transform(new Vector4(world, 1), SceneRenderer.View(cam) * SceneRenderer.Projection(cam, aspect));
        return new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
    }

    public static TheoryData<bool, float, float, float, float> Cameras => new()
    {
        // orthographic, position x, yaw, pitch, field of view
        { false, 0, 0, 0, 60 },
        { false, 1.5f, 35, -20, 45 },
        { false, -2, 200, 70, 80 },
        { true, 0.5f, -30, 10, 60 },
    };

    [Theory]
    [MemberData(nameof(Cameras))]
    public void Points_land_where_the_runtime_camera_puts_them(bool ortho, float x, float yaw, float pitch, float fov)
    {
        Screen.SetSize(1024, 768);
        var cam = new GameObject("cam").AddComponent<Camera>();
        cam.orthographic = ortho;
        cam.orthographicSize = 3;
        cam.fieldOfView = fov;
        cam.transform.position = new Vector3(x, 0.5f, -4);
        cam.transform.rotation = Rotations.Euler(pitch, yaw, 0);
        // The fixed seed gives the same points on every run, so a failure can be repeated.
        var rng = new Random(5);
        int checkedPoints = 0;
        for (int i = 0; i < 200; i++)
        {
            var p = new Vector3(rng.NextSingle() * 10 - 5, rng.NextSingle() * 10 - 5, rng.NextSingle() * 10 - 5);
            Vector3 vp = cam.WorldToViewportPoint(p);
            if (vp.Z <= cam.nearClipPlane + 0.01f) continue; // behind the camera
            Vector3 ndc = Ndc(cam, p, cam.aspect);
            // Viewport coordinates run from 0 to 1 and these from -1 to 1, so -1 maps to 0, 0 to
            // 0.5 and 1 to 1.
            Assert.Equal(vp.X, ndc.X * 0.5f + 0.5f, 1e-3f);
            Assert.Equal(vp.Y, ndc.Y * 0.5f + 0.5f, 1e-3f);
            Assert.InRange(ndc.Z, -1.0001f, 1.0001f);
            checkedPoints++;
        }
        // Without this, a camera that skipped nearly all of the 200 points would pass with almost
        // nothing compared.
        Assert.True(checkedPoints > 40);
    }

    [Fact]
    public void Depth_runs_from_minus_one_at_the_near_plane_to_one_at_the_far_plane()
    {
        var cam = new GameObject("cam").AddComponent<Camera>();
        cam.nearClipPlane = 0.3f; cam.farClipPlane = 100;
        // The camera keeps its starting pose and looks along +z, so the z of the point is its
        // distance.
        Assert.Equal(-1f, Ndc(cam, new Vector3(0, 0, 0.3f), 16 / 9f).Z, 4);
        Assert.Equal(1f, Ndc(cam, new Vector3(0, 0, 100), 16 / 9f).Z, 4);
        Assert.True(Ndc(cam, new Vector3(0, 0, 5), 16 / 9f).Z < Ndc(cam, new Vector3(0, 0, 6), 16 / 9f).Z);
    }
}
