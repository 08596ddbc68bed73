/*
 * Runs the components that change with the language: the screen-wide GUIAutoLanguage, the single
 * texture, the icon button, the model variants and the object hidden outside Chinese. Most tests
 * build objects from a YAML template or by hand, step the engine once so that Start runs, then
 * call SetLanguage and look at the widgets. Texts come from the row number in an object's name,
 * pictures from the object's name plus a language suffix. Components subscribe to the static
 * language notification, so the tests also check that destroying them ends the subscription and,
 * where they loaded pictures, frees these.
 */
using Quorra.App.Localisation;
using Quorra.App.Tests.Content;
using Quorra.Runtime;
using Quorra.Runtime.Rendering;
using Quorra.Runtime.Templates;
using Quorra.Runtime.UI;

namespace Quorra.App.Tests.Localisation;

public class LocalisingWidgetsTests : AppTestWorld
{
    /// <summary>
    /// The object names are the test data. The number after the underscore is the row to show, so
    /// Text_31 takes row 31. Title has no number and Text_99 lies beyond the last row, 79, so both
    /// must keep their text. The picture widgets have no number because their names are used as
    /// file names.
    /// </summary>
    const string Screen = """
        root:
          name: Settings
          ui: { anchor: stretch }
          components:
            - type: GUIAutoLanguage
              m_Text: ["@Text_31:Text", "@Text_50:Text", "@Title:Text", "@Text_99:Text"]
              m_TextMesh: ["@TextMesh_1:TextMesh"]
              m_SdfText: ["@SdfText_41:TextMesh"]
              m_Image: ["@Logo:Image", "@Badge:Image"]
              m_RawImage: ["@Banner:RawImage", "@Poster:RawImage"]
          children:
            - { name: Text_31, ui: { anchor: center }, components: [ { type: Text, text: "music" } ] }
            - { name: Text_50, ui: { anchor: center }, components: [ { type: Text, text: "animals" } ] }
            - { name: Title, ui: { anchor: center }, components: [ { type: Text, text: "keep me" } ] }
            - { name: Text_99, ui: { anchor: center }, components: [ { type: Text, text: "out of range" } ] }
            - { name: TextMesh_1, components: [ { type: TextMesh, text: "axis" } ] }
            - { name: SdfText_41, components: [ { type: TextMesh, text: "enter", signedDistanceField: true } ] }
            - { name: Logo, ui: { anchor: center }, components: [ { type: Image } ] }
            - { name: Badge, ui: { anchor: center }, components: [ { type: Image } ] }
            - { name: Banner, ui: { anchor: center }, components: [ { type: RawImage } ] }
            - { name: Poster, ui: { anchor: center }, components: [ { type: RawImage } ] }
        """;

    GameObject screen = null!;

    /// <summary>
    /// Looks the widget up by its path below the screen's root, so the screen must have been
    /// created before.
    /// </summary>
    T Widget<T>(string path) where T : class => screen.transform.Find(path)!.gameObject.GetComponent<T>()!;

    /// <summary>
    /// The pixel size is the mark by which a test tells which file was loaded.
    /// </summary>
    void Picture(string file, int width, int height) =>
        WriteStreaming("Texture_Language/" + file, new Texture2D(width, height).EncodeToPNG());

    /// <summary>
    /// Init comes first for two reasons: a table must be selected when Start fills the texts, and
    /// handlers run in subscription order, so on a change the table switches before the screen
    /// reads it.
    /// </summary>
    void OpenScreen()
    {
        LanguageTranslate.Init();
        screen = Template.Parse(Screen, "Settings.yaml").Instantiate();
        Engine.Step(1f / 60f); // Start
    }

    [Fact]
    public void Texts_show_their_rows_and_follow_a_language_change()
    {
        OpenScreen();
        Assert.Equal("音乐", Widget<Text>("Text_31").text);
        Assert.Equal("动物百科", Widget<Text>("Text_50").text);
        // The number counts within the widget's own table: TextMesh_1 reads row 1 of the two label
        // rows, while SdfText_41 reads row 41 of the main table although it is a TextMesh as well.
        Assert.Equal("赤道", Widget<TextMesh>("TextMesh_1").text);
        Assert.Equal("进入", Widget<TextMesh>("SdfText_41").text);

        Language.SetLanguage(LanguageType.EN);
        Assert.Equal("Music", Widget<Text>("Text_31").text);
        Assert.Equal("Animal\nEncyclopedia", Widget<Text>("Text_50").text);
        Assert.Equal("The equator", Widget<TextMesh>("TextMesh_1").text);
        Assert.Equal("Enter", Widget<TextMesh>("SdfText_41").text);
    }

