using System.Numerics;
using Quorra.Runtime;
using Quorra.Runtime.Device;

namespace Quorra.App.Panorama;

/// <summary>
/// Turns its transform (the panorama camera) with the device: on attaching, the device's compass heading is taken
/// out so the view starts facing this transform's own heading; afterwards the view follows the device, eased by a
/// fixed part of the remaining turn each frame.
/// </summary>
public sealed class VRModelGyroController : Behaviour
{
    /// <summary>A turn of 90° about X: the sensor frame (z up) to the viewing frame (y up).</summary>
    static readonly Quaternion QuarterTurnX = new(0.70710678f, 0, 0, 0.70710678f);
    /// <summary>Below this squared length a direction has no heading.</summary>
    const float NoHeading = 1e-10f;

    public bool gyroEnabled;
    public const float lowPassFilterFactor = 0.2f;

    public Quaternion baseIdentity = QuarterTurnX;
    public Quaternion cameraBase = Quaternion.Identity;
    public Quaternion calibration = Quaternion.Identity;
    public Quaternion baseOrientation = QuarterTurnX;
    public Quaternion baseOrientationRotationFix = Quaternion.Identity;
    public Quaternion referanceRotation = Quaternion.Identity;

    protected override void Update()
    {
        if (!gyroEnabled) return;
        Quaternion q = referanceRotation * Gyro.attitude;
        Quaternion target = cameraBase * (ConvertRotation(q) * GetRotFix());
        // Per frame step on purpose: the easing is part of the feel, not a time constant.
        transform.localRotation = Quaternion.Normalize(Quaternion.Slerp(transform.localRotation, target, lowPassFilterFactor));
    }

    public void AttachGyro()
    {
        if (!Gyro.enabled) Gyro.enabled = true;
        transform.localEulerAngles = Vector3.Zero;
        gyroEnabled = true;
        ResetBaseOrientation();
        UpdateCalibration(true);
        UpdateCameraBaseRotation(false);
        RecalculateReferenceRotation();
    }

    /// <summary>Stops following the device; the view keeps its heading and levels out.</summary>
    public void DetachGyro()
    {
        gyroEnabled = false;
        transform.localEulerAngles = new Vector3(0, transform.localEulerAngles.Y, 0);
    }

    public void ResetBaseOrientation()
    {
        baseOrientationRotationFix = GetRotFix();
        baseOrientation = baseOrientationRotationFix * baseIdentity;
    }

    /// <summary>Takes the device's heading: the turn from north to where its back camera points, level.</summary>
    public void UpdateCalibration(bool onlyHorizontal)
    {
        Quaternion a = Gyro.attitude;
        if (!onlyHorizontal) { calibration = a; return; }
        Vector3 f = Vector3.Transform(-Vector3.UnitZ, a);
        var h = new Vector3(f.X, f.Y, 0);
        calibration = h.LengthSquared() < NoHeading
            ? Quaternion.Identity
            : FromToRotation(Vector3.Transform(Vector3.UnitY, baseOrientationRotationFix), h);
    }

    public void UpdateCameraBaseRotation(bool onlyHorizontal)
    {
        if (!onlyHorizontal) { cameraBase = transform.localRotation; return; }
        Vector3 f = transform.forward;
        var level = new Vector3(f.X, 0, f.Z);
        cameraBase = level.LengthSquared() < NoHeading ? Quaternion.Identity : FromToRotation(Vector3.UnitZ, level);
    }

    public void RecalculateReferenceRotation() =>
        referanceRotation = Quaternion.Inverse(baseOrientation) * Quaternion.Inverse(calibration);

    /// <summary>The sensor's right-handed rotation as the view's.</summary>
    public static Quaternion ConvertRotation(Quaternion q) => new(q.X, q.Y, -q.Z, -q.W);

    /// <summary>The screen-orientation fix: none, the app runs in one orientation.</summary>
    public static Quaternion GetRotFix() => Quaternion.Identity;

    /// <summary>The shortest-arc rotation that turns direction <paramref name="from"/> into <paramref name="to"/>.</summary>
    public static Quaternion FromToRotation(Vector3 from, Vector3 to)
    {
        from = Vector3.Normalize(from);
        to = Vector3.Normalize(to);
        float d = Vector3.Dot(from, to);
        if (d < -0.999999f)
        {
            // Opposite directions: half a turn about any axis across them.
            Vector3 axis = Vector3.Cross(Vector3.UnitX, from);
            if (axis.LengthSquared() < 1e-6f) axis = Vector3.Cross(Vector3.UnitY, from);
            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.PI);
        }
        Vector3 c = Vector3.Cross(from, to);
        return Quaternion.Normalize(new Quaternion(c.X, c.Y, c.Z, 1 + d));
    }

    protected override void OnDestroy() => Gyro.enabled = false;
}
