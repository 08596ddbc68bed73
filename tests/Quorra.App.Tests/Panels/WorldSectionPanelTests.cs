/*
 * Checks the world section detail panel against a small table and one picture written for these
 * tests, so the expected texts, sizes and clips are known beforehand. The constructor puts the
 * template, sprites, table and picture in place and selects the WorldSection group; Open then
 * creates a panel through UI_Detail.TryCreate and takes it from UI_Detail.sole. Voice clips and
 * the language have to be set up before the panel opens, because its clips are already chosen when
 * Open returns. The later tests follow the panel's life: what opening hides, what closing brings
 * back, and what an unknown id leaves behind.
 */
using Quorra.App.Content;
using Quorra.App.Globe;
using Quorra.App.Items;
using Quorra.App.Localisation;
using Quorra.App.Panels;
using Quorra.App.Tests.GlobeItems;
using Quorra.Runtime;
using Quorra.Runtime.Audio;
using Quorra.Runtime.UI;

namespace Quorra.App.Tests.DetailPanels;

public class WorldSectionPanelTests : ItemsTestWorld
{
    /// <summary>
    /// The punctuation is full-width, so the text holds no ASCII comma that could split it into
    /// further cells. It must stay long enough to outgrow the content box, which the scrolling test
    /// relies on.
    /// </summary>
    const string LongText = "亚洲是世界上面积最大、人口最多的大洲，全世界一半以上的人都住在这里。世界最高峰珠穆朗玛峰和陆地最低处死海都在亚洲。"
        + "中国就在亚洲的东部。亚洲有茫茫的草原、炎热的雨林和寒冷的冻土，还生活着大熊猫、老虎、亚洲象等许多动物。";

    /// <summary>
    /// The rows stand for different cases: asia has the long text and a picture, arctic a short
    /// text and no picture, nowhere has the word empty as a cell value, and stub ends after its
    /// second cell. Cells count from zero, so the name is 1, the English name 2 and the content 3.
    /// </summary>
    static readonly string Table = $"""
        #id,name,english,content,empty,empty,empty,empty,lat,lon
        asia,亚洲,Asia,{LongText},empty,empty,empty,empty,43.7,87.3
        arctic,北极地区,Arctic,北极很冷。,empty,empty,empty,empty,85,0
        nowhere,无名,empty,empty,empty,empty,empty,empty,0,0
        stub,短行
        """;

    public WorldSectionPanelTests()
    {
        foreach (var r in new[] { "GUIDetailWorldSection.yaml", "Sprites/Close.png", "Sprites/Category_WorldSection.png" })
            UseShippedResource(r);
        WriteStreaming("Data_WorldSection_CN.csv", Table);
        // 16 by 10 gives the ratio of 1.6 that the picture test expects. No file is written for
        // arctic, which the missing-picture test needs.
        WritePicture("Texture_WorldSection/asia.png", 16, 10);
        GlobeGameConsole.SortTemp = "WorldSection";
    }

    static UI_DetailWorldSection Open(string id, Action? close = null)
    {
        // The panel is read from UI_Detail.sole afterwards, and IsType fails the test if the group
        // selected in the constructor led to another kind of panel.
        UI_Detail.TryCreate(id, close);
        return Assert.IsType<UI_DetailWorldSection>(UI_Detail.sole);
    }

