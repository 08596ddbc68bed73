using System.Numerics;

namespace Quorra.Runtime.Rendering;

public enum CameraClearFlags { Skybox, SolidColor, Depth, Nothing }

/// <summary>
/// A camera of the scene. It looks along its own +Z with +Y up and +X to the right of the picture; screen
/// points are pixels with the origin at the bottom-left. The window draws every enabled camera in order of
/// <see cref="depth"/>, into <see cref="targetTexture"/> when one is set.
/// </summary>
public sealed class Camera : Behaviour
{
    static readonly List<Camera> enabledCameras = new();

    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView = 60f;
    public float nearClipPlane = 0.3f;
    public float farClipPlane = 1000f;
    public bool orthographic;
    /// <summary>Half the picture's height in scene units, for orthographic cameras.</summary>
    public float orthographicSize = 5f;
    public CameraClearFlags clearFlags = CameraClearFlags.Skybox;
    public Color backgroundColor = new(0.19f, 0.3f, 0.47f);
    /// <summary>Draw order: lower depths are drawn first, so higher ones end up on top.</summary>
    public float depth;
    /// <summary>Layers drawn, one bit per layer; all by default.</summary>
    public int cullingMask = -1;
    public RenderTexture? targetTexture;
    /// <summary>The part of the target drawn into, as fractions of its size (origin bottom-left).</summary>
    public UiRect rect = new(0, 0, 1, 1);

    /// <summary>The size of the screen in pixels; the UI layer points it at its screen.</summary>
    public static Func<(int width, int height)> ScreenSize { get; set; } = () => (1280, 720);

    /// <summary>The enabled camera tagged "MainCamera", else the first enabled camera, else none.</summary>
    public static Camera? main
    {
        get
        {
            foreach (var c in enabledCameras) if (c.gameObject.tag == "MainCamera") return c;
            return enabledCameras.Count > 0 ? enabledCameras[0] : null;
        }
    }

    /// <summary>Enabled cameras on active objects, in drawing order (by depth, then enabling order).</summary>
    public static Camera[] allCameras => enabledCameras.OrderBy(c => c.depth).ToArray();

    protected internal override void OnEnable() => enabledCameras.Add(this);
    protected internal override void OnDisable() => enabledCameras.Remove(this);

    /// <summary>The pixel rectangle drawn into, in the target's pixels.</summary>
    public UiRect pixelRect
    {
        get
        {
            var (w, h) = targetTexture is { } t ? (t.width, t.height) : ScreenSize();
            return new UiRect(rect.x * w, rect.y * h, rect.width * w, rect.height * h);
        }
    }

    public int pixelWidth => (int)MathF.Round(pixelRect.width);
    public int pixelHeight => (int)MathF.Round(pixelRect.height);
    public float aspect => pixelRect.height > 0 ? pixelRect.width / pixelRect.height : 1f;

    /// <summary>World to camera space: the camera's position and rotation only, its scale does not matter.</summary>
    public Matrix4x4 worldToCameraMatrix =>
        Matrix4x4.CreateTranslation(-transform.position) * Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(transform.rotation));

    /// <summary>Half extents of the picture at distance 1 (perspective) or in scene units (orthographic).</summary>
    Vector2 HalfExtents()
    {
        float hy = orthographic ? orthographicSize : MathF.Tan(fieldOfView * 0.5f * Rotations.Deg2Rad);
        return new Vector2(hy * aspect, hy);
    }

    /// <summary>A ray from the near plane through a viewport point (0 to 1 across the camera's rectangle).</summary>
    public Ray ViewportPointToRay(Vector3 viewport)
    {
        Vector2 half = HalfExtents();
        float nx = viewport.X * 2 - 1, ny = viewport.Y * 2 - 1;
        Quaternion rot = transform.rotation;
        Vector3 pos = transform.position;
        if (orthographic)
        {
            Vector3 local = new(nx * half.X, ny * half.Y, nearClipPlane);
            return new Ray(pos + Vector3.Transform(local, rot), Vector3.Transform(Vector3.UnitZ, rot));
        }
        Vector3 dir = Vector3.Transform(new Vector3(nx * half.X, ny * half.Y, 1f), rot);
        return new Ray(pos + dir * nearClipPlane, dir);
    }

    public Ray ViewportPointToRay(Vector2 viewport) => ViewportPointToRay(new Vector3(viewport, 0));

    public Vector3 ScreenToViewportPoint(Vector3 screen)
    {
        var r = pixelRect;
        return new Vector3(r.width > 0 ? (screen.X - r.x) / r.width : 0, r.height > 0 ? (screen.Y - r.y) / r.height : 0, screen.Z);
    }

    public Vector3 ViewportToScreenPoint(Vector3 viewport)
    {
        var r = pixelRect;
        return new Vector3(r.x + viewport.X * r.width, r.y + viewport.Y * r.height, viewport.Z);
    }

    /// <summary>A ray from the near plane through a screen pixel (origin bottom-left).</summary>
    public Ray ScreenPointToRay(Vector3 screen) => ViewportPointToRay(ScreenToViewportPoint(screen));
    public Ray ScreenPointToRay(Vector2 screen) => ScreenPointToRay(new Vector3(screen, 0));

    /// <summary>
    /// Where a world point lands in the viewport: x and y 0 to 1 across the camera's rectangle, z the distance
    /// in front of the camera along its view axis (negative behind it).
    /// </summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        Vector3 p = Vector3.Transform(world, worldToCameraMatrix);
        Vector2 half = HalfExtents();
        float sx, sy;
        if (orthographic) { sx = p.X / half.X; sy = p.Y / half.Y; }
        else
        {
            float z = MathF.Abs(p.Z) < 1e-12f ? 1e-12f : p.Z;
            sx = p.X / (z * half.X); sy = p.Y / (z * half.Y);
        }
        return new Vector3(sx * 0.5f + 0.5f, sy * 0.5f + 0.5f, p.Z);
    }

    /// <summary>Where a world point lands in screen pixels (origin bottom-left); z as in <see cref="WorldToViewportPoint"/>.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world) => ViewportToScreenPoint(WorldToViewportPoint(world));

    /// <summary>The world point at a screen pixel and a distance z in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        Vector3 v = ScreenToViewportPoint(screen);
        Vector2 half = HalfExtents();
        float nx = v.X * 2 - 1, ny = v.Y * 2 - 1;
        Vector3 local = orthographic ? new(nx * half.X, ny * half.Y, v.Z) : new(nx * half.X * v.Z, ny * half.Y * v.Z, v.Z);
        return transform.position + Vector3.Transform(local, transform.rotation);
    }

    /// <summary>True when the layer of <paramref name="go"/> is one this camera draws.</summary>
    public bool Draws(GameObject go) => (cullingMask & (1 << (go.layer & 31))) != 0;
}
