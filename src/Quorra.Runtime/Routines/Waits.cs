namespace Quorra.Runtime.Routines;

/// <summary>Anything a routine can wait on that decides by itself when the wait is over (a web request, a scene load).</summary>
public interface IYieldInstruction
{
    bool keepWaiting { get; }
}

/// <summary>Waits the given seconds of game time, counted from the frame the routine yields it.</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Waits until the frame has been stepped and drawn.</summary>
public sealed class WaitForEndOfFrame
{
    public static readonly WaitForEndOfFrame Instance = new();
}

public sealed class WaitUntil(Func<bool> condition) : IYieldInstruction
{
    public bool keepWaiting => !condition();
}

public sealed class WaitWhile(Func<bool> condition) : IYieldInstruction
{
    public bool keepWaiting => condition();
}
