using Quorra.Runtime;

namespace Quorra.App.Globe;

/// <summary>Reads the touches of a frame for the orbit and the touch handlers.</summary>
internal static class GlobeInput
{
    // Wired to the runtime's input and UI event system as they land.
    public static int TouchCount() => 0;
    public static bool FirstTouchEnded() => false;
    public static bool PointerOverUI() => false;
    public static void TouchStep(ObjectTranformHandle handle) { }
}
