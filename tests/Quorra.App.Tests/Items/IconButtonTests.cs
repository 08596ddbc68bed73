using System.Numerics;
using Quorra.App.Globe;
using Quorra.App.Items;
using Quorra.App.Localisation;
using Quorra.Runtime;
using Quorra.Runtime.Physics;
using Quorra.Runtime.Rendering;
using Quorra.Runtime.UI;

namespace Quorra.App.Tests.GlobeItems;

public class IconButtonTests : ItemsTestWorld
{
    const string PandaRow = "giantpanda,大熊猫,dà xióng māo,Giant Panda,熊猫爱吃竹子。,中国,china,xióng māo ài chī zhú zi.,30.6,104.1\n";

    /// <summary>An item facing the camera at (0, 0, -2): on the globe at latitude 0, longitude 0.</summary>
    static string Item(string id, string components, string rot = "[0, 0, 0]", string pos = "[0, 0, -0.5]") => $$"""
            - name: {{id}}
              transform: { pos: {{pos}}, rot: {{rot}} }
              components:
                - { type: BoxCollider, center: [0, 0.07, -0.015], size: [0.1, 0.15, 0.03] }
        {{components}}

        """;

    void UseRecordingImageTextPanel() => WriteResource("GUIDetailImageText.yaml", PanelFixtures.Recording("GUIDetailImageText"));

