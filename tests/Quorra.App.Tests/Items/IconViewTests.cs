/*
 * Places items on a globe of radius 0.5 through small YAML groups, puts a camera in front and
 * reads the item's scale or its label's visibility after a few engine frames. The order matters:
 * shipped templates and camera first, then the group, then the frames in which the components do
 * their work. The declutter case builds its console by hand, because ShowGroup writes a group
 * whose root has no components.
 */
using System.Numerics;
using Quorra.App.Items;
using Quorra.Runtime;

namespace Quorra.App.Tests.GlobeItems;

/// <summary>How globe icons and labels keep readable as the child turns and zooms the globe.</summary>
public class IconViewTests : ItemsTestWorld
{
    static string Item(string id, float lat, float lon, string components)
    {
        Vector3 p = Rotations.LatLonToPoint(lat, lon, 0.5f);
        string pose = FormattableString.Invariant($"pos: [{p.X}, {p.Y}, {p.Z}], rot: [{lat}, {-lon}, 0]");
        return $$"""
                - name: {{id}}
                  transform: { {{pose}} }
                  components:
            {{components}}

            """;
    }

    static string Label(string name) => $"        - {{ type: ShowIconButtonInput, AutoName: [x, {name}, {name}, {name}, {name}] }}";

    [Theory]
    [InlineData(1.5f, 1f)]
    [InlineData(0.6f, 0.5f)]   // zoomed in: never below half size
    [InlineData(2.4f, 1.6f)]
    [InlineData(3.5f, 1.8f)]   // zoomed out: grows, up to a limit
    public void An_icon_grows_with_the_camera_distance_within_limits(float distance, float factor)
    {
        // The globe's surface lies 0.5 before its centre, so the camera ends up the given distance
        // from the item. The expected factor is distance / 1.5 held between 0.5 and 1.8: 2.4 gives
        // 1.6, 0.6 would give 0.4 and stops at 0.5, 3.5 would give 2.33 and stops at 1.8.
        MakeCamera(new Vector3(0, 0, -0.5f - distance));
        var console = ShowGroup("Animal", Item("panda", 0, 0, "        - { type: ShowIconDistanceScale }"));
        Engine.Run(2);
        var item = console.GlobeModelSort["Animal"].transform.Find("panda")!;
        Assert.Equal(factor, item.localScale.X, 3);
    }

    [Theory]
    [InlineData(0f, true)]
    [InlineData(40f, true)]
    [InlineData(85f, false)]   // at the rim
    [InlineData(150f, false)]  // behind the globe
    public void A_label_shows_while_its_item_faces_the_camera(float longitude, bool shown)
    {
        UseShippedIconTemplates();
        MakeCamera();
        var console = ShowGroup("Weather", Item("city", 0, longitude, Label("城市")));
        Engine.Run(3);
        var word = console.GlobeModelSort["Weather"].GetComponentInChildren<UI_IconButtonWord>()!;
        Assert.Equal(shown, word.Name!.enabled);
        Assert.Equal(shown, word.Plate!.GetComponent<Quorra.Runtime.Rendering.MeshRenderer>()!.enabled);
    }

    [Fact]
    public void Of_two_labels_that_would_cover_each_other_the_more_central_one_shows()
    {
        UseShippedIconTemplates();
        MakeCamera();
        WriteResource("EarthConsole.yaml", ConsoleFixture);
        // Near sits 3 degrees from middle, so their labels overlap; far is 35 degrees away and has
        // room. Near is listed first, so middle cannot win by its place in the list.
        WriteResource("EarthConsole_Weather.yaml", "root:\n  name: EarthConsole_Weather\n  components:\n    - { type: ShowLabelDeclutter }\n  children:\n"
            + Item("near", 0, 3, Label("靠边的城市")) + Item("middle", 0, 0, Label("中间的城市")) + Item("far", 0, -35, Label("远方的城市")));
        Quorra.App.Globe.GlobeEarthConsole.Init();
        var console = Quorra.App.Globe.GlobeEarthConsole.sole!;
        console.SetModelSort("Weather");
        Engine.Run(4);

        bool Shows(string id) => console.GlobeModelSort["Weather"].transform.Find(id)!.gameObject.GetComponentInChildren<UI_IconButtonWord>()!.Name!.enabled;
        Assert.True(Shows("middle"));
        Assert.False(Shows("near"));
        Assert.True(Shows("far"));
        // The hidden label stays registered, so it can show again once there is room.
        Assert.Equal(3, console.GlobeModelSort["Weather"].GetComponent<ShowLabelDeclutter>()!.Count);
    }
}
