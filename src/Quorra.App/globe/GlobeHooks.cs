using Quorra.Runtime;

namespace Quorra.App.Globe;

/// <summary>Calls into the scanning overlay, the detail panels and the quiz.</summary>
internal static class GlobeHooks
{
    public static void OpenScanning() => Shell.UI_AlertScanning.Create();
    public static void CloseScanning() => Shell.UI_AlertScanning.TryClose();
    public static void OpenDetail(string id, Action close) => Items.UI_Detail.TryCreate(id, close);
    public static void OpenQuiz() => Panels.UI_DetailQuestionsAnswers.Add();
}
