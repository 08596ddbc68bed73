/*
 * Lays out real shell screens at several window sizes and measures the result without drawing it.
 * Screens pairs 12 screen names with 4 sizes, 48 cases, for each of two checks: one on positions
 * and overlaps, one on whether text fits its box. Both set the window size, call Show to open the
 * screen, and read UiLayout.DrawList. A further test ties text widgets to the rows of the language
 * tables by their names.
 */
using Quorra.App.Localisation;
using Quorra.App.Shell;
using Quorra.Desktop.Text;
using Quorra.Runtime;
using Quorra.Runtime.Scenes;
using Quorra.Runtime.Storage;
using Quorra.Runtime.Templates;
using Quorra.Runtime.UI;

namespace Quorra.App.Tests.Shell;

/// <summary>
/// The shell's screens as the window lays them out, in wide and in 4:3 windows: everything on screen, no two
/// buttons on top of each other, no two texts on top of each other, and every text whole inside its box.
/// </summary>
public class ShellLayoutTests : ShellWorld
{
    /// <summary>
    /// A name may carry a page after a colon, which Show splits off: "GUIServerPrivacy:2" opens
    /// page 2. The sizes are two of 16:9 and two of 4:3.
    /// </summary>
    public static TheoryData<string, int, int> Screens()
    {
        var data = new TheoryData<string, int, int>();
        string[] screens =
        [
            "GUIAlertText", "GUIAlertCancelOK", "GUIAlertHelpTramlex", "GUIAlertScanning", "GUIAlertScanning:picture",
            "GUIAlertScanning:animation", "GUISetting", "GUIServerPrivacy:1", "GUIServerPrivacy:2", "GUIServerPrivacy:3",
            "Scenes/StartActivity", "Scenes/Loading",
        ];
        foreach (string s in screens)
            foreach (var (w, h) in new[] { (1920, 1080), (1280, 720), (1024, 768), (1600, 1200) })
                data.Add(s, w, h);
        return data;
    }

    /// <summary>
    /// Call it after Screen.SetSize. The language tables are loaded first, and two frames pass at
    /// the end so that changes made while the screen starts are in place before it is measured.
    /// </summary>
    void Show(string screen)
    {
        LanguageTranslate.Init();
        string[] parts = screen.Split(':');
        switch (parts[0])
        {
            case "GUIAlertText": UI_AlertText.Add("网络异常,无法查询天气！"); break;
            case "GUIAlertScanning":
                UI_AlertScanning.Create();
                if (parts.Length > 1) UI_AlertScanning.sole!.GetComponent<UI_HelpPages>()!.ShowPage(parts[1] == "picture" ? 0 : 1);
                break;
            case "GUIServerPrivacy": UI_ServerPrivacy.AddUIPage(int.Parse(parts[1])); break;
            // Scene names lose their prefix, "Scenes/Loading" becoming "Loading"; a name matching
            // no case is taken as a template and built directly.
            case var scene when scene.StartsWith("Scenes/"): SceneManager.LoadScene(scene["Scenes/".Length..]); break;
            default: Resources.Load<Template>(parts[0])!.Instantiate(); break;
        }
        Engine.Step(1f / 60f);
        Engine.Step(1f / 60f);
    }

    /// <summary>
    /// Needs an overlap of more than 1 px on both axes. Spans 0 to 100 and 99 to 200 pass, because
    /// 99 &lt; 99 is false; a start at 98 would count.
    /// </summary>
    static bool Overlap(UiRect a, UiRect b) =>
        a.x < b.xMax - 1 && b.x < a.xMax - 1 && a.y < b.yMax - 1 && b.y < a.yMax - 1;

