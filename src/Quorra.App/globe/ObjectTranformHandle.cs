using System.Numerics;
using Quorra.Runtime;

namespace Quorra.App.Globe;

/// <summary>
/// Turns touches into an orbit (pitch, yaw, distance) and places a camera on that sphere around a focus point,
/// looking at it. Used by the AR camera and the detail camera, each with its own limits.
/// </summary>
public sealed class ObjectTranformHandle
{
    /// <summary>Distance change per unit of the square root of the fingers' travel.</summary>
    public const float PinchRate = 0.015f;

    public float minD = 1, maxD = 4;
    public float minX = -80, maxX = 80;
    public float cDistance;
    public float cX, cY;
    public Vector2 tempPoint1, tempPoint2;
    public Vector3 FocusPoint;
    public Transform? targetTrans;

    /// <summary>Takes over a camera from its current local angles, at distance 2 around the origin with the default limits.</summary>
    public void Load(Transform trans)
    {
        targetTrans = trans;
        var e = trans.localEulerAngles;
        cX = e.X; cY = e.Y;
        FocusPoint = Vector3.Zero;
        cDistance = 2;
        minD = 1; maxD = 4; minX = -80; maxX = 80;
    }

    public void Load(Transform trans, float x, float y, float dis, float mind, float maxd, float minx, float maxx, Vector3 focus)
    {
        targetTrans = trans;
        cX = x; cY = y; cDistance = dis;
        minD = mind; maxD = maxd; minX = minx; maxX = maxx;
        FocusPoint = focus;
    }

    public void SetAngles(float x, float y) { cX = x; cY = y; }

    /// <summary>One finger moved by the pointer axes of this frame.</summary>
    public void Turn(float mouseX, float mouseY)
    {
        cX -= mouseY;
        cY += 2 * mouseX;
    }

    /// <summary>The second finger just landed: the pinch measures from here.</summary>
    public void BeginPinch(Vector2 p1, Vector2 p2) { tempPoint1 = p1; tempPoint2 = p2; }

    /// <summary>
    /// One pinch sample with both fingers' positions and movements of this frame. Fingers moving the same way (a
    /// two-finger drag) change nothing; apart zooms in, together zooms out. A step may pass a limit once; the next
    /// step in that direction sets the limit.
    /// </summary>
    public void Pinch(Vector2 p1, Vector2 p2, Vector2 d1, Vector2 d2)
    {
        if (Opposed(d1, d2))
        {
            float s = MathF.Sqrt(Vector2.Distance(tempPoint1, p1) + Vector2.Distance(tempPoint2, p2));
            if (isBlowUp(tempPoint1, tempPoint2, p1, p2))
                cDistance = cDistance > minD ? cDistance - PinchRate * s : minD;
            else
                cDistance = cDistance < maxD ? cDistance + PinchRate * s : maxD;
        }
        tempPoint1 = p1; tempPoint2 = p2;
    }

    /// <summary>The signs (non-negative or negative) of the two movements differ on either axis.</summary>
    public static bool Opposed(Vector2 d1, Vector2 d2) => (d1.X < 0) != (d2.X < 0) || (d1.Y < 0) != (d2.Y < 0);

    /// <summary>The fingers moved apart.</summary>
    public static bool isBlowUp(Vector2 oldP1, Vector2 oldP2, Vector2 newP1, Vector2 newP2) =>
        Vector2.Distance(newP1, newP2) > Vector2.Distance(oldP1, oldP2);

    /// <summary>Wraps into [-360, 360], then clamps.</summary>
    public static float Clamp(float angle, float min, float max)
    {
        while (angle < -360) angle += 360;
        while (angle > 360) angle -= 360;
        return Math.Clamp(angle, min, max);
    }

    /// <summary>Places the camera: rotation Euler(pitch, yaw, 0), <see cref="cDistance"/> behind the focus point.</summary>
    public void Place()
    {
        cX = Clamp(cX, minX, maxX);
        var rotation = Rotations.Euler(cX, cY, 0);
        if (targetTrans is null || targetTrans.IsDestroyed) return;
        targetTrans.rotation = rotation;
        targetTrans.position = FocusPoint + Vector3.Transform(new Vector3(0, 0, -cDistance), rotation);
    }
}
