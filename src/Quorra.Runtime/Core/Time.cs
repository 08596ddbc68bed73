namespace Quorra.Runtime;

/// <summary>Game time, advanced by the frame host one frame at a time.</summary>
public static class Time
{
    /// <summary>Seconds the current frame advanced game time by.</summary>
    public static float deltaTime { get; internal set; }
    /// <summary>Seconds of game time since the world started.</summary>
    public static float time { get; internal set; }
    /// <summary>Frames stepped since the world started.</summary>
    public static int frameCount { get; internal set; }
    /// <summary>Wall-clock seconds since the process started (not game time).</summary>
    public static float realtimeSinceStartup => (float)System.Diagnostics.Stopwatch.GetElapsedTime(startTicks).TotalSeconds;

    static readonly long startTicks = System.Diagnostics.Stopwatch.GetTimestamp();

    internal static void Reset() { deltaTime = 0; time = 0; frameCount = 0; }
}
