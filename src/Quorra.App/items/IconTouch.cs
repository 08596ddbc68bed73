using Quorra.App.Globe;
using Quorra.Runtime.UI;

namespace Quorra.App.Items;

/// <summary>What a touch on a globe item does: open the item, unless the finger is on the UI.</summary>
internal static class IconTouch
{
    /// <summary>The AR camera's own test, and the UI's raycast at the pointer for scenes without an AR camera.</summary>
    public static bool PointerOverUI() => ArCameraController.IsClickOnGUI() || EventSystem.IsPointerOverUI();

    /// <summary>Opens the item named <paramref name="id"/> (the item object's name, passed unchanged).</summary>
    public static void Choose(string id)
    {
        if (PointerOverUI()) return;
        GlobeGameConsole.OnModelButtonClick(id);
    }
}
