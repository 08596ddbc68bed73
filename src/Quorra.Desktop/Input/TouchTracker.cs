using System.Numerics;

namespace Quorra.Desktop.Input;

/// <summary>A finger on the emulated touch screen, in window pixels (origin top-left).</summary>
public readonly record struct Finger(int Id, Vector2 Position);

public enum FingerPhase { Began, Moved, Stationary, Ended }

/// <summary>One touch of a frame as the device reports it: window pixels, movement since the last frame.</summary>
public readonly record struct FingerTouch(int Id, Vector2 Position, Vector2 Delta, FingerPhase Phase);

/// <summary>
/// Turns the set of fingers held down in each frame into touches with phases: a new finger has begun, a finger
/// that moved has moved, one that did not is stationary, and a lifted finger is reported once as ended.
/// Touches keep the order in which their fingers landed.
/// </summary>
public sealed class TouchTracker
{
    readonly List<(int Id, Vector2 Position)> down = new();
    readonly List<FingerTouch> touches = new();

    public IReadOnlyList<FingerTouch> Touches => touches;

    public void Update(IReadOnlyList<Finger> fingers)
    {
        touches.Clear();
        var kept = new List<(int, Vector2)>();
        foreach (var (id, last) in down)
        {
            int i = IndexOf(fingers, id);
            if (i < 0) { touches.Add(new FingerTouch(id, last, Vector2.Zero, FingerPhase.Ended)); continue; }
            Vector2 p = fingers[i].Position;
            Vector2 d = p - last;
            touches.Add(new FingerTouch(id, p, d, d == Vector2.Zero ? FingerPhase.Stationary : FingerPhase.Moved));
            kept.Add((id, p));
        }
        foreach (var f in fingers)
        {
            if (kept.Exists(k => k.Item1 == f.Id)) continue;
            touches.Add(new FingerTouch(f.Id, f.Position, Vector2.Zero, FingerPhase.Began));
            kept.Add((f.Id, f.Position));
        }
        down.Clear();
        down.AddRange(kept);
    }

    public void Clear() { down.Clear(); touches.Clear(); }

    static int IndexOf(IReadOnlyList<Finger> fingers, int id)
    {
        for (int i = 0; i < fingers.Count; i++) if (fingers[i].Id == id) return i;
        return -1;
    }
}
