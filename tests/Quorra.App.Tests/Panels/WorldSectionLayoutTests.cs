using Quorra.App.Globe;
using Quorra.App.Items;
using Quorra.App.Panels;
using Quorra.App.Tests.GlobeItems;
using Quorra.Desktop.Text;
using Quorra.Runtime;
using Quorra.Runtime.Scenes;
using Quorra.Runtime.UI;

namespace Quorra.App.Tests.DetailPanels;

/// <summary>
/// Every shipped world section as the window lays it out, wide and 4:3: the panel stays on screen, and the whole
/// content text fits the height the panel gives it, so scrolling to the end shows its last line.
/// </summary>
public class WorldSectionLayoutTests : ItemsTestWorld
{
    const string TableFile = "Data_WorldSection_CN.csv";

    public WorldSectionLayoutTests()
    {
        foreach (var r in new[] { "GUIDetailWorldSection.yaml", "Sprites/Close.png", "Sprites/Category_WorldSection.png" })
            UseShippedResource(r);
        WriteStreaming(TableFile, File.ReadAllBytes(Path.Combine(RepoData(), "StreamingAssets", TableFile)));
        GlobeGameConsole.SortTemp = "WorldSection";
    }

    public static TheoryData<string, int, int> Sections()
    {
        var data = new TheoryData<string, int, int>();
        var ids = File.ReadLines(Path.Combine(RepoData(), "StreamingAssets", TableFile))
            .Where(l => l.Length > 0 && !l.StartsWith('#')).Select(l => l[..l.IndexOf(',')]);
        foreach (string id in ids)
            foreach (var (w, h) in new[] { (1920, 1080), (1024, 768) })
                data.Add(id, w, h);
        return data;
    }

    [Theory]
    [MemberData(nameof(Sections))]
    public void The_panel_is_on_screen_and_its_whole_content_text_can_be_scrolled_into_view(string id, int width, int height)
    {
        Screen.SetSize(width, height);
        UI_Detail.TryCreate(id, null);
        var panel = Assert.IsType<UI_DetailWorldSection>(UI_Detail.sole);
        Engine.Step(1f / 60f);
        Engine.Step(1f / 60f);
        var problems = new List<string>();

        foreach (var item in UiLayout.DrawList())
        {
            if (item.clip is not null) continue; // scrolled content is cut by its view on purpose
            var r = item.screenRect;
            if (r.x < -0.5f || r.y < -0.5f || r.xMax > width + 0.5f || r.yMax > height + 0.5f)
                problems.Add($"{item.graphic.transform.GetPath()} leaves the screen: {r}");
        }

        var content = UiLayout.DrawList().Single(i => i.graphic == panel.TextContent);
        var measurer = FontLibrary.Shared.For(panel.TextContent!.fontStyle == FontStyle.Bold);
        float scale = content.scale;
        int size = Math.Max(1, (int)MathF.Round(panel.TextContent.fontSize * scale));
        var lines = TextLayout.Wrap(panel.TextContent.text, measurer, size, MathF.Floor(content.localRect.width * scale + 0.01f));
        float needed = TextLayout.Height(lines.Count, measurer, size, panel.TextContent.lineSpacing);
        float box = content.localRect.height * scale;
        if (needed > box + 0.5f) problems.Add($"{lines.Count} lines need {needed:0} px, the text box has {box:0}");
        // And not so much room that the child scrolls on into an empty box.
        if (box > Math.Max(needed, UiLayout.ScreenRect(panel.TextContent.transform.Parent!.GetComponent<RectTransform>()!).height) + 3 * size * 1.6f)
            problems.Add($"{lines.Count} lines need {needed:0} px, the text box has {box:0}: too much empty room");

        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }
}