    public static TheoryData<string, string, string, string> Rows => new()
    {
        // id → local name, English name, content
        { "arctic", "北极地区", "Arctic", "北极很冷。" },
        { "nowhere", "无名", "", "" }, // "empty" cells show nothing, not the word
        { "stub", "短行", "", "" },    // a short row leaves its missing cells blank
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void The_name_english_name_and_content_come_from_cells_one_two_and_three(string id, string local, string english, string content)
    {
        var panel = Open(id);
        Assert.Equal(local, panel.TextLocalName!.text);
        Assert.Equal(english, panel.TextNonlocalName!.text);
        Assert.Equal(content, panel.TextContent!.text);
    }

    /// <summary>
    /// The clips are the name in the chosen language, the name in the other language, then the
    /// description in the chosen one. For CN and TC the other language is English, for EN it is CN,
    /// so EN gives asia_en, asia_cn, asia_des_en.
    /// </summary>
    [Theory]
    [InlineData(LanguageType.CN, 50, "asia_cn", "asia_en", "asia_des_cn")]
    [InlineData(LanguageType.TC, 50, "asia_tc", "asia_en", "asia_des_tc")]
    [InlineData(LanguageType.EN, 45, "asia_en", "asia_cn", "asia_des_en")]
    public void The_language_sets_the_content_size_and_the_other_language_narration(LanguageType language, int fontSize,
        string name, string other, string description)
    {
        UI_Detail.CurrentLanguage = () => language;
        // All six clips exist in each row, so the selection has to come from the language and not
        // from a clip being absent.
        foreach (var (folder, clip) in new[] { ("CN", "asia_cn"), ("EN", "asia_en"), ("TC", "asia_tc"),
                     ("CN", "asia_des_cn"), ("EN", "asia_des_en"), ("TC", "asia_des_tc") })
            WriteClip($"Voice_WorldSection_{folder}/{clip}", 0.2f);

        var panel = Open("asia");

        Assert.Equal(fontSize, panel.TextContent!.fontSize);
        Assert.Equal([name, other, description], panel.AudioClips!.Select(c => c?.name));
    }

    [Fact]
    public void A_long_content_text_grows_past_its_box_so_it_scrolls_and_a_short_one_keeps_the_box()
    {
        var longPanel = Open("asia");
        var viewport = longPanel.TextContent!.transform.Parent!.GetComponent<RectTransform>()!;
        // The viewport is the text's parent; a text taller than it is what leaves something to
        // scroll.
        Assert.True(longPanel.TextContent.rectTransform!.rect.height > viewport.rect.height);
        // The first panel is closed before the next one opens, so UI_Detail.sole is free for the
        // second.
        longPanel.ButtonClose!.Press();

        var shortPanel = Open("arctic");
        Assert.Equal(510, shortPanel.TextContent!.rectTransform!.rect.height, 1);
    }

    [Fact]
    public void The_area_picture_is_read_from_its_png_and_keeps_its_proportions()
    {
        var panel = Open("asia");
        var picture = panel.TextureArea!.texture!;
        Assert.Equal((16, 10), (picture.width, picture.height));
        var size = panel.TextureArea.rectTransform!.sizeDelta;
        // The size on the panel may differ from the 16 by 10 pixels of the file, but the ratio
        // must hold: a width of 610, for example, goes with a height of 381.25. The 0.01 in the
        // limit below allows for rounding.
        Assert.Equal(1.6f, size.X / size.Y, 3);
        Assert.True(size.X <= 610.01f && size.Y <= 610.01f);
    }

    [Fact]
    public void A_missing_area_picture_leaves_the_picture_empty_with_one_log_line_and_the_panel_works()
    {
        // Drops whatever was logged during the setup, so the single match below has to come from
        // this opening.
        LogLines.Clear();
        int closes = 0;
        var panel = Open("arctic", () => closes++);
        Engine.Run(2);

        Assert.Null(panel.TextureArea!.texture);
        Assert.Single(LogLines, l => l.Text.Contains("arctic.png"));
        Assert.Equal("北极地区", panel.TextLocalName!.text);
        panel.ButtonClose!.Press();
        Assert.Equal(1, closes);
    }

    public static TheoryData<bool, bool, bool, string[]> Narrations => new()
    {
        // name clip, English clip, description clip → what plays, in order
        { true, true, true, ["asia_cn", "asia_en", "asia_des_cn"] },
        { false, true, true, ["asia_en", "asia_des_cn"] },
        { true, false, true, ["asia_cn", "asia_des_cn"] },
        { true, true, false, ["asia_cn", "asia_en"] },
        { false, false, true, ["asia_des_cn"] },
    };

    /// <summary>
    /// The clock has to read zero when the panel opens, since start counts from 0 and is compared
    /// with Time.time. Running a frame before Open would shift the checks against the clips.
    /// </summary>
    [Theory]
    [MemberData(nameof(Narrations))]
    public void The_narration_plays_once_in_order_and_skips_missing_clips_without_waiting(bool name, bool english, bool description, string[] expected)
    {
        var lengths = new Dictionary<string, float> { ["asia_cn"] = 1f, ["asia_en"] = 0.5f, ["asia_des_cn"] = 2f };
        if (name) WriteClip("Voice_WorldSection_CN/asia_cn", lengths["asia_cn"]);
        if (english) WriteClip("Voice_WorldSection_EN/asia_en", lengths["asia_en"]);
        if (description) WriteClip("Voice_WorldSection_CN/asia_des_cn", lengths["asia_des_cn"]);

        var panel = Open("asia");
        var source = panel.GetComponent<AudioSource>()!;

        // Each clip plays from just after the previous one ends to just before its own end: a skipped clip takes no time.
        float start = 0;
        foreach (string clip in expected)
        {
            // With all three clips the checks fall at 0.1 and 0.9 s for asia_cn, 1.1 and 1.4 s for
            // asia_en, and 1.6 and 3.4 s for asia_des_cn. Without asia_cn, asia_en is already due
            // at 0.1 s.
            foreach (float at in new[] { start + 0.1f, start + lengths[clip] - 0.1f })
            {
                // RunFor takes a duration, so the current time is subtracted. Working from the
                // clock keeps small overruns from adding up over the clips.
                Engine.RunFor(at - Time.time);
                Assert.Equal(clip, source.clip!.name);
                Assert.True(source.isPlaying);
            }
            start += lengths[clip];
        }
        // Three seconds past the last end leave time for a loop or a restart to show up as a
        // source that is playing.
        Engine.RunFor(start + 3 - Time.time);
        Assert.False(source.isPlaying);
        Assert.Equal(expected[^1], source.clip!.name); // played once, no loop, no restart
    }

    [Fact]
    public void Without_any_narration_the_panel_opens_silent()
    {
        // The row and the picture exist and no clip has been written, so the silence comes from
        // the missing audio alone.
        var panel = Open("asia");
        Engine.Run(3);
        Assert.All(panel.AudioClips!, Assert.Null);
        Assert.Null(panel.GetComponent<AudioSource>()!.clip);
    }

    [Fact]
    public void Touching_a_world_section_opens_this_panel_and_closing_brings_the_globe_back()
    {
        // The console, the camera and the AR screen have to exist before the touch: opening is
        // expected to switch them off, and closing to switch them on again.
        var console = ShowGroup("WorldSection", "    - name: asia\n    - name: arctic\n");
        var cam = MakeCamera().GetComponent<ArCameraController>()!;
        var screen = new GameObject("ARCanvas", ui: true).AddComponent<UI_SceneMainAR>();
        // Long enough to be still playing when the panel closes, so the close has to cut the
        // narration off.
        WriteClip("Voice_WorldSection_CN/asia_cn", 5f);
        Engine.Run(1);

        GlobeGameConsole.OnModelButtonClick("asia");
        var panel = Assert.IsType<UI_DetailWorldSection>(UI_Detail.sole);
        Assert.Equal("GUIDetailWorldSection", panel.gameObject.name);
        Assert.False(console.data!.activeSelf);
        Assert.False(screen.gameObject.activeSelf);
        Assert.False(cam.active);
        // Picture and audio source are fetched now, because the panel that leads to them is
        // destroyed by the press below.
        var picture = panel.TextureArea!.texture!;
        var source = panel.GetComponent<AudioSource>()!;
        Engine.Run(2);
        Assert.True(source.isPlaying);

        panel.ButtonClose!.Press();
        // No frame runs between the press and these checks, so both the destruction and the return
        // of the globe must be complete when the press returns.
        Assert.True(panel.IsDestroyed);
        Assert.True(picture.IsDestroyed); // the picture goes with the panel
        Assert.True(source.IsDestroyed);  // and so does the narration
        Assert.Null(UI_Detail.sole);
        Assert.True(console.data.activeSelf);
        Assert.True(console.GlobeModelSort["WorldSection"].activeInHierarchy);
        Assert.True(screen.gameObject.activeSelf);
        Assert.True(cam.active);

        GlobeGameConsole.OnModelButtonClick("arctic");
        Assert.Equal("北极地区", Assert.IsType<UI_DetailWorldSection>(UI_Detail.sole).TextLocalName!.text);
    }

    [Fact]
    public void Close_runs_the_close_action_once_and_removes_a_model_handed_to_the_panel()
    {
        // Built from the template by hand instead of through TryCreate, so that a model can be
        // passed to Create. From then on the panel owns the model and destroys it when it closes.
        var go = TemplateLoader.LoadTemplate("GUIDetailWorldSection")!.Instantiate();
        var panel = go.GetComponent<UI_DetailWorldSection>()!;
        var model = new GameObject("Model_asia");
        int closes = 0;
        panel.Create(model, "asia", () => closes++);

        panel.ButtonClose!.Press();
        panel.Close(); // a second press in the same frame does not close twice
        Assert.Equal(1, closes);
        Assert.True(model.IsDestroyed);
        Assert.True(go.IsDestroyed);
    }

    [Fact]
    public void An_id_the_table_lacks_leaves_a_panel_that_still_closes()
    {
        int closes = 0;
        // The exception comes after the panel has been put in UI_Detail.sole and the close action
        // stored, which is why the panel can be found and closed below. Looking up the row ahead
        // of either step would break this.
        Assert.Throws<ContentRowNotFoundException>(() => UI_Detail.TryCreate("atlantis", () => closes++));
        var panel = Assert.IsType<UI_DetailWorldSection>(UI_Detail.sole);
        panel.ButtonClose!.Press();
        Assert.Equal(1, closes);
        Assert.Null(UI_Detail.sole);
    }
}
