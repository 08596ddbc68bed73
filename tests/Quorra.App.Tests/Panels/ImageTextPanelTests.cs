/*
 * Opens the picture-and-text panel for items of a small Animal table and checks its widgets, its
 * narration and its closing. UI_Detail.TryCreate builds the panel from its template, keeps it in
 * the static slot UI_Detail.sole and fills it from the item's row. The item's id also names its
 * picture and its voice clips, so a test decides what is missing by not writing a file. Closing
 * destroys the panel and its pictures, empties the slot and calls the close action, which brings
 * back the globe, the screen and the camera control.
 */
using System.Numerics;
using Quorra.App.Globe;
using Quorra.App.Items;
using Quorra.App.Localisation;
using Quorra.App.Panels;
using Quorra.App.Tests.GlobeItems;
using Quorra.Runtime;
using Quorra.Runtime.Audio;
using Quorra.Runtime.Rendering;

namespace Quorra.App.Tests.DetailPanels;

public class ImageTextPanelTests : ItemsTestWorld
{
    /// <summary>
    /// A cell holding "empty" stands for no value. The rows differ on purpose: giantpanda is
    /// complete, kiwi has neither Pinyin nor flag, ghost names a flag without a file, and stub ends
    /// after its second cell.
    /// </summary>
    const string Table = """
        #id,name,name pinyin,english name,description,country,flag,description pinyin,latitude,longitude
        giantpanda,大熊猫,dà xióng māo,Giant Panda,大熊猫爱吃竹子。,中国,china,dà xióng māo ài chī zhú zi.,30.6,104.1
        kiwi,几维鸟,empty,Kiwi,几维鸟不会飞。,新西兰,empty,empty,-41.3,174.8
        ghost,幽灵,yōu líng,Ghost,没有国旗。,empty,atlantis,empty,0,0
        stub,短行
        """;

    public ImageTextPanelTests()
    {
        // The panel is created from the shipped template, so the tests also notice when a widget
        // is missing there.
        foreach (var r in new[] { "GUIDetailImageText.yaml", "Sprites/Speaker.png", "Sprites/Close.png", "Sprites/Pinyin.png" })
            UseShippedResource(r);
        WriteStreaming("Data_Animal_CN.csv", Table);
        // The two pictures differ in size, so a test can tell them apart. The bytes are PNG
        // despite the .jpg names; loading goes by the content.
        WritePicture("Texture_Animal/giantpanda.jpg", 16, 10);
        WritePicture("Texture_Country/china.jpg", 30, 20);
        // The category is part of the names of the table, the item pictures and the clips, so it
        // must be set before a panel opens.
        GlobeGameConsole.SortTemp = "Animal";
    }

    /// <summary>
    /// TryCreate hands the panel over through the static slot, and the type check confirms that the
    /// right template was used.
    /// </summary>
    static UI_DetailImageText Open(string id, Action? close = null)
    {
        UI_Detail.TryCreate(id, close);
        return Assert.IsType<UI_DetailImageText>(UI_Detail.sole);
    }

    /// <summary>
    /// Goes by the whole hierarchy, so a widget below a hidden parent counts as hidden; a missing
    /// widget does too.
    /// </summary>
    static bool Shown(Component? c) => c is not null && c.gameObject.activeInHierarchy;

