/*
 * Checks the real console template and AR scene against what the code expects of them, reading the
 * repository's data folder instead of fixtures. The class does not derive from GlobeTestWorld, so
 * its constructor resets the shared engine state and swaps the data root itself, and Dispose puts
 * the root back. Highlight and button fields are looked up by reflection from names, so renaming
 * one of them breaks these tests at run time and not at compile time.
 */
using Quorra.App.Globe;
using Quorra.Runtime;
using Quorra.Runtime.Rendering;
using Quorra.Runtime.Scenes;
using Quorra.Runtime.Storage;
using Quorra.Runtime.UI;

namespace Quorra.App.Tests.Globe;

/// <summary>The console template and the AR scene as shipped, on the repository's data folder.</summary>
public class ShippedTemplatesTests : IDisposable
{
    /// <summary>
    /// The data root is static and shared with other tests, so the earlier value is kept for
    /// Dispose.
    /// </summary>
    readonly string previousRoot;

    public ShippedTemplatesTests()
    {
        Log.ConsoleEnabled = false;
        Engine.Reset();
        previousRoot = DataFolder.Root;
        DataFolder.Root = ContinentHighlightTests.RepoData();
        // Cleared after the root changes, so a template cached from another test's folder is not
        // served in place of the shipped one.
        Resources.ClearCache();
        GlobeGameConsole.SortTemp = "";
    }

    public void Dispose()
    {
        Engine.Reset();
        DataFolder.Root = previousRoot;
        // Cleared again so that later tests do not receive shipped templates from the cache.
        Resources.ClearCache();
        GC.SuppressFinalize(this);
    }

    [Fact]
    public void The_console_hides_its_globe_until_found_and_wires_a_highlight_for_every_continent()
    {
        GlobeEarthConsole.Init();
        var console = GlobeEarthConsole.sole!;
        Assert.False(console.root!.activeSelf);
        Assert.True(console.data!.transform.IsChildOf(console.root.transform));
        Assert.True(console.GlobeMesh!.transform.IsChildOf(console.root.transform));
        // The root is still hidden at this point, so a search of active objects only would miss
        // the territory.
        var territory = console.root.GetComponentInChildren<GlobeEarthModelTerritory>(includeInactive: true)!;
        // Skip comes after Select, so index keeps its position in ContinentNames and starts at 1,
        // the number each collider must carry.
        foreach (var (name, index) in ContinentMaskCollider.ContinentNames.Select((n, i) => (n, i)).Skip(1))
        {
            var collider = console.root.transform.FindDeep(name + "Collider")!.gameObject.GetComponent<ContinentMaskCollider>()!;
            Assert.Equal(index, collider.continentIndex);
            // The continent name is the link between list, collider object and field; for Asia
            // this reads MeshRendererAsiaHighLighting.
            var field = (MeshRenderer?)typeof(GlobeEarthModelTerritory).GetField($"MeshRenderer{name}HighLighting")!.GetValue(territory);
            Assert.NotNull(field);
            Assert.False(field.enabled);
            Assert.True(field.sharedMaterial!.transparent);
        }
    }

    [Fact]
    public void The_ar_scene_lights_asia_when_its_camera_looks_at_china_on_the_shipped_globe()
    {
        GlobeEarthConsole.Init();
        SceneManager.LoadScene("PlayActivity");
        // Shows the globe and puts the orbit in control without a tracked target; otherwise the
        // root would stay hidden and the angles set below would not move the camera.
        GlobeGameConsole.EnterWithoutGlobe();
        Engine.Run(1);
        var cam = ArCameraController.sole!;
        Assert.Same(cam.GetComponent<Camera>(), Camera.main);
        // The orbit looks from -Z at longitude 0 and pitch lifts it north; longitude L faces it at yaw -L.
        ArCameraController.tc!.SetAngles(35, -105);
        // The orbit places the camera in the late step, so the second frame gives the view ray a
        // full frame from the new position.
        Engine.Run(2);
        var asia = (MeshRenderer)typeof(GlobeEarthModelTerritory).GetField("MeshRendererAsiaHighLighting")!
            .GetValue(GlobeEarthConsole.sole!.root!.GetComponentInChildren<GlobeEarthModelTerritory>()!)!;
        Assert.True(asia.enabled);
    }

    [Fact]
    public void The_ar_scene_wires_sixteen_category_buttons_by_name_and_every_control()
    {
        SceneManager.LoadScene("PlayActivity");
        var screen = UI_SceneMainAR.sole!;
        // The order matters: entry i must be the name of the object wired to field Button{i}.
        string[] expected = { "Animal", "Technology", "Building", "Dinosaur", "Terrain", "Insect", "Country", "Geography",
            "Astronomy", "Weather", "Constellation", "SolarTerm", "VR", "WorldSection", "Quiz", "Ocean" };
        for (int i = 0; i < 16; i++)
        {
            var b = (Button?)typeof(UI_SceneMainAR).GetField("Button" + i)!.GetValue(screen);
            Assert.Equal(expected[i], b!.gameObject.name);
        }
        Assert.NotNull(screen.ButtonExit);
        Assert.NotNull(screen.ButtonBack);
        Assert.NotNull(screen.ButtonHelp);
        Assert.NotNull(screen.ToggleChangebgm);
        Assert.NotNull(screen.ToggleSwiychBg);
        Assert.NotNull(GameObject.Find("QuorraGlobe")!.GetComponent<ObjectTrackableConsole>());
    }
}
