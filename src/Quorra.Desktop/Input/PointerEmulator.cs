using System.Numerics;

namespace Quorra.Desktop.Input;

/// <summary>The mouse as read in one frame, window pixels.</summary>
public readonly record struct MouseState(Vector2 Position, bool LeftDown, bool RightDown, float Wheel);

/// <summary>
/// Makes a touch screen out of a mouse: the left button is finger 0; the wheel and a right-button drag put two
/// fingers around the pointer that move apart (zoom in) or together (zoom out), so pinch gestures work.
/// </summary>
public sealed class PointerEmulator
{
    /// <summary>Half the distance between the two emulated fingers when a pinch starts.</summary>
    public const float PinchRadius = 80f;
    /// <summary>Frames one wheel notch keeps the fingers moving.</summary>
    public const int FramesPerNotch = 8;
    /// <summary>Pixels each finger moves per frame of a wheel pinch.</summary>
    public const float WheelStep = 5f;
    /// <summary>Vertical drag (pixels) that doubles the finger distance in a right-button pinch.</summary>
    public const float DragDoubling = 200f;

    readonly List<Finger> fingers = new();

    // Wheel gesture: fingers down around a centre, moving for a number of frames, then lifted.
    bool wheelActive;
    Vector2 wheelCentre;
    float wheelRadius;
    int wheelFramesLeft;
    float wheelRate;
    bool wheelLift;

    // Right-button gesture.
    bool rightActive;
    Vector2 rightCentre;

    public IReadOnlyList<Finger> Fingers => fingers;

    /// <summary>
    /// Reads one frame of the mouse. With <paramref name="wheelPinches"/> false (the pointer is over the UI, where the
    /// wheel scrolls) the wheel makes no fingers: a pinch there would tap whatever lies under them.
    /// </summary>
    public void Update(MouseState m, bool wheelPinches = true)
    {
        fingers.Clear();
        if (!wheelPinches) m = m with { Wheel = 0 };

        if (m.RightDown && !m.LeftDown)
        {
            if (!rightActive) { rightActive = true; rightCentre = m.Position; wheelActive = false; }
            float r = PinchRadius * MathF.Pow(2f, (rightCentre.Y - m.Position.Y) / DragDoubling);
            r = Math.Clamp(r, 8f, 2000f);
            AddPair(rightCentre, r);
            return;
        }
        rightActive = false;

        if (m.LeftDown)
        {
            wheelActive = false;
            fingers.Add(new Finger(0, m.Position));
            return;
        }

        if (m.Wheel != 0)
        {
            float rate = MathF.Sign(m.Wheel) * WheelStep;
            if (!wheelActive || wheelLift || MathF.Sign(rate) != MathF.Sign(wheelRate))
            {
                // A fresh gesture: the first frame only puts the fingers down, as a real hand does.
                wheelActive = true; wheelLift = false;
                wheelCentre = m.Position; wheelRadius = PinchRadius; wheelRate = rate; wheelFramesLeft = 0;
                wheelFramesLeft += (int)MathF.Round(MathF.Abs(m.Wheel) * FramesPerNotch);
                AddPair(wheelCentre, wheelRadius);
                return;
            }
            wheelFramesLeft += (int)MathF.Round(MathF.Abs(m.Wheel) * FramesPerNotch);
        }

        if (wheelActive)
        {
            if (wheelLift) { wheelActive = false; return; } // fingers lifted this frame
            if (wheelFramesLeft > 0)
            {
                wheelRadius = Math.Max(8f, wheelRadius + wheelRate);
                wheelFramesLeft--;
            }
            if (wheelFramesLeft == 0) wheelLift = true;
            AddPair(wheelCentre, wheelRadius);
        }
    }

    void AddPair(Vector2 centre, float radius)
    {
        fingers.Add(new Finger(0, centre - new Vector2(radius, 0)));
        fingers.Add(new Finger(1, centre + new Vector2(radius, 0)));
    }
}
