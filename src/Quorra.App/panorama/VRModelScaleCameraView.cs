using System.Numerics;
using Quorra.Runtime;
using Quorra.Runtime.Input;
using Quorra.Runtime.Rendering;

namespace Quorra.App.Panorama;

/// <summary>A two-finger pinch narrows (spread) or widens (pinch) the camera's field of view, within limits.</summary>
public sealed class VRModelScaleCameraView : Behaviour
{
    /// <summary>Degrees of field of view per pixel of the fingers' movement against each other.</summary>
    const float DegreesPerPixel = 0.05f;

    public Camera? CameraTarget;
    public float defultScale = 60f;
    public float maxScale = 80f;
    public float minScale = 30f;
    public bool isScale;
    public Vector2 oldPosition1;
    public Vector2 oldPosition2;

    protected override void Start()
    {
        if (CameraTarget.IsAlive()) CameraTarget.fieldOfView = defultScale;
    }

    protected override void Update()
    {
        if (Input.touchCount < 2) return;
        Touch t0 = Input.GetTouch(0), t1 = Input.GetTouch(1);
        if (t1.phase == TouchPhase.Began)
        {
            isScale = false;
            oldPosition1 = t0.position;
            oldPosition2 = t1.position;
        }
        if (t0.phase != TouchPhase.Moved && t1.phase != TouchPhase.Moved) return;

        Vector2 nP1 = t0.position, nP2 = t1.position;
        if (!IsMove(t0.deltaPosition, t1.deltaPosition))
        {
            // The first pinch frame only arms the zoom: the old positions may still be a drag's.
            if (isScale) ZoomInOut(isEnlarge(oldPosition1, oldPosition2, nP1, nP2), oldPosition1, nP1, oldPosition2, nP2);
            isScale = true;
        }
        else isScale = false;
        oldPosition1 = nP1;
        oldPosition2 = nP2;
    }

    /// <summary>Both fingers go the same way on both axes (a two-finger drag, not a pinch).</summary>
    public static bool IsMove(Vector2 v1, Vector2 v2) => (v1.X >= 0) == (v2.X >= 0) && (v1.Y >= 0) == (v2.Y >= 0);

    /// <summary>The fingers spread.</summary>
    public static bool isEnlarge(Vector2 oP1, Vector2 oP2, Vector2 nP1, Vector2 nP2) =>
        Vector2.Distance(oP1, oP2) < Vector2.Distance(nP1, nP2);

    public void ZoomInOut(bool zoom, Vector2 v1OldPoint, Vector2 v1CurrentPoint, Vector2 v2OldPoint, Vector2 v2CurrentPoint)
    {
        if (!CameraTarget.IsAlive()) return;
        Vector2 m1 = v1CurrentPoint - v1OldPoint, m2 = v2CurrentPoint - v2OldPoint;
        float a = MathF.Abs(m1.X - m2.X) + MathF.Abs(m1.Y - m2.Y);
        float fov = CameraTarget.fieldOfView;
        if (zoom && fov > minScale) fov -= DegreesPerPixel * a;
        else if (!zoom && fov < maxScale) fov += DegreesPerPixel * a;
        if (fov > maxScale) fov = maxScale;
        if (fov < minScale) fov = minScale;
        CameraTarget.fieldOfView = fov;
    }
}
