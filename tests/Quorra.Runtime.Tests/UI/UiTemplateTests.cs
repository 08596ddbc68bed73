/*
 * Builds a YAML dialog template into live UI objects and checks the widgets, assets, bindings and
 * layout that come out, along with the border-file parser. The constructor writes a sprite, its
 * border file and a picture to a temporary folder and points the static DataFolder.Root there;
 * TearDown puts the old root back. Tests call Build, find children by path and, where input
 * matters, tap the centre of a widget's screen rectangle.
 */
using System.Numerics;
using Quorra.Runtime.Rendering;
using Quorra.Runtime.Storage;
using Quorra.Runtime.Templates;
using Quorra.Runtime.UI;

namespace Quorra.Runtime.Tests;

public class UiTemplateTests : UiTestBase
{
    /// <summary>
    /// Records the arguments of the bound calls in order, so a test can check both the values and
    /// how many calls arrived.
    /// </summary>
    public sealed class PageSwitcher : Behaviour
    {
        public readonly List<int> Pages = new();
        public readonly List<bool> Music = new();
        public void SetUIPage(int page) => Pages.Add(page);
        public void OnMusic(bool on) => Music.Add(on);
    }

    /// <summary>
    /// Expected numbers in the tests are worked out from these sizes, anchors and positions. One
    /// test also replaces the fragment that runs from the sprite path into imageType, which occurs
    /// just in Frame, so keep that spelling.
    /// </summary>
    const string Dialog = """
        root:
          name: GUITest
          ui: { anchor: stretch }
          components:
            - { type: Canvas, sortingOrder: 3 }
            - { type: CanvasScaler, referenceResolution: [1920, 1080], matchWidthOrHeight: 0.5 }
            - type: PageSwitcher
          children:
            - name: Frame
              ui: { anchor: center, size: [1600, 900] }
              components:
                - { type: Image, sprite: "sprite:Sprites/TestPanel", imageType: Sliced, color: "#FFF8E7" }
              children:
                - name: Close
                  ui: { anchor: top-right, pos: [-40, -40], size: [96, 96] }
                  components:
                    - { type: Image, sprite: "sprite:Sprites/TestPanel" }
                    - type: Button
                      onClick: [ { call: "@:PageSwitcher.SetUIPage", arg: 2 } ]
                - name: Picture
                  ui: { anchor: left, pos: [420, 0], size: [720, 540] }
                  components: [ { type: RawImage, texture: "tex:Texture_Test/picture.png" } ]
                - name: Title
                  components:
                    - { type: Text, text: "你好", fontSize: 48, alignment: MiddleCenter, fontStyle: Bold }
                - name: Progress
                  ui: { anchor: bottom, pos: [0, 40], size: [800, 30] }
                  components:
                    - { type: Image, imageType: Filled, fillMethod: Horizontal, fillAmount: 0.25 }
                - name: Music
                  ui: { anchor: top-left, pos: [60, -60], size: [100, 100] }
                  components:
                    - type: Image
                    - type: Toggle
                      isOn: false
                      onValueChanged: [ { call: "@:PageSwitcher.OnMusic" } ]
        """;

    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the root as it was before
    /// the switch.
    /// </summary>
    readonly string savedRoot = DataFolder.Root;
    /// <summary>
    /// xUnit makes a new instance per test, so the random name gives each test its own folder.
    /// </summary>
    readonly string folder = Path.Combine(Path.GetTempPath(), "quorra-ui-" + Guid.NewGuid().ToString("N"));

    public UiTemplateTests()
    {
        Directory.CreateDirectory(Path.Combine(folder, "Resources", "Sprites"));
        Directory.CreateDirectory(Path.Combine(folder, "StreamingAssets", "Texture_Test"));
        File.WriteAllBytes(Path.Combine(folder, "Resources", "Sprites", "TestPanel.png"), new Texture2D(64, 32).EncodeToPNG());
        // The mixed commas, spaces and trailing newline must parse to the border (12, 10, 12, 14)
        // asserted below.
        File.WriteAllText(Path.Combine(folder, "Resources", "Sprites", "TestPanel.border"), "12 10, 12 14\n");
        File.WriteAllBytes(Path.Combine(folder, "StreamingAssets", "Texture_Test", "picture.png"), new Texture2D(4, 2).EncodeToPNG());
        DataFolder.Root = folder;
        // Sprites cached under the previous root would otherwise hide the files just written.
        Resources.ClearCache();
    }

