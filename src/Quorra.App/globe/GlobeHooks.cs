using Quorra.Runtime;

namespace Quorra.App.Globe;

/// <summary>Calls into the scanning overlay, the detail panels and the quiz.</summary>
internal static class GlobeHooks
{
    public static void OpenScanning() { }
    public static void CloseScanning() { }
    public static void OpenDetail(string id, Action close) => Log.Info($"detail panel for '{id}' is not available yet");
    public static void OpenQuiz() => Log.Info("quiz: coming soon");
}