    [Theory]
    [MemberData(nameof(Screens))]
    public void Everything_is_on_screen_and_no_buttons_or_texts_overlap(string screen, int width, int height)
    {
        Screen.SetSize(width, height);
        Show(screen);
        var items = UiLayout.DrawList();
        // An empty draw list would let every check below pass without testing anything.
        Assert.NotEmpty(items);
        var problems = new List<string>();
        foreach (var item in items)
        {
            if (item.clip is not null) continue; // scrolled content is cut by its view on purpose
            var r = item.screenRect;
            // Allows half a pixel for rounding: at width 1280 a right edge of 1280.4 passes and
            // 1280.6 is reported.
            if (r.x < -0.5f || r.y < -0.5f || r.xMax > width + 0.5f || r.yMax > height + 0.5f)
                problems.Add($"{item.graphic.transform.GetPath()} leaves the screen: {r}");
        }

        // Taken from the scene tree, not the draw list, and without inactive objects, so buttons
        // on hidden pages do not clash with visible ones.
        var buttons = SceneManager.GetRootObjects().SelectMany(root => root.GetComponentsInChildren<Button>()).ToList();
        for (int i = 0; i < buttons.Count; i++)
            for (int j = i + 1; j < buttons.Count; j++)
                if (Overlap(UiLayout.ScreenRect(buttons[i].rectTransform!), UiLayout.ScreenRect(buttons[j].rectTransform!)))
                    problems.Add($"buttons {buttons[i].transform.GetPath()} and {buttons[j].transform.GetPath()} overlap");

        var texts = items.Where(i => i.graphic is Text t && t.text.Length > 0 && i.clip is null).ToList();
        for (int i = 0; i < texts.Count; i++)
            for (int j = i + 1; j < texts.Count; j++)
                if (Overlap(texts[i].screenRect, texts[j].screenRect))
                    problems.Add($"texts {texts[i].graphic.transform.GetPath()} and {texts[j].graphic.transform.GetPath()} overlap");
        // Problems are gathered first, so one failure lists them all.
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void Every_text_shows_whole_in_its_box(string screen, int width, int height)
    {
        Screen.SetSize(width, height);
        Show(screen);
        var problems = new List<string>();
        foreach (var item in UiLayout.DrawList())
        {
            // Best-fit text is skipped because its font size is not fixed at fontSize.
            if (item.graphic is not Text t || t.text.Length == 0 || t.resizeTextForBestFit) continue;
            var measurer = FontLibrary.Shared.For(t.fontStyle == FontStyle.Bold);
            float scale = item.scale;
            float boxW = item.localRect.width * scale, boxH = item.localRect.height * scale;
            // Font size is rounded to whole pixels after scaling, so text need not shrink exactly
            // with its box: 25 at scale 2/3 is 16.67 and becomes 17.
            int size = Math.Max(1, (int)MathF.Round(t.fontSize * scale));
            bool wrap = t.horizontalOverflow == HorizontalWrapMode.Wrap;
            // The 0.01 keeps float error from costing a pixel: 299.995 gives 300, while 299.7
            // gives 299. Text that may overflow gets no width limit, and the widest-line check
            // below catches it if it leaves the box.
            var lines = TextLayout.Wrap(t.text, measurer, size, wrap ? MathF.Floor(boxW + 0.01f) : float.PositiveInfinity);
            float needed = TextLayout.Height(lines.Count, measurer, size, t.lineSpacing);
            float widest = lines.Max(l => l.Width);
            if (needed > boxH + 0.5f) problems.Add($"{t.transform.GetPath()}: {lines.Count} lines need {needed:0} px, the box has {boxH:0}");
            if (widest > boxW + 0.5f) problems.Add($"{t.transform.GetPath()}: a line is {widest:0} px wide, the box {boxW:0}");
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    public static TheoryData<string> Templates() => new()
    {
        "GUIAlertCancelOK", "GUIAlertHelpTramlex", "GUIAlertScanning", "GUISetting", "GUIServerPrivacy",
    };

    [Theory]
    [MemberData(nameof(Templates))]
    public void Widgets_named_after_a_row_are_localised_and_carry_that_row_as_written(string template)
    {
        LanguageTranslate.Init();
        var root = Resources.Load<Template>(template)!.Instantiate();
        var listed = root.GetComponent<GUIAutoLanguage>()!.m_Text;
        // The number in the name is the row, so "Text_12" must show row 12. Inactive texts are
        // included to cover pages not yet shown.
        var named = root.GetComponentsInChildren<Text>(includeInactive: true).Where(t => t.name.StartsWith("Text_")).ToList();
        Assert.NotEmpty(named);
        foreach (var text in named)
        {
            Assert.Contains(text, listed);
            // The text the template writes is the Chinese row, so the screen reads right before it is localised.
            Assert.Equal(LanguageTranslate.Content_CN[int.Parse(text.name["Text_".Length..])], text.text);
        }
        // One frame lets the screen start before the language changes; the new rows must then
        // appear without a further frame.
        Engine.Step(1f / 60f);
        Language.SetLanguage(LanguageType.EN);
        foreach (var text in named)
            Assert.Equal(LanguageTranslate.Content_EN[int.Parse(text.name["Text_".Length..])], text.text);
    }
}