    [Fact]
    public void A_name_that_gives_no_row_keeps_its_text_with_one_log_line_per_refresh()
    {
        OpenScreen();
        Assert.Equal("keep me", Widget<Text>("Title").text);
        Assert.Equal("out of range", Widget<Text>("Text_99").text);
        // The quotes keep a name from matching inside a longer one.
        int Lines(string widget) => LogLines.Count(l => l.Text.Contains($"'{widget}'"));
        // One line each from the opening; the language change below is a second refresh and brings
        // the count to two.
        Assert.Equal((1, 1), (Lines("Title"), Lines("Text_99")));

        Language.SetLanguage(LanguageType.JP);
        Assert.Equal("keep me", Widget<Text>("Title").text);
        Assert.Equal((2, 2), (Lines("Title"), Lines("Text_99")));
    }

    [Fact]
    public void Pictures_load_by_object_name_and_language()
    {
        Picture("Logo_CN.png", 4, 2);
        Picture("Logo_EN.png", 6, 3);
        Picture("Banner_CN.png", 5, 5);
        OpenScreen();

        var logo = Widget<Image>("Logo");
        Assert.Equal((4, 2), (logo.sprite!.texture.width, logo.sprite.texture.height));
        Assert.Equal(5, Widget<RawImage>("Banner").texture!.width);
        // Poster and Badge have no file in any language; they stay empty and do not stop the
        // widgets beside them from loading.
        Assert.Null(Widget<RawImage>("Poster").texture);
        Assert.Null(Widget<Image>("Badge").sprite);

        // The old textures are kept in locals because the widgets no longer refer to them after
        // the change.
        var chinese = logo.sprite.texture;
        var banner = Widget<RawImage>("Banner").texture!;
        Language.SetLanguage(LanguageType.EN);
        Assert.Equal(6, logo.sprite!.texture.width);
        Assert.True(chinese.IsDestroyed);       // replaced, so let go
        Assert.Null(Widget<RawImage>("Banner").texture); // no English banner
        Assert.True(banner.IsDestroyed);
    }

    [Fact]
    public void A_sprite_image_whose_picture_is_missing_keeps_the_sprite_it_has()
    {
        Picture("Logo_CN.png", 4, 2);
        OpenScreen();
        // There is no Logo_TC.png, so the change finds nothing to put in its place. Unlike a
        // RawImage, which is cleared, the Image keeps its sprite, and the texture behind it must
        // stay alive.
        var sprite = Widget<Image>("Logo").sprite;
        Language.SetLanguage(LanguageType.TC);
        Assert.Same(sprite, Widget<Image>("Logo").sprite);
        Assert.False(sprite!.texture.IsDestroyed);
    }

    [Fact]
    public void A_destroyed_widget_is_skipped()
    {
        Picture("Logo_CN.png", 4, 2);
        LanguageTranslate.Init();
        // The screen is built without OpenScreen, because the two widgets have to be destroyed
        // after their creation but before the step in which Start would fill them.
        screen = Template.Parse(Screen, "Settings.yaml").Instantiate();
        var text = Widget<Text>("Text_50");
        var logo = Widget<Image>("Logo");
        EngineObject.Destroy(text.gameObject);
        EngineObject.Destroy(logo.gameObject);
        Engine.Step(1f / 60f);
        // A widget listed before the destroyed one and still alive gets its text, so the refresh
        // did run.
        Assert.Equal("音乐", Widget<Text>("Text_31").text);
        Assert.Equal("animals", text.text);
        Assert.Null(logo.sprite);
    }

    [Fact]
    public void A_closed_screen_leaves_the_notification_and_releases_its_pictures()
    {
        Picture("Logo_CN.png", 4, 2);
        OpenScreen();
        Assert.Equal(2, Language.ListenerCount); // the text table and the screen
        var texture = Widget<Image>("Logo").sprite!.texture;
        var text = Widget<Text>("Text_31");

        EngineObject.Destroy(screen);
        Assert.Equal(1, Language.ListenerCount);
        Assert.True(texture.IsDestroyed);
        Language.SetLanguage(LanguageType.EN);
        // The remaining listener is the text table. It switches to English, but the closed
        // screen's text is no longer touched.
        Assert.Equal("音乐", text.text);
    }

    [Fact]
    public void Before_the_text_table_is_selected_texts_stay_as_they_are()
    {
        // Init is left out here, so no table is selected when Start runs and the text from the
        // template remains.
        screen = Template.Parse(Screen, "Settings.yaml").Instantiate();
        Engine.Step(1f / 60f);
        Assert.Equal("music", Widget<Text>("Text_31").text);
    }

