using Quorra.App.Globe;

namespace Quorra.App.Items;

/// <summary>What a touch on a globe item does: open the item, unless the finger is on the UI.</summary>
internal static class IconTouch
{
    /// <summary>The UI raycast at the pointer, the same test the orbit camera uses.</summary>
    public static bool PointerOverUI() => ArCameraController.IsClickOnGUI();

    /// <summary>Opens the item named <paramref name="id"/> (the item object's name, passed unchanged).</summary>
    public static void Choose(string id)
    {
        if (PointerOverUI()) return;
        GlobeGameConsole.OnModelButtonClick(id);
    }
}
