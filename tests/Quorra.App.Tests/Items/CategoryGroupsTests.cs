/*
 * Checks the shipped group templates against the shipped CSV tables, both read from the
 * repository's data folder. The constructor points the static data root there and collects log
 * messages of warning level or above; Dispose puts the shared state back for the next test. A test
 * sets GlobeGameConsole.SortTemp to the category before it instantiates the group. Expected names
 * and places come straight from the table through Rows and Place, and angles are compared with
 * Degrees.
 */
using System.Numerics;
using Microsoft.Extensions.Logging;
using Quorra.App.Content;
using Quorra.App.Globe;
using Quorra.App.Items;
using Quorra.Runtime;
using Quorra.Runtime.Physics;
using Quorra.Runtime.Storage;
using Quorra.Runtime.Templates;

namespace Quorra.App.Tests.GlobeItems;

/// <summary>The shipped category groups against the shipped tables: one item per row, at its place on the globe.</summary>
public class CategoryGroupsTests : IDisposable
{
    /// <summary>
    /// These names are pasted into template, table and picture paths, so their spelling and case
    /// must match the data folder.
    /// </summary>
    public static readonly string[] Categories =
    {
        "Animal", "Technology", "Building", "Dinosaur", "Terrain", "Insect", "Country", "Geography", "Astronomy",
        "Weather", "Constellation", "SolarTerm", "VR", "WorldSection", "Ocean",
    };

    /// <summary>Neighbours are pushed this far apart (flags further); an item moves at most this far from its place.</summary>
    const float MaxNudge = 6f;
    /// <summary>
    /// Degrees of arc seen from the globe's centre. The check allows 0.01 less for rounding, so two
    /// animals 7.99 degrees apart still pass.
    /// </summary>
    static float MinSeparation(string category) => category == "Country" ? 10f : 8f;

    readonly string previousRoot;
    readonly List<(LogLevel, string)> errors = new();
    /// <summary>
    /// Kept in a field because Dispose must hand RemoveSink the same delegate that was added.
    /// </summary>
    readonly Action<LogLevel, string> sink;

    public CategoryGroupsTests()
    {
        Log.ConsoleEnabled = false;
        Engine.Reset();
        // Read before the next line overwrites it. The caches are cleared after the switch, so
        // content loaded under another root is not reused here.
        previousRoot = DataFolder.Root;
        DataFolder.Root = ItemsTestWorld.RepoData();
        Resources.ClearCache();
        ConfigDataDefine.ClearForTests();
        sink = (level, text) => { if (level >= LogLevel.Warning) errors.Add((level, text)); };
        Log.AddSink(sink);
    }

    /// <summary>
    /// The root is restored before the caches are cleared, mirroring the constructor, so the next
    /// test starts with empty caches under the old root.
    /// </summary>
    public void Dispose()
    {
        Log.RemoveSink(sink);
        Engine.Reset();
        GlobeGameConsole.SortTemp = "";
        DataFolder.Root = previousRoot;
        Resources.ClearCache();
        ConfigDataDefine.ClearForTests();
        GC.SuppressFinalize(this);
    }

    public static TheoryData<string> CategoryNames() => new(Categories);

    /// <summary>
    /// Weather and VR have one table without a language suffix; the others are read in their _CN
    /// version, so the label test expects those names.
    /// </summary>
    static string TableOf(string category) => category is "Weather" or "VR" ? $"Data_{category}.csv" : $"Data_{category}_CN.csv";

    static List<List<string>> Rows(string category) =>
        ReadFile.ReadCSV(File.ReadAllText(Path.Combine(DataFolder.StreamingAssetsPath, TableOf(category))), System.Text.Encoding.UTF8);

    /// <summary>
    /// Weather keeps longitude first, then latitude, in cell 5: "104.1#comma#30.6" gives latitude
    /// 30.6 and longitude 104.1. Other tables hold latitude in cell 8 and longitude in cell 9.
    /// </summary>
    static (float lat, float lon) Place(string category, List<string> row)
    {
        var ci = System.Globalization.CultureInfo.InvariantCulture;
        if (category == "Weather")
        {
            var parts = row[5].Split("#comma#");
            return (float.Parse(parts[1], ci), float.Parse(parts[0], ci));
        }
        return (float.Parse(row[8], ci), float.Parse(row[9], ci));
    }

