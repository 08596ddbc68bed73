/*
 * Moves, turns or scales an object in a straight line over a set time. A static Add puts a tween
 * component on the target's object and calls Set, which stores what the property accessor depends
 * on and then calls Begin. Begin measures the distance and schedules Finish, Update advances the
 * value frame by frame, and Finish lands on the exact target. Subclasses supply only the property,
 * through Current.
 */
using System.Numerics;
using Quorra.Runtime;

namespace Quorra.App.Shell;

/// <summary>
/// A linear tween of one vector property: each frame adds offset × frame time ÷ time to whatever value the property
/// has, and after the time it snaps to the target and removes itself. No easing, no callback.
/// </summary>
public abstract class Tween : Behaviour
{
    public Vector3 target;
    public Vector3 offset;
    public float time;

    protected abstract Vector3 Current { get; set; }

    protected void Begin(Vector3 to, float seconds)
    {
        target = to;
        time = seconds;
        // Reads Current, so a subclass must have set its space or rect before calling Begin.
        offset = target - Current;
        Invoke(Finish, Math.Max(0f, seconds));
    }

    protected override void Update()
    {
        if (time <= 0f) return; // a zero duration just waits for its finish
        // From 0 to 10 in 2 s, a 0.02 s frame adds 10 × 0.02 / 2 = 0.1.
        Current += offset * Time.deltaTime / time;
    }

    public void Finish()
    {
        if (!this.IsAlive()) return;
        // Frame times rarely sum to exactly the duration, so the target is written outright.
        Current = target;
        // Removes only this component; the object stays.
        Destroy(this);
    }
}

public sealed class Do_Move : Tween
{
    public bool world;

    protected override Vector3 Current
    {
        get => world ? transform.position : transform.localPosition;
        set { if (world) transform.position = value; else transform.localPosition = value; }
    }

    public static Do_Move Add(Transform t, Vector3 target, float time, bool world = false)
    {
        var tween = t.gameObject.AddComponent<Do_Move>();
        tween.Set(target, time, world);
        return tween;
    }

    public void Set(Vector3 to, float seconds, bool inWorld)
    {
        // Must precede Begin, or the offset would be measured in the wrong space.
        world = inWorld;
        Begin(to, seconds);
    }
}

public sealed class Do_Rotate : Tween
{
    public bool world;

    // Angles as reported, each in 0 to 360: a turn from 350 to 10 goes back by 340.
    protected override Vector3 Current
    {
        get => world ? transform.eulerAngles : transform.localEulerAngles;
        set { if (world) transform.eulerAngles = value; else transform.localEulerAngles = value; }
    }

    public static Do_Rotate Add(Transform t, Vector3 target, float time, bool world = false)
    {
        var tween = t.gameObject.AddComponent<Do_Rotate>();
        tween.Set(target, time, world);
        return tween;
    }

    public void Set(Vector3 to, float seconds, bool inWorld)
    {
        // Set first because Begin reads the angles in this space. A target of 370 from 350 gives
        // an offset of 20, turning forward.
        world = inWorld;
        Begin(to, seconds);
    }
}

public sealed class Do_Scale : Tween
{
    protected override Vector3 Current
    {
        get => transform.localScale;
        set => transform.localScale = value;
    }

    public static Do_Scale Add(Transform t, Vector3 target, float time)
    {
        var tween = t.gameObject.AddComponent<Do_Scale>();
        tween.Set(target, time);
        return tween;
    }

    public void Set(Vector3 to, float seconds) => Begin(to, seconds);
}

public sealed class Do_MoveUIAnchors : Tween
{
    public RectTransform? rect;

    protected override Vector3 Current
    {
        // Without a rect, reads give zero and writes are dropped.
        get => rect?.anchoredPosition3D ?? Vector3.Zero;
        set { if (rect is not null) rect.anchoredPosition3D = value; }
    }

    public static Do_MoveUIAnchors Add(RectTransform rect, float x, float y, float time)
    {
        var tween = rect.gameObject.AddComponent<Do_MoveUIAnchors>();
        // Depth is tweened to 0 along with x and y.
        tween.Set(rect, new Vector3(x, y, 0f), time);
        return tween;
    }

    public void Set(RectTransform r, Vector3 to, float seconds)
    {
        rect = r;
        Begin(to, seconds);
    }
}