    public static TheoryData<string, bool, bool, bool, bool> Rows => new()
    {
        // id → name Pinyin shown, country shown, flag shown, Pinyin switch shown
        { "giantpanda", true, false, true, true },  // the Pinyin takes the country's place
        { "kiwi", false, true, false, false },      // no Pinyin: the country shows; "empty" flag: hidden
        { "ghost", true, false, false, false },     // a flag whose file is missing is hidden
        { "stub", false, true, false, false },      // a short row counts its missing cells as "empty"
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void The_panel_fills_its_widgets_from_the_item_row(string id, bool pinyin, bool country, bool flag, bool pinyinSwitch)
    {
        var panel = Open(id);

        Assert.Equal(pinyin, Shown(panel.TextNamePinyin));
        Assert.Equal(country, Shown(panel.TextCountry));
        Assert.Equal(flag, Shown(panel.TextureFlag));
        Assert.Equal(pinyinSwitch, Shown(panel.ButtonSwitchPinyin));
        Assert.True(Shown(panel.ButtonNonlocal));
        // The English name is shown and hidden through its parent object, so that is the one
        // checked.
        Assert.True(Shown(panel.TextNonlocalName!.transform.Parent!.GetComponent<Transform>()));
        // The panel opens with the plain text, even when a Pinyin text is available.
        Assert.True(panel.GoText!.activeInHierarchy);
        Assert.False(panel.GoPinyin!.activeInHierarchy);
    }

    [Fact]
    public void The_texts_and_pictures_come_from_the_cells()
    {
        var panel = Open("giantpanda");
        Assert.Equal("大熊猫", panel.TextLocalName!.text);
        Assert.Equal("dà xióng māo", panel.TextNamePinyin!.text);
        Assert.Equal("Giant Panda", panel.TextNonlocalName!.text);
        Assert.Equal("大熊猫爱吃竹子。", panel.TextContent!.text);
        Assert.Equal("中国", panel.TextCountry!.text);
        Assert.Equal((16, 10), (panel.TextureContent!.texture!.width, panel.TextureContent.texture.height));
        Assert.Equal((30, 20), (panel.TextureFlag!.texture!.width, panel.TextureFlag.texture.height));
        // The flag keeps its proportions inside its box.
        var size = panel.TextureFlag.rectTransform!.sizeDelta;
        // The picture is 30 by 20, so the box must come out at 1.5 to 1 whatever its absolute
        // size.
        Assert.Equal(1.5f, size.X / size.Y, 3);
    }

    [Fact]
    public void A_missing_item_picture_leaves_the_picture_empty_with_one_log_line()
    {
        // Lines from the set-up are dropped. The filter below names the picture, because the
        // item's missing voice clips may be logged as well.
        LogLines.Clear();
        var panel = Open("kiwi");
        Assert.Null(panel.TextureContent!.texture);
        Assert.Single(LogLines, l => l.Text.Contains("kiwi.jpg"));
    }

    [Fact]
    public void The_pinyin_switch_alternates_the_plain_and_the_pinyin_text_sized_for_scrolling()
    {
        var panel = Open("kiwi");
        // The kiwi row has no Pinyin, so a row is passed in directly. The doubled backslash puts a
        // backslash and an n into the cell, as a table would hold it, and the panel turns the two
        // into a real line break.
        panel.Set(["kiwi", "几维鸟", "jǐ wéi niǎo", "Kiwi", "几维鸟不会飞。", "empty", "empty", "jǐ wéi niǎo\\nbú huì fēi."]);
        var pinyin = panel.TextContentPinyin!;
        Assert.Equal("jǐ wéi niǎo\nbú huì fēi.", pinyin.text);
        // The height is 3 units per character: 23 characters, the line break included, give 69.
        // The scroll area depends on this size.
        Assert.Equal(new Vector2(0, 3 * pinyin.text.Length), pinyin.rectTransform!.sizeDelta);
        Assert.Equal(Vector3.Zero, pinyin.rectTransform.localPosition);

        panel.ButtonSwitchPinyin!.Press();
        Assert.False(panel.GoText!.activeSelf);
        Assert.True(panel.GoPinyin!.activeSelf);
        panel.ButtonSwitchPinyin.Press();
        Assert.True(panel.GoText.activeSelf);
        Assert.False(panel.GoPinyin.activeSelf);
    }

    [Theory]
    [InlineData(true, "giantpanda_cn")]
    [InlineData(false, "giantpanda_en")]
    public void The_narration_plays_name_english_and_description_in_turn_and_skips_a_missing_clip_at_once(bool nameClip, string first)
    {
        // With the name clip, the name runs to 1.0 s, English to 1.5 s and the description to 3.5
        // s. Without it, English starts at once and the description follows at 0.5 s.
        if (nameClip) WriteClip("Voice_Animal_CN/giantpanda_cn", 1f);
        WriteClip("Voice_Animal_EN/giantpanda_en", 0.5f);
        WriteClip("Voice_Animal_CN/giantpanda_des_cn", 2f);
        var panel = Open("giantpanda");
        var source = panel.GetComponent<AudioSource>()!;

        // Checked before any engine step: the first clip that exists starts during the opening
        // itself, and a missing one costs no waiting time.
        Assert.Equal(first, source.clip!.name);
        Assert.True(source.isPlaying);
        if (nameClip)
        {
            Engine.RunFor(0.9f);
            Assert.Equal("giantpanda_cn", source.clip!.name);
            Engine.RunFor(0.2f);
            Assert.Equal("giantpanda_en", source.clip!.name);
        }
        // In the first case this is 1.7 s after the opening, in the second 0.6 s; both fall within
        // the description.
        Engine.RunFor(0.6f);
        Assert.Equal("giantpanda_des_cn", source.clip!.name);
        Engine.RunFor(2.5f);
        Assert.False(source.isPlaying);
        Assert.Equal("giantpanda_des_cn", source.clip!.name); // no loop, no restart
    }

    [Fact]
    public void A_speak_button_stops_the_sequence_and_a_missing_clip_lets_the_current_one_run_out()
    {
        WriteClip("Voice_Animal_CN/giantpanda_cn", 1f);
        WriteClip("Voice_Animal_CN/giantpanda_des_cn", 2f);
        var panel = Open("giantpanda");
        var source = panel.GetComponent<AudioSource>()!;
        // Halfway through the name, so the button is pressed while the sequence is still running.
        Engine.RunFor(0.5f);

        panel.ButtonNonlocal!.Press(); // no English clip: the name goes on, the description never comes
        Assert.Equal("giantpanda_cn", source.clip!.name);
        // The name ended after another 0.5 s. The description clip exists, so its absence shows
        // that the press ended the sequence.
        Engine.RunFor(3f);
        Assert.Equal("giantpanda_cn", source.clip!.name);
        Assert.False(source.isPlaying);

        panel.ButtonLocal!.Press();
        Assert.True(source.isPlaying);
        // The same clip starts again from its beginning and does not stay at its end.
        Assert.True(source.time < 0.05f);
    }

    [Fact]
    public void In_english_the_english_name_and_its_button_are_hidden_and_not_spoken()
    {
        // Language.Get answers Chinese whatever is set, so the panel's own language source is
        // replaced to reach the other branches.
        UI_Detail.CurrentLanguage = () => LanguageType.EN;
        // The clip is there, so the empty slot below comes from the language and not from a
        // missing file.
        WriteClip("Voice_Animal_EN/giantpanda_en", 0.5f);
        var panel = Open("giantpanda");
        Assert.False(Shown(panel.ButtonNonlocal));
        Assert.False(panel.TextNonlocalName!.transform.Parent!.gameObject.activeSelf);
        // The clips are kept in speaking order: name, English name, description. Index 1 is the
        // English one.
        Assert.Null(panel.AudioClips![1]);
    }

    [Fact]
    public void In_traditional_chinese_the_english_name_comes_from_the_shared_folder()
    {
        UI_Detail.CurrentLanguage = () => LanguageType.TC;
        WriteClip("Voice_Animal_EN/giantpanda_en", 0.5f);
        // Both English clips exist, so the result shows which folder is preferred.
        WriteClip("Voice_All_TC_EN/giantpanda_tc_en", 0.7f);
        var panel = Open("giantpanda");
        Assert.Equal("giantpanda_tc_en", panel.AudioClips![1]!.name);
        Assert.True(Shown(panel.ButtonNonlocal));
    }

    [Fact]
    public void Closing_brings_the_globe_back_and_frees_the_slot_for_the_next_item()
    {
        WriteResource("EarthConsole.yaml", ConsoleFixture);
        WriteResource("EarthConsole_Animal.yaml", "root:\n  name: EarthConsole_Animal\n");
        GlobeEarthConsole.Init();
        var console = GlobeEarthConsole.sole!;
        // The group has to be shown before the panel opens, since closing is expected to bring
        // back this same group.
        console.SetModelSort("Animal");
        var cam = MakeCamera().GetComponent<ArCameraController>()!;
        var screen = new GameObject("ARCanvas", ui: true).AddComponent<UI_SceneMainAR>();
        Engine.Run(1);

        // Opens by way of the item's click handler rather than TryCreate, because that path hides
        // the globe and the screen and supplies the action that restores them.
        GlobeGameConsole.OnModelButtonClick("giantpanda");
        var panel = Assert.IsType<UI_DetailImageText>(UI_Detail.sole);
        Assert.False(console.data!.activeSelf);
        Assert.False(screen.gameObject.activeSelf);
        Assert.False(cam.active);
        // The pictures are held here because the panel is destroyed by the time they are checked.
        var pictures = new[] { panel.TextureContent!.texture!, panel.TextureFlag!.texture! };

        panel.ButtonClose!.Press();
        Assert.All(pictures, p => Assert.True(p.IsDestroyed)); // the panel's pictures go with it
        Assert.True(console.data.activeSelf);
        Assert.True(console.GlobeModelSort["Animal"].activeInHierarchy);
        Assert.True(screen.gameObject.activeSelf);
        Assert.True(cam.active);
        Assert.Null(UI_Detail.sole);
        Assert.True(panel.IsDestroyed);

        // A second item opens only if the slot was emptied; its name shows that this is a new
        // panel and not the old one.
        GlobeGameConsole.OnModelButtonClick("kiwi");
        Assert.Equal("几维鸟", Assert.IsType<UI_DetailImageText>(UI_Detail.sole).TextLocalName!.text);
    }

    [Fact]
    public void An_id_the_table_lacks_leaves_a_panel_that_still_closes()
    {
        int closes = 0;
        // The lookup's error ends the opening (the touch that asked logs it); the close button is already wired.
        Assert.Throws<Quorra.App.Content.ContentRowNotFoundException>(() => UI_Detail.TryCreate("unicorn", () => closes++));
        // The slot is filled before the row is looked up, so the panel survives the exception and
        // its close button can still empty the slot.
        var panel = Assert.IsType<UI_DetailImageText>(UI_Detail.sole);
        panel.ButtonClose!.Press();
        Assert.Equal(1, closes);
        Assert.Null(UI_Detail.sole);
    }
}
