/*
 * Checks the panorama marker on the globe: a touch opens its panorama unless the UI is in the way,
 * and its label follows the language. ShowGroup builds a VR group from the YAML constant, and the
 * tests find the marker there by its object name, which is also its table id. A recording panel
 * takes the place of the panorama panel's template, so a touch can be judged by the id that
 * arrives.
 */
using System.Numerics;
using Quorra.App.Items;
using Quorra.App.Localisation;
using Quorra.App.Panorama;
using Quorra.App.Tests.GlobeItems;
using Quorra.Runtime;
using Quorra.Runtime.Physics;
using Quorra.Runtime.Rendering;
using Quorra.Runtime.UI;

namespace Quorra.App.Tests.Panorama;

public class PanoramaMarkerTests : PanoramaTestWorld
{
    /// <summary>
    /// Taking off the eight spaces before the closing quotes leaves four in front of the dash,
    /// which makes this a list entry of the group. The blank last line lets the text end in a line
    /// break.
    /// </summary>
    const string Marker = """
            - name: greatwall
              transform: { pos: [0, 0, -0.5] }
              components:
                - { type: BoxCollider, center: [0, 0.07, -0.015], size: [0.1, 0.15, 0.03] }
                - { type: ShowIconButtonVR }
                - { type: MeshFilter, mesh: "mesh:Quad" }
                - { type: MeshRenderer }

        """;

    public PanoramaMarkerTests()
    {
        foreach (var r in new[] { "IconButtonVR.yaml", "Sprites/IconVR.png" }) UseShippedResource(r);
        WriteResource("GUIDetailVR.yaml", PanelFixtures.Recording("GUIDetailVR"));
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_touch_on_the_marker_opens_its_panorama_unless_the_pointer_is_over_the_ui(bool overUi, bool opens)
    {
        MakeCamera();
        var console = ShowGroup("VR", Marker);
        if (overUi) CoverScreenWithUi();
        // Touch is handed the marker object itself, so it is the pointer position set here that
        // decides whether the touch counts as over the UI.
        Pointer().MoveMouse(new Vector2(960, 540));
        Engine.Run(2);

        TouchPicking.Touch(console.GlobeModelSort["VR"].transform.Find("greatwall")!.gameObject);

        Assert.Equal(opens, UI_Detail.sole is RecordingPanel { Id: "greatwall" });
        Assert.Equal(!opens, console.data!.activeSelf);
    }

    [Fact]
    public void The_marker_names_itself_from_the_panorama_table_in_the_language_and_hides_its_own_mesh()
    {
        MakeCamera();
        var console = ShowGroup("VR", Marker);
        Engine.Run(2);
        var item = console.GlobeModelSort["VR"].transform.Find("greatwall")!;
        var marker = item.GetComponent<ShowIconButtonVR>()!;
        var label = item.GetComponentInChildren<UI_IconButtonWord>()!;

        Assert.Equal("greatwall", marker.ID);
        Assert.Equal("Data_VR.csv", marker.dataPath);
        Assert.Equal("长城", label.Name!.text);
        Assert.False(item.GetComponent<MeshRenderer>()!.enabled);

        Language.SetLanguage(LanguageType.EN);
        // No frame runs after the switch, so the label has to change within SetLanguage.
        Assert.Equal("Great Wall", label.Name.text);
        EngineObject.Destroy(item.gameObject);
        // Lets the destruction take effect before the next switch. The label is still referenced
        // here, so its last text can be read.
        Engine.Step(1f / 60f);
        Language.SetLanguage(LanguageType.JP); // a destroyed marker no longer listens
        Assert.Equal("Great Wall", label.Name.text);
    }
}
