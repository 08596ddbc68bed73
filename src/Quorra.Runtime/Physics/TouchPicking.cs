using System.Numerics;
using Quorra.Runtime.Rendering;

namespace Quorra.Runtime.Physics;

/// <summary>A behaviour that reacts when the user taps its object's collider.</summary>
public interface ITouchable
{
    void OnTouched();
}

/// <summary>The primary pointer in one frame: whether it is held down, where it is (pixels, origin bottom-left), which finger.</summary>
public readonly record struct PointerSample(bool down, Vector2 position, int fingerId);

/// <summary>
/// Taps on colliders: a press and a release of the primary pointer (touch 0, or the mouse) on the same collider,
/// seen through the main camera, call <see cref="ITouchable.OnTouched"/> on every enabled behaviour of that
/// collider's object. A press that starts over the UI picks nothing.
/// </summary>
public sealed class TouchPicking : IEngineSystem
{
    static readonly TouchPicking instance = new();

    bool wasDown;
    Collider? pressed;
    bool pressedOverUi;

    /// <summary>Reads the primary pointer each frame; the input layer sets it.</summary>
    public static Func<PointerSample>? PointerSource { get; set; }

    /// <summary>True when the finger (or -1 for the mouse) is over a UI element; the UI layer sets it.</summary>
    public static Func<int, bool>? IsOverUi { get; set; }

    /// <summary>Layers that can be picked.</summary>
    public static int LayerMask { get; set; } = Physics.DefaultRaycastLayers;

    /// <summary>Adds picking to the frame (once; later calls do nothing).</summary>
    public static void Install() => Engine.AddSystem(instance);

    /// <summary>The collider under a screen point through the main camera, if any.</summary>
    public static Collider? Pick(Vector2 screenPosition)
    {
        var cam = Camera.main;
        if (cam is null) return null;
        Ray ray = cam.ScreenPointToRay(screenPosition);
        return Physics.Raycast(ray, out var hit, cam.farClipPlane, LayerMask & cam.cullingMask) ? hit.collider : null;
    }

    public void EarlyUpdate()
    {
        if (PointerSource is null) return;
        PointerSample s = PointerSource();
        if (s.down && !wasDown)
        {
            pressedOverUi = IsOverUi?.Invoke(s.fingerId) ?? false;
            pressed = pressedOverUi ? null : Pick(s.position);
        }
        else if (!s.down && wasDown)
        {
            var target = pressed;
            pressed = null;
            if (target.IsAlive() && !pressedOverUi && Pick(s.position) == target)
                Touch(target.gameObject);
        }
        wasDown = s.down;
    }

    /// <summary>Calls OnTouched on the enabled touchable behaviours of an object.</summary>
    public static void Touch(GameObject go)
    {
        foreach (var c in go.GetComponents<ITouchable>())
        {
            if (c is Behaviour b && !b.isActiveAndEnabled) continue;
            try { c.OnTouched(); }
            catch (Exception e) { Log.Exception(e, $"{go.name} ({c.GetType().Name}) OnTouched"); }
        }
    }

    public void Reset()
    {
        wasDown = false; pressed = null; pressedOverUi = false;
    }
}