    protected override void TearDown()
    {
        DataFolder.Root = savedRoot;
        Resources.ClearCache();
        // A file still held open leaves the folder behind instead of failing the test.
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    GameObject Build() => Template.Parse(Dialog, "GUITest.yaml").Instantiate();

    [Fact]
    public void A_template_builds_canvases_widgets_and_their_assets()
    {
        var go = Build();
        Assert.Equal(3, go.GetComponent<Canvas>()!.sortingOrder);
        Assert.Equal(0.5f, go.GetComponent<CanvasScaler>()!.matchWidthOrHeight);

        var frame = go.transform.Find("Frame")!.GetComponent<Image>()!;
        Assert.Equal(Image.Type.Sliced, frame.type);
        Assert.Equal("TestPanel", frame.sprite!.name);
        Assert.Equal(64, frame.sprite.texture.width);
        Assert.Equal(new Vector4(12, 10, 12, 14), frame.sprite.border);
        // The last byte of #FFF8E7 is blue: 0xE7 is 231, and 231 / 255 is about 0.9059.
        Assert.Equal(0xE7 / 255f, frame.color.b, 4);

        var picture = go.transform.Find("Frame/Picture")!.GetComponent<RawImage>()!;
        Assert.Equal((4, 2), (picture.texture!.width, picture.texture.height));

        // Title has no ui block, and the template names no font; the checks below pin the
        // RectTransform and the font it gets anyway.
        var title = go.transform.Find("Frame/Title")!;
        Assert.IsType<RectTransform>(title);
        var text = title.GetComponent<Text>()!;
        Assert.Equal(("你好", 48, TextAnchor.MiddleCenter, FontStyle.Bold, "QuorraSans"), (text.text, text.fontSize, text.alignment, text.fontStyle, text.font));

        var bar = go.transform.Find("Frame/Progress")!.GetComponent<Image>()!;
        Assert.Equal((Image.Type.Filled, Image.FillMethod.Horizontal, 0.25f), (bar.type, bar.fillMethod, bar.fillAmount));
    }

    [Fact]
    public void Sprites_are_loaded_once_and_streaming_textures_on_every_use()
    {
        var a = Build();
        var b = Build();
        // Comparing Frame in one build with Close in the other shows sharing by sprite path,
        // across both widgets and builds.
        Assert.Same(a.transform.Find("Frame")!.GetComponent<Image>()!.sprite, b.transform.Find("Frame/Close")!.GetComponent<Image>()!.sprite);
        Assert.NotSame(a.transform.Find("Frame/Picture")!.GetComponent<RawImage>()!.texture, b.transform.Find("Frame/Picture")!.GetComponent<RawImage>()!.texture);
    }

    [Fact]
    public void A_bound_button_runs_its_operation_on_a_scripted_click()
    {
        var go = Build();
        var pages = go.GetComponent<PageSwitcher>()!;
        var close = (RectTransform)go.transform.Find("Frame/Close")!;
        Frame();

        input.Tap(UiLayout.ScreenRect(close).center);

        Assert.Equal(new[] { 2 }, pages.Pages);
    }

    [Fact]
    public void A_toggle_set_off_by_the_template_reports_only_the_users_changes()
    {
        var go = Build();
        var pages = go.GetComponent<PageSwitcher>()!;
        var music = go.transform.Find("Frame/Music")!;
        Assert.False(music.GetComponent<Toggle>()!.isOn);
        // Setting isOn from the template must not reach the listener.
        Assert.Empty(pages.Music);

        input.Tap(UiLayout.ScreenRect((RectTransform)music).center);

        // The binding has no arg, so the toggle's new value is passed: the tap turns false into
        // true.
        Assert.Equal(new[] { true }, pages.Music);
    }

    [Fact]
    public void The_layout_of_a_template_follows_the_screen()
    {
        var go = Build();
        var close = (RectTransform)go.transform.Find("Frame/Close")!;
        // 16:9 at 1920 x 1080: the frame is 1600 x 900 around the centre.
        Assert.Equal(new UiRect(1600 + 160 - 136, 900 + 90 - 136, 96, 96), UiLayout.ScreenRect(close));

        Screen.SetSize(1440, 1080); // 4:3, halfway between width (0.75) and height (1): scale √0.75
        float s = MathF.Sqrt(0.75f);
        var r = UiLayout.ScreenRect(close);
        // The centre moves to (720, 540) and offsets from it shrink by s, about 0.866, so x is
        // near 1295.04.
        Assert.Equal(720 + 800 * s - 136 * s, r.x, 2);
        Assert.Equal(540 + 450 * s - 136 * s, r.y, 2);
        Assert.Equal(96 * s, r.width, 2);
    }

    [Fact]
    public void A_missing_sprite_fails_the_build_naming_the_file_and_the_path()
    {
        var e = Assert.Throws<TemplateException>(() => Template.Parse(Dialog.Replace("Sprites/TestPanel\", imageType", "Sprites/Nope\", imageType"), "GUITest.yaml").Instantiate());
        Assert.Equal("GUITest.yaml", e.File);
        Assert.Contains("Frame/components[0] (Image).sprite", e.PathInFile);
        Assert.Contains("sprite:Sprites/Nope", e.Problem);
    }

    /// <summary>
    /// The cases are too few numbers, a word in place of a number, and a negative size.
    /// </summary>
    [Theory]
    [InlineData("1 2 3")]
    [InlineData("1 2 3 x")]
    [InlineData("1 -2 3 4")]
    public void A_border_file_is_four_pixel_sizes(string text)
    {
        Assert.Throws<FormatException>(() => UiAssets.ParseBorder(text));
    }
}
