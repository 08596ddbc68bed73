using System.Numerics;
using Quorra.Desktop.Input;

namespace Quorra.Desktop.Scripting;

/// <summary>What a script does in one frame: fingers held, pointer position, keys, text, screenshots.</summary>
public sealed class ScriptFrame
{
    public List<Finger> Fingers { get; } = new();
    /// <summary>Where the pointer is (last finger position), or null before the script touched anything.</summary>
    public Vector2? Pointer { get; set; }
    public List<DesktopKey> Keys { get; } = new();
    public string Text { get; set; } = "";
    public List<string> Screenshots { get; } = new();
    public bool Quit { get; set; }
    /// <summary>A new window size asked for in this frame.</summary>
    public (int Width, int Height)? Resize { get; set; }
    /// <summary>The script line that produced this frame's action (for log lines).</summary>
    public int Line { get; set; }
}

/// <summary>
/// Plays script steps frame by frame against game time. A click holds the finger for one frame; a drag or pinch
/// puts the fingers down in one frame, moves them over the given seconds and lifts them in the frame after.
/// </summary>
public sealed class ScriptPlayer
{
    /// <summary>Half the starting distance between the two fingers of a scripted pinch.</summary>
    public const float PinchRadius = 80f;

    readonly IReadOnlyList<ScriptStep> steps;
    int index;
    int stepFrame;
    float elapsed;
    Vector2? pointer;
    bool reachedEnd;

    public ScriptPlayer(IReadOnlyList<ScriptStep> steps) { this.steps = steps; }

    public bool Finished => index >= steps.Count;

    /// <summary>Advances by one frame of <paramref name="dt"/> seconds and answers what the script does in it.</summary>
    public ScriptFrame Next(float dt)
    {
        var f = new ScriptFrame();
        while (index < steps.Count)
        {
            var step = steps[index];
            f.Line = step.Line;
            bool done = Run(step, dt, f, out bool usedFrame);
            if (done) { index++; stepFrame = 0; elapsed = 0; }
            else stepFrame++;
            if (usedFrame) break;
        }
        f.Pointer = pointer;
        return f;
    }

    bool Run(ScriptStep step, float dt, ScriptFrame f, out bool usedFrame)
    {
        usedFrame = true;
        switch (step)
        {
            case WaitStep w:
                if (w.Seconds <= 0) { usedFrame = false; return true; }
                elapsed += dt;
                return elapsed >= w.Seconds - 1e-5f;

            case ClickStep c:
                pointer = new Vector2(c.X, c.Y);
                if (stepFrame == 0) { f.Fingers.Add(new Finger(0, pointer.Value)); return false; }
                return true; // lifted

            case DragStep d:
                {
                    Vector2 a = new(d.X1, d.Y1), b = new(d.X2, d.Y2);
                    if (stepFrame == 0) { reachedEnd = false; Hold(f, a); return false; }
                    if (reachedEnd) return true; // lifted at the end point
                    Hold(f, Vector2.Lerp(a, b, Progress(d.Seconds, dt)));
                    return false;
                }

            case PinchStep p:
                {
                    Vector2 c = new(p.X, p.Y);
                    if (stepFrame == 0) { reachedEnd = false; Pair(f, c, PinchRadius); return false; }
                    if (reachedEnd) return true;
                    Pair(f, c, PinchRadius * (1f + (p.Factor - 1f) * Progress(p.Seconds, dt)));
                    return false;
                }

            case KeyStep k: f.Keys.Add(k.Key); return true;
            case TypeStep t: f.Text += t.Text; return true;
            case ScreenshotStep s: f.Screenshots.Add(s.Path); return true;
            case QuitStep: f.Quit = true; return true;
            case ResizeStep r: f.Resize = (r.Width, r.Height); return true;
            default: throw new InvalidOperationException($"unhandled step {step}");
        }
    }

    /// <summary>Adds this frame's time and answers how far the gesture has come (0 to 1).</summary>
    float Progress(float seconds, float dt)
    {
        elapsed += dt;
        float t = seconds <= 0 ? 1f : Math.Min(1f, elapsed / seconds);
        if (t >= 1f - 1e-5f) { reachedEnd = true; t = 1f; }
        return t;
    }

    void Hold(ScriptFrame f, Vector2 p)
    {
        pointer = p;
        f.Fingers.Add(new Finger(0, p));
    }

    void Pair(ScriptFrame f, Vector2 centre, float radius)
    {
        pointer = centre;
        f.Fingers.Add(new Finger(0, centre - new Vector2(radius, 0)));
        f.Fingers.Add(new Finger(1, centre + new Vector2(radius, 0)));
    }
}
