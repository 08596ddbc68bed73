using System.Numerics;
using Quorra.App.Content;
using Quorra.Runtime;
using Quorra.Runtime.UI;

namespace Quorra.App.Shell;

/// <summary>A short message in a box sized to its text; it goes away by itself after its live time.</summary>
public sealed class UI_AlertText : Behaviour
{
    public const string TemplateName = "GUIAlertText";
    public const float DefaultLiveTime = 2f;

    /// <summary>The box sized to the text (optional).</summary>
    public RectTransform? m_RectTransform;
    public Text? WarningContent;

    /// <summary>Shows a message for two seconds; none when the template is missing.</summary>
    public static UI_AlertText? Add(string text)
    {
        var template = TemplateLoader.LoadTemplate(TemplateName);
        if (template is null) { Log.Error($"no template '{TemplateName}'; alert not shown: {text}"); return null; }
        var alert = template.Instantiate().GetComponent<UI_AlertText>();
        if (alert is null) { Log.Error($"'{TemplateName}' has no {nameof(UI_AlertText)}"); return null; }
        alert.AddText(text, DefaultLiveTime);
        return alert;
    }

    /// <summary>Shows the text; with a live time above 0 the alert removes itself after that many seconds.</summary>
    public void AddText(string text, float liveTime)
    {
        text ??= "";
        if (WarningContent.IsAlive()) WarningContent.text = text;
        if (m_RectTransform.IsAlive())
        {
            // 48 units per character, 24 for ASCII letters and digits, and a margin.
            int n = text.Length, a = IsDigitNumber(text);
            m_RectTransform.sizeDelta = new Vector2(48 * n - 24 * a + 50, 100);
        }
        if (liveTime > 0) Destroy(gameObject, liveTime);
    }

    /// <summary>How many characters of the text are ASCII digits or letters.</summary>
    public static int IsDigitNumber(string text)
    {
        int count = 0;
        foreach (char c in text ?? "")
            if (char.IsAsciiLetterOrDigit(c)) count++;
        return count;
    }

    public void CloseUI() => Destroy(gameObject);
}
