using System.Numerics;
using Quorra.Runtime;
using Quorra.Runtime.Input;

namespace Quorra.App.Panorama;

public enum RotateAxis { None, X, Y, Z, All }

/// <summary>In touch mode: a one-finger drag turns this transform about one axis, within an angle range.</summary>
public sealed class VRModelRotateAxisXYZ : Behaviour
{
    public Transform? myTransform;
    /// <summary>Degrees per unit of pointer movement.</summary>
    public float AxisSpeed = 1f;
    public bool useSpaceWorld;
    public float axisValue;
    public float minEulerAngles = -360f;
    public float maxEulerAngles = 360f;
    public RotateAxis RotateAxis = RotateAxis.Y;
    public string MoveAxisName = "Mouse X";

    protected override void Start()
    {
        myTransform = transform;
        MoveAxisName = RotateAxis switch
        {
            RotateAxis.X => "Mouse Y",
            RotateAxis.Y or RotateAxis.Z or RotateAxis.All => "Mouse X",
            _ => MoveAxisName,
        };
    }

    protected override void Update()
    {
        // Exactly one finger: two belong to the pinch.
        if (Input.touchCount != 1 || Input.GetTouch(0).phase != TouchPhase.Moved) return;
        axisValue -= Input.GetAxis(MoveAxisName) * AxisSpeed;
    }

    protected override void LateUpdate()
    {
        axisValue = ClampAngle(axisValue, minEulerAngles, maxEulerAngles);
        if (!myTransform.IsAlive()) return;
        Quaternion r = RotateAxis switch
        {
            RotateAxis.X => Rotations.Euler(axisValue, 0, 0),
            RotateAxis.Y => Rotations.Euler(0, axisValue, 0),
            RotateAxis.Z => Rotations.Euler(0, 0, axisValue),
            RotateAxis.All => Rotations.Euler(axisValue, axisValue, axisValue),
            _ => Quaternion.Identity,
        };
        if (useSpaceWorld) myTransform.rotation = r;
        else myTransform.localRotation = r;
    }

    /// <summary>One wrap of a full turn either way, then the range.</summary>
    public static float ClampAngle(float angle, float min, float max)
    {
        if (angle <= -360) angle += 360;
        if (angle >= 360) angle -= 360;
        return Math.Clamp(angle, min, max);
    }
}