    [Fact]
    public void A_language_texture_follows_the_language_with_its_own_name()
    {
        WriteStreaming("Texture_Language/Stamp_CN.png", new Texture2D(2, 2).EncodeToPNG());
        WriteStreaming("Texture_Language/Stamp_JP.png", new Texture2D(3, 3).EncodeToPNG());
        var go = new GameObject("Stamp", ui: true);
        var raw = go.AddComponent<RawImage>();
        // The file name is built from the object's own name: Stamp in Chinese gives Stamp_CN.png.
        go.AddComponent<LanguageAutoTexture>();
        Engine.Step(1f / 60f);
        var chinese = raw.texture!;
        Assert.Equal(2, chinese.width);

        Language.SetLanguage(LanguageType.JP);
        Assert.Equal(3, raw.texture!.width);
        Assert.True(chinese.IsDestroyed);

        EngineObject.Destroy(go);
        // Zero rather than one, because this test never calls Init and so the text table is not
        // subscribed.
        Assert.Equal(0, Language.ListenerCount);
    }

    /// <summary>
    /// UNKNOW counts as Chinese. Japanese and Traditional Chinese have no variant on this button,
    /// so both objects are hidden.
    /// </summary>
    [Theory]
    [InlineData(LanguageType.CN, true, false)]
    [InlineData(LanguageType.UNKNOW, true, false)]
    [InlineData(LanguageType.EN, false, true)]
    [InlineData(LanguageType.JP, false, false)]
    [InlineData(LanguageType.TC, false, false)]
    public void The_icon_button_shows_the_variant_of_the_language(LanguageType language, bool chinese, bool english)
    {
        var go = new GameObject("Icon");
        var zh = new GameObject("ZH", go.transform);
        var en = new GameObject("EN", go.transform);
        // The English variant is active at first, so the check after the step proves that Start
        // hides it.
        en.SetActive(true);
        var button = go.AddComponent<UI_IconButtonLanguage>();
        button.GO_ZH_CN = zh;
        button.GO_EN = en;
        Engine.Step(1f / 60f);
        Assert.Equal((true, false), (zh.activeSelf, en.activeSelf)); // Start applied the current language

        // Called directly, so each language is tried without a notification, starting from the
        // Chinese state that Start left.
        button.UpdateLanguageName(language);
        Assert.Equal((chinese, english), (zh.activeSelf, en.activeSelf));
    }

    [Fact]
    public void The_icon_button_follows_changes_until_destroyed_and_copes_with_a_missing_variant()
    {
        var go = new GameObject("Icon");
        var zh = new GameObject("ZH", go.transform);
        var button = go.AddComponent<UI_IconButtonLanguage>();
        // GO_EN stays unset, as for an icon with one variant only.
        button.GO_ZH_CN = zh;
        Engine.Step(1f / 60f);
        Language.SetLanguage(LanguageType.EN);
        Assert.False(zh.activeSelf);
        EngineObject.Destroy(go);
        Assert.Equal(0, Language.ListenerCount);
    }

    [Fact]
    public void The_model_change_shows_the_current_language_and_leaves_the_others_alone()
    {
        const string yaml = """
            root:
              name: Globe
              components:
                - type: LanguageModelChange
                  GOs: ["@CN", "@EN", "@JP", "@TC"]
              children:
                - { name: CN, active: false }
                - { name: EN, active: false }
                - { name: JP, active: true }
                - { name: TC, active: false }
            """;
        // No engine step follows: the component applies the current language as soon as it is
        // created.
        var globe = Template.Parse(yaml, "Globe.yaml").Instantiate();
        bool Shown(string n) => globe.transform.Find(n)!.gameObject.activeSelf;
        // CN was switched on. JP, active in the template, stays on, because the component shows
        // the matching variant and does not hide the others.
        Assert.Equal((true, false, true, false), (Shown("CN"), Shown("EN"), Shown("JP"), Shown("TC")));

        Language.SetLanguage(LanguageType.EN);
        // EN joins CN and JP, so variants add up over several changes.
        Assert.Equal((true, true, true, false), (Shown("CN"), Shown("EN"), Shown("JP"), Shown("TC")));
        Language.SetLanguage(LanguageType.UNKNOW); // no variant for it: nothing changes, nothing fails
        // An exception in a handler is logged and not thrown, so the empty log is what proves that
        // nothing failed.
        Assert.Empty(LogLines);
    }

    [Fact]
    public void Hide_if_not_chinese_keeps_its_object_in_chinese()
    {
        var go = new GameObject("QrCode");
        go.AddComponent<HideIfNotInChineseLanguage>();
        Engine.Step(1f / 60f);
        Assert.True(go.activeSelf);
        // Traditional Chinese counts as Chinese here; EN, JP and UNKNOW do not.
        Assert.Equal([LanguageType.CN, LanguageType.TC],
            Enum.GetValues<LanguageType>().Where(HideIfNotInChineseLanguage.IsChinese));
    }
}
