using System.Numerics;

namespace Quorra.Runtime.Device;

/// <summary>
/// The device's orientation sensor. The attitude is a unit quaternion in a right-handed sensor frame with z up
/// (out of the screen when the device lies flat, screen up), x to the device's right and y to its top edge;
/// identity is the device lying flat with its top edge pointing north. The host sets it (the desktop turns it
/// with keys), as do tests.
/// </summary>
public static class Gyro
{
    static Gyro() => Engine.Resetting += Reset;

    /// <summary>Whether the sensor is switched on; the attitude is reported either way.</summary>
    public static bool enabled { get; set; }
    public static Quaternion attitude { get; set; } = Quaternion.Identity;
    public static bool isSupported { get; set; } = true;

    /// <summary>Turns the device about one of its own axes (x right, y top edge, z out of the screen).</summary>
    public static void RotateDevice(Vector3 deviceAxis, float degrees) =>
        attitude = Quaternion.Normalize(attitude * Quaternion.CreateFromAxisAngle(Vector3.Normalize(deviceAxis), degrees * Rotations.Deg2Rad));

    static void Reset() { enabled = false; attitude = Quaternion.Identity; isSupported = true; }
}

/// <summary>Values for <see cref="Device.sleepTimeout"/>.</summary>
public static class SleepTimeout
{
    public const int NeverSleep = -1;
    public const int SystemSetting = -2;
}

/// <summary>Device settings the app changes.</summary>
public static class Device
{
    /// <summary>Seconds without input before the screen dims, or a <see cref="SleepTimeout"/> value; the host applies it.</summary>
    public static int sleepTimeout { get; set; } = SleepTimeout.SystemSetting;

    public static bool neverSleeps => sleepTimeout == SleepTimeout.NeverSleep;
}
