/*
 * Checks that the camera's view ray turns on the highlight renderer of the continent at the centre
 * of the view, using the repository's own mask image. The constructor copies that mask into the
 * test streaming folder, and BuildTerritory then makes a collider and a switched-off renderer per
 * continent and wires them to the territory component. A test aims a camera with LookAtFrom, runs
 * a frame so that the component can react, and reads the result back through Lit. The last test
 * skips the camera and casts a ray at a single collider.
 */
using System.Numerics;
using Quorra.App.Globe;
using Quorra.Runtime;
using Quorra.Runtime.Physics;
using Quorra.Runtime.Rendering;

namespace Quorra.App.Tests.Globe;

public class ContinentHighlightTests : GlobeTestWorld
{
    /// <summary>
    /// Entry 0 of ContinentNames is left out, so position i here stands for continent index i + 1.
    /// </summary>
    static readonly string[] Continents = ContinentMaskCollider.ContinentNames[1..];

    public ContinentHighlightTests()
    {
        // The real mask: the colliders must agree with the continents as drawn.
        string mask = Path.Combine(RepoData(), "StreamingAssets", "Globe", "continents.png");
        // xUnit makes a new instance for each test, so the mask is in place before a test body
        // creates its first collider.
        WriteStreaming("Globe/continents.png", File.ReadAllBytes(mask));
    }

    /// <summary>
    /// ShippedTemplatesTests also uses this to point the whole data root at the repository.
    /// </summary>
    internal static string RepoData()
    {
        // Climbs from the test binaries towards the drive root and stops at the first folder that
        // holds data/StreamingAssets/Globe. Testing the full path keeps an unrelated folder called
        // data from matching, while the value returned is the data folder itself.
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d is not null; d = d.Parent)
            if (Directory.Exists(Path.Combine(d.FullName, "data", "StreamingAssets", "Globe"))) return Path.Combine(d.FullName, "data");
        throw new DirectoryNotFoundException("data folder of the repository");
    }

    /// <summary>The territory part of the console: a collider and a highlight renderer per continent.</summary>
    static (GlobeEarthModelTerritory territory, Dictionary<string, MeshRenderer> lights) BuildTerritory(Transform? parent = null)
    {
        var go = new GameObject("Territory", parent);
        var lights = new Dictionary<string, MeshRenderer>();
        for (int i = 0; i < Continents.Length; i++)
        {
            var col = new GameObject(Continents[i] + "Collider", go.transform).AddComponent<ContinentMaskCollider>();
            // Undoes the shift made by the [1..] slice; without the + 1 each collider would answer
            // for its neighbour in the name list.
            col.continentIndex = i + 1;
            var light = new GameObject(Continents[i] + "Highlight", go.transform);
            light.AddComponent<MeshFilter>().mesh = Mesh.Primitive(PrimitiveType.Sphere);
            var r = light.AddComponent<MeshRenderer>();
            // Starts off, so a renderer found enabled later was switched on during the frames the
            // test ran.
            r.enabled = false;
            lights[Continents[i]] = r;
        }
        var t = go.AddComponent<GlobeEarthModelTerritory>();
        t.MeshRendererAsiaHighLighting = lights["Asia"];
        t.MeshRendererAfricaHighLighting = lights["Africa"];
        t.MeshRendererAntarcticaHighLighting = lights["Antarctica"];
        t.MeshRendererEuropeHighLighting = lights["Europe"];
        t.MeshRendererNorthAmericaHighLighting = lights["NorthAmerica"];
        t.MeshRendererOceaniaHighLighting = lights["Oceania"];
        t.MeshRendererSouthAmericaHighLighting = lights["SouthAmerica"];
        return (t, lights);
    }

    static void LookAtFrom(GameObject cam, float lat, float lon, float distance = 2f)
    {
        // With the camera looking at the origin, its centre ray enters the globe at exactly this
        // latitude and longitude, so the arguments name the point under test.
        cam.transform.position = Rotations.LatLonToPoint(lat, lon, distance);
        cam.transform.LookAt(Vector3.Zero);
    }

    /// <summary>
    /// Returns names rather than a flag, so a second continent lit by mistake fails the comparison
    /// as well.
    /// </summary>
    static string[] Lit(Dictionary<string, MeshRenderer> lights) => lights.Where(kv => kv.Value.enabled).Select(kv => kv.Key).ToArray();

    [Theory]
    [InlineData(35, 105, "Asia")]          // China
    [InlineData(-10, -55, "SouthAmerica")] // Brazil
    [InlineData(5, 20, "Africa")]          // Central African Republic
    [InlineData(48, 10, "Europe")]         // Germany
    [InlineData(40, -100, "NorthAmerica")] // the United States
    [InlineData(-25, 134, "Oceania")]      // Australia
    [InlineData(-85, 0, "Antarctica")]
    [InlineData(0, -160, null)]            // the Pacific
    [InlineData(-30, -15, null)]           // the South Atlantic
    public void The_view_ray_lights_exactly_the_continent_under_the_centre(float lat, float lon, string? expected)
    {
        var (_, lights) = BuildTerritory();
        var cam = MakeArCamera();
        LookAtFrom(cam, lat, lon);
        Engine.Run(1);
        Assert.Equal(expected is null ? Array.Empty<string>() : new[] { expected }, Lit(lights));
    }

    [Fact]
    public void Turning_from_China_to_the_Pacific_switches_Asia_off_again()
    {
        var (_, lights) = BuildTerritory();
        var cam = MakeArCamera();
        LookAtFrom(cam, 35, 105);
        Engine.Run(1);
        Assert.True(lights["Asia"].enabled);
        LookAtFrom(cam, 0, -160);
        Engine.Run(1);
        Assert.Empty(Lit(lights));
    }

    [Fact]
    public void A_turned_globe_carries_its_continents_with_it()
    {
        // Turn the globe 180 degrees about its axis: what was behind (longitude -75, South America) now faces the
        // camera that looks at longitude 105 in world space.
        var globe = new GameObject("Globe");
        var (_, lights) = BuildTerritory(globe.transform);
        // The camera below sits at world longitude 125, which on the turned globe is 125 - 180 =
        // -55. With latitude -10 that is the Brazilian point of the theory above.
        globe.transform.localRotation = Rotations.Euler(0, 180, 0);
        var cam = MakeArCamera();
        LookAtFrom(cam, -10, 125);
        Engine.Run(1);
        Assert.Equal(new[] { "SouthAmerica" }, Lit(lights));
    }

    [Fact]
    public void A_ray_from_far_beyond_fifty_units_lights_nothing()
    {
        var (_, lights) = BuildTerritory();
        var cam = MakeArCamera();
        // The same angles light Asia from distance 2, so the distance is the only thing that can
        // make this result empty.
        LookAtFrom(cam, 35, 105, distance: 60f);
        Engine.Run(1);
        Assert.Empty(Lit(lights));
    }

    [Fact]
    public void The_collider_hits_the_sphere_surface_facing_the_ray()
    {
        var col = new GameObject("AsiaCollider").AddComponent<ContinentMaskCollider>();
        col.continentIndex = 1;
        var origin = Rotations.LatLonToPoint(35, 105, 3f);
        // The direction has length 3, yet the hit distance is expected in world units: 3 from the
        // centre less the sphere's radius of 0.5 gives 2.5.
        Assert.True(Physics.Raycast(new Ray(origin, -origin), out var hit, 50f));
        Assert.Equal(2.5f, hit.distance, 3);
        Assert.Same(col, hit.collider);
    }
}