    /// <summary>
    /// Both vectors are normalised, so points at different radii can be compared. The clamp matters
    /// because rounding can push the dot product just past 1, where Acos returns NaN and the
    /// comparisons would fail.
    /// </summary>
    static float Degrees(Vector3 a, Vector3 b) =>
        MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(a), Vector3.Normalize(b)), -1f, 1f)) * Rotations.Rad2Deg;

    [Theory]
    [MemberData(nameof(CategoryNames))]
    public void Every_row_stands_on_the_globe_at_its_place_facing_outward_and_clear_of_its_neighbours(string category)
    {
        GlobeGameConsole.SortTemp = category;
        var group = Resources.Load<Template>("EarthConsole_" + category)!.Instantiate();
        var rows = Rows(category);
        var items = group.transform.Children.ToList();

        // Checks count and order first, because Zip below pairs by position and silently stops at
        // the shorter list.
        Assert.Equal(rows.Select(r => r[0]), items.Select(i => i.name));
        foreach (var (item, row) in items.Zip(rows))
        {
            Vector3 p = item.localPosition;
            Assert.Equal(GlobeEarthConsole.GlobeRadius, p.Length(), 3);
            var (lat, lon) = Place(category, row);
            Assert.True(Degrees(p, Rotations.LatLonToPoint(lat, lon, 1)) <= MaxNudge, $"{item.name} moved too far from its place");
            Assert.Equal(-1f, Vector3.Dot(item.forward, Vector3.Normalize(p)), 3); // -Z points out of the globe
            // Near a pole the up vector lies almost level, so its Y may round to slightly below
            // zero.
            Assert.True(item.up.Y >= -1e-4f, $"{item.name} is upside down");
            Assert.NotNull(item.gameObject.GetComponent<BoxCollider>());
            if (category == "VR")
            {
                // Panorama markers bring their own touch and label.
                Assert.NotNull(item.gameObject.GetComponent<Quorra.App.Panorama.ShowIconButtonVR>());
                Assert.Null(item.gameObject.GetComponent<ShowIconButton>());
                continue;
            }
            Assert.NotNull(item.gameObject.GetComponent<ShowIconButtonInput>());
            if (category == "Country") Assert.NotNull(item.gameObject.GetComponent<ShowIconButtonFlag>());
            else Assert.NotNull(item.gameObject.GetComponent<ShowIconButton>());
        }
        // Starting j at i + 1 compares each pair once and keeps an item from being measured
        // against itself, which would give 0 degrees.
        for (int i = 0; i < items.Count; i++)
            for (int j = i + 1; j < items.Count; j++)
                Assert.True(Degrees(items[i].localPosition, items[j].localPosition) >= MinSeparation(category) - 0.01f,
                    $"{items[i].name} and {items[j].name} cover each other");
    }

    [Theory]
    [MemberData(nameof(CategoryNames))]
    public void Every_label_shows_the_item_name_of_the_current_language(string category)
    {
        GlobeGameConsole.SortTemp = category;
        var group = Resources.Load<Template>("EarthConsole_" + category)!.Instantiate();
        Engine.Run(1);
        // ToDictionary throws on a repeated id, so a duplicate row fails the test here.
        var names = Rows(category).ToDictionary(r => r[0], r => r[1]);
        foreach (var item in group.transform.Children)
        {
            var word = item.gameObject.GetComponentInChildren<UI_IconButtonWord>()!;
            Assert.Equal(names[item.name], word.Name!.text);
        }
        Assert.Empty(errors);
    }

    [Fact]
    public void Every_item_but_weather_cities_has_its_picture()
    {
        // Missing paths are gathered into a list so that one failure names them together.
        var missing = Categories.Where(c => c != "Weather")
            .SelectMany(c => Rows(c).Select(r => $"Texture_{c}/{r[0]}.jpg"))
            .Where(p => !File.Exists(Path.Combine(DataFolder.StreamingAssetsPath, p)))
            .ToList();
        Assert.Empty(missing);
    }
}