    [Fact]
    public void Tapping_an_item_on_screen_opens_the_panel_of_its_id_with_the_globe_put_away()
    {
        UseShippedIconTemplates();
        UseRecordingImageTextPanel();
        var cam = MakeCamera();
        var console = ShowGroup("Animal", Item("giantpanda", "        - { type: ShowIconButton }"));
        var input = Pointer();
        Engine.Run(2);

        var item = console.GlobeModelSort["Animal"].transform.Find("giantpanda")!;
        Vector3 p = cam.WorldToScreenPoint(item.TransformPoint(new Vector3(0, 0.07f, -0.02f)));
        input.Tap(new Vector2(p.X, p.Y));

        var panel = Assert.IsType<RecordingPanel>(UI_Detail.sole);
        Assert.Equal("giantpanda", panel.Id);
        Assert.False(console.data!.activeSelf);
        panel.Close!();
        Assert.True(console.data.activeSelf);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_touch_opens_the_item_unless_the_pointer_is_over_the_ui(bool overUi, bool opens)
    {
        UseShippedIconTemplates();
        UseRecordingImageTextPanel();
        MakeCamera();
        var console = ShowGroup("Country", Item("japan", "        - { type: ShowIconButtonFlag }"));
        WritePicture("Texture_Country/japan.jpg");
        if (overUi) CoverScreenWithUi();
        Pointer().MoveMouse(new Vector2(960, 540));
        Engine.Run(2);

        TouchPicking.Touch(console.GlobeModelSort["Country"].transform.Find("japan")!.gameObject);

        Assert.Equal(opens, UI_Detail.sole is RecordingPanel { Id: "japan" });
        Assert.Equal(!opens, console.data!.activeSelf);
    }

    public static TheoryData<bool, bool, bool, string, float> IconCases => new()
    {
        // icon template, model template, UseFocus → the icon used and its scale
        { true, false, false, "Icon_panda", 1f },
        { true, true, true, "Icon_panda", 0.1f },
        { false, true, true, "Model_panda", 0.1f },
        { false, true, false, "IconButtonDefault", 1f },
        { false, false, true, "IconButtonDefault", 0.1f },
    };

    [Theory]
    [MemberData(nameof(IconCases))]
    public void The_icon_is_the_icon_template_else_the_model_with_focus_else_the_default(bool icon, bool model, bool useFocus, string expected, float scale)
    {
        UseShippedIconTemplates();
        if (icon) WriteResource("PrefabAnimal/Icon_panda.yaml", "root:\n  name: Icon_panda\n  transform: { pos: [1, 2, 3], rot: [10, 20, 30], scale: 5 }\n");
        if (model)
            WriteResource("PrefabAnimal/Model_panda.yaml", """
                root:
                  name: Model_panda
                  layer: 8
                  transform: { pos: [1, 2, 3], scale: 2 }
                  components:
                    - { type: ShowDetail, m_ViewModeType: Model }
                  children:
                    - name: Body
                    - name: Spare
                      active: false
                      layer: 5
                """);
        var console = ShowGroup("Animal", Item("panda", $"        - {{ type: ShowIconButton, UseFocus: {(useFocus ? "true" : "false")} }}"));
        Engine.Run(1);

        var button = console.GlobeModelSort["Animal"].GetComponentInChildren<ShowIconButton>()!;
        var built = button.icon!;
        Assert.Equal(expected, built.name);
        Assert.Same(button.transform, built.transform.Parent);
        Assert.Equal(Vector3.Zero, built.transform.localPosition);
        Assert.Equal(Quaternion.Identity, built.transform.localRotation);
        Assert.Equal(new Vector3(scale), built.transform.localScale);
        if (expected == "Model_panda")
        {
            Assert.Null(built.GetComponent<ShowDetail>()); // a touch on the miniature opens the item, not the pose
            Assert.Equal(0, built.layer);
            Assert.Equal(0, built.transform.Find("Body")!.gameObject.layer);
            Assert.Equal(5, built.transform.Find("Spare")!.gameObject.layer);
        }
    }

    [Fact]
    public void An_item_builds_its_icon_once_across_hiding_and_showing_its_group()
    {
        UseShippedIconTemplates();
        WriteResource("EarthConsole_Insect.yaml", "root:\n  name: EarthConsole_Insect\n");
        var console = ShowGroup("Animal", Item("panda", "        - { type: ShowIconButton }"));
        Engine.Run(1);
        var group = console.GlobeModelSort["Animal"];
        var icon = group.GetComponentInChildren<ShowIconButton>()!.icon;
        console.SetModelSort("Insect");
        Engine.Run(1);
        console.SetModelSort("Animal");
        Engine.Run(1);
        Assert.Same(icon, group.GetComponentInChildren<ShowIconButton>()!.icon);
        Assert.Single(group.transform.Find("panda")!.Children, c => c.name == "IconButtonDefault");
    }

    [Fact]
    public void The_label_shows_cell_1_of_the_item_row_in_the_category_table()
    {
        UseShippedIconTemplates();
        WriteStreaming("Data_Animal_CN.csv", "#id,name\n" + PandaRow);
        // The label component on an icon template's root names the item from the instance name "Icon_" + id.
        WriteResource("PrefabAnimal/Icon_giantpanda.yaml", "root:\n  name: Icon_giantpanda\n  components:\n    - { type: ShowIconButtonInput }\n");
        var console = ShowGroup("Animal",
            Item("giantpanda", "        - { type: ShowIconButton }\n        - { type: ShowIconButtonInput }"));
        Engine.Run(2);

        var labels = console.GlobeModelSort["Animal"].GetComponentsInChildren<UI_IconButtonWord>();
        Assert.Equal(2, labels.Length);
        Assert.All(labels, l => Assert.Equal("大熊猫", l.Name!.text));
        var onIcon = console.GlobeModelSort["Animal"].GetComponentsInChildren<ShowIconButtonInput>().Single(i => i.name == "Icon_giantpanda");
        Assert.Equal("giantpanda", onIcon.ID);
        Assert.Equal("Data_Animal", onIcon.dataPath);
    }

    [Fact]
    public void Fixed_names_follow_the_language_and_the_label_leaves_the_notification_when_destroyed()
    {
        UseShippedIconTemplates();
        int before = Language.ListenerCount;
        var console = ShowGroup("Weather",
            Item("beijing", "        - { type: ShowIconButtonInput, AutoName: [beijing, 北京, Beijing, ペキン, 北京市] }"));
        Engine.Run(1);
        var word = console.GlobeModelSort["Weather"].GetComponentInChildren<UI_IconButtonWord>()!;
        Assert.Equal("北京", word.Name!.text);
        Assert.Equal(before + 1, Language.ListenerCount);

        Language.SetLanguage(LanguageType.EN);
        Assert.Equal("Beijing", word.Name.text);

        EngineObject.Destroy(console.GlobeModelSort["Weather"].transform.Find("beijing")!.gameObject);
        Assert.Equal(before, Language.ListenerCount);
    }

    [Fact]
    public void Every_flag_gets_a_material_of_its_own_with_its_country_picture_and_a_missing_one_logs_once()
    {
        UseShippedIconTemplates();
        WritePicture("Texture_Country/china.jpg", 6, 4);
        WritePicture("Texture_Country/japan.jpg", 9, 6);
        var console = ShowGroup("Country",
            Item("china", "        - { type: ShowIconButtonFlag }")
            + Item("japan", "        - { type: ShowIconButtonFlag }", pos: "[0.1, 0, -0.49]")
            + Item("atlantis", "        - { type: ShowIconButtonFlag }", pos: "[-0.1, 0, -0.49]"));
        LogLines.Clear();
        Engine.Run(1);

        Material FlagOf(string id) =>
            console.GlobeModelSort["Country"].transform.Find(id)!.gameObject.GetComponentInChildren<UI_IconButtonFlag>()!.mRenderer!.sharedMaterial!;
        var china = FlagOf("china");
        var japan = FlagOf("japan");
        Assert.NotSame(china, japan);
        Assert.Equal(UI_IconButtonFlag.FlagShader, china.shader);
        Assert.Equal((6, 4), (china.mainTexture!.width, china.mainTexture.height));
        Assert.Equal((9, 6), (japan.mainTexture!.width, japan.mainTexture.height));
        Assert.Null(FlagOf("atlantis").mainTexture);
        Assert.Single(LogLines, l => l.Text.Contains("atlantis"));
    }

    [Fact]
    public void A_self_opening_item_opens_at_the_end_of_each_frame_its_group_is_shown_unless_hidden_first()
    {
        UseShippedIconTemplates();
        WriteResource("GUIDetailImageText.yaml", PanelFixtures.Recording("GUIDetailImageText"));
        WriteResource("EarthConsole.yaml", ConsoleFixture);
        WriteResource("EarthConsole_Astronomy.yaml", "root:\n  name: EarthConsole_Astronomy\n  components:\n    - { type: SelfTriggerDetail, ID: solarsystem }\n");
        GlobeEarthConsole.Init();
        var console = GlobeEarthConsole.sole!;

        console.SetModelSort("Astronomy");
        Assert.Null(UI_Detail.sole); // not before the frame ends
        Engine.Step(1f / 60f);
        var panel = Assert.IsType<RecordingPanel>(UI_Detail.sole);
        Assert.Equal("solarsystem", panel.Id);

        panel.Close!(); // shows the groups again, which enables the component again
        EngineObject.Destroy(panel.gameObject);
        Engine.Step(1f / 60f);
        Assert.Equal("solarsystem", Assert.IsType<RecordingPanel>(UI_Detail.sole).Id);
        Assert.NotSame(panel, UI_Detail.sole);

        var second = (RecordingPanel)UI_Detail.sole!;
        second.Close!();
        EngineObject.Destroy(second.gameObject);
        console.SetRoot(false); // back to the menu before the frame ends
        Engine.Step(1f / 60f);
        Assert.Null(UI_Detail.sole);
    }
}
