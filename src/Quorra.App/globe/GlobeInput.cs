/*
 * Reads the current touches and passes them to an orbit handle as a turn or a pinch, keeping no
 * state of its own between frames.
 */
using Quorra.Runtime.Input;

namespace Quorra.App.Globe;

/// <summary>The orbit's reading of one frame's touches.</summary>
internal static class GlobeInput
{
    public static bool PointerOverUI() => Runtime.UI.EventSystem.IsPointerOverUI();

    /// <summary>One finger turns; two pinch (only the first two count).</summary>
    public static void TouchStep(ObjectTranformHandle handle)
    {
        int n = Input.touchCount;
        if (n == 1)
        {
            if (Input.GetTouch(0).phase == TouchPhase.Moved) handle.Turn(Input.GetAxis("Mouse X"), Input.GetAxis("Mouse Y"));
            return;
        }
        if (n < 2) return;
        Touch a = Input.GetTouch(0), b = Input.GetTouch(1);
        // Must come before Pinch, which measures travel from the stored points; otherwise a new
        // pinch would start from the previous one's last positions.
        if (b.phase == TouchPhase.Began) handle.BeginPinch(a.position, b.position);
        if (a.phase != TouchPhase.Moved && b.phase != TouchPhase.Moved) return;
        handle.Pinch(a.position, b.position, a.deltaPosition, b.deltaPosition);
    }
}
