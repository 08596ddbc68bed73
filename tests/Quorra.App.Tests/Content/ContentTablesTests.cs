/*
 * Reads the content files from the data folder found above the test binaries and checks them
 * category by category. Each theory receives a category name, looks up its Category record and
 * tests the rows that Rows gets from the app's reader. Most checks gather their faults in a list
 * and assert once at the end, so one run names every bad row of a table. Two further facts compare
 * the country tables with each other and check the quiz file. Nothing is written, so the tests do
 * not depend on their order.
 */
using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using System.Xml.Linq;
using Quorra.App.Content;

namespace Quorra.App.Tests.Content;

// Checks the shipped content (tables, narration clips, quiz) through the app's
// own CSV reader, so a text that the reader would split or mangle fails here.
public class ContentTablesTests
{
    // What the panels read of each category: the cells every row must have,
    // where the name, English name and description sit (for the narration),
    // and how many items the category must at least hold.
    public sealed record Category(
        string Name,
        string File,
        int[] Cells,
        int MinItems,
        int? NameCell = 1,
        int? EnglishCell = 3,
        int? DescriptionCell = 4,
        bool WeatherLocation = false,
        bool FlagCell = true,
        string[]? ExtraClips = null);

    /// <summary>
    /// These arrays must stay above Categories: static fields are initialised in the order they are
    /// written, and the records would otherwise receive null.
    /// </summary>
    static readonly int[] Cells0To4 = [0, 1, 2, 3, 4];
    static readonly int[] Cells0To4And7 = [0, 1, 2, 3, 4, 7];

    /// <summary>
    /// Cell numbers count from zero. A category that departs from the usual layout overrides the
    /// defaults: WorldSection has its English name in cell 2 and its description in cell 3. Weather
    /// and VR set the three text cells to null, which keeps them out of the narration tests.
    /// </summary>
    static readonly Dictionary<string, Category> Categories = new Category[]
    {
        new("Animal", "Data_Animal_CN.csv", Cells0To4, 15),
        new("Technology", "Data_Technology_CN.csv", Cells0To4And7, 15),
        new("Building", "Data_Building_CN.csv", Cells0To4And7, 15),
        new("Dinosaur", "Data_Dinosaur_CN.csv", Cells0To4, 15),
        new("Terrain", "Data_Terrain_CN.csv", [0, 1, 2, 3, 4, 5, 6, 7], 15),
        new("Insect", "Data_Insect_CN.csv", Cells0To4And7, 15),
        // The country panel reads its texts from the humanity and facts
        // tables; the category table feeds labels, flags and the image-text panel.
        new("Country", "Data_Country_CN.csv", [0, 1, 2, 3, 4, 5, 6, 7, 10], 30),
        new("Geography", "Data_Geography_CN.csv", Cells0To4, 15),
        new("Astronomy", "Data_Astronomy_CN.csv", Cells0To4, 15),
        new("Constellation", "Data_Constellation_CN.csv", Cells0To4, 20, FlagCell: false),
        new("SolarTerm", "Data_SolarTerm_CN.csv", [0, 1, 2, 3, 4, 5, 6], 24, FlagCell: false,
            ExtraClips: ["_name", "_cus"]),
        new("WorldSection", "Data_WorldSection_CN.csv", [0, 1, 2, 3], 15,
            EnglishCell: 2, DescriptionCell: 3, FlagCell: false),
        new("Ocean", "Data_Ocean_CN.csv", Cells0To4, 15),
        new("Weather", "Data_Weather.csv", [0, 1, 2, 3, 4, 5], 40,
            NameCell: null, EnglishCell: null, DescriptionCell: null, WeatherLocation: true, FlagCell: false),
        new("VR", "Data_VR.csv", [0, 1, 2, 3, 4], 8,
            NameCell: null, EnglishCell: null, DescriptionCell: null, FlagCell: false),
    }.ToDictionary(c => c.Name);

    public static TheoryData<string> AllCategories => Names(_ => true);
    /// <summary>
    /// NameCell alone decides this, so a category that has one also needs a DescriptionCell, which
    /// the description test reads without a null check.
    /// </summary>
    public static TheoryData<string> NarratedCategories => Names(c => c.NameCell is not null);
    public static TheoryData<string> FlaggedCategories => Names(c => c.FlagCell);

    /// <summary>
    /// Passes on names rather than records, so each test case is shown under a short, readable
    /// name.
    /// </summary>
    static TheoryData<string> Names(Func<Category, bool> which)
    {
        var data = new TheoryData<string>();
        foreach (var c in Categories.Values.Where(which)) data.Add(c.Name);
        return data;
    }

    /// <summary>
    /// Climbs from the test output folder until a parent holds data/StreamingAssets, so the tests
    /// do not depend on the current directory. Lazy also keeps a thrown exception, so if the folder
    /// is missing, each test that needs it fails with the same message.
    /// </summary>
    static readonly Lazy<string> DataDir = new(() =>
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (Directory.Exists(Path.Combine(dir.FullName, "data", "StreamingAssets")))
                return Path.Combine(dir.FullName, "data");
        }
        throw new DirectoryNotFoundException("no data/StreamingAssets above " + AppContext.BaseDirectory);
    });

    static string AssetPath(string file) => Path.Combine(DataDir.Value, "StreamingAssets", file);
    static string ResourcePath(string path) => Path.Combine(DataDir.Value, "Resources", path);

    static List<List<string>> Rows(string file) =>
        ReadFile.ReadCSV(File.ReadAllText(AssetPath(file), Encoding.UTF8), Encoding.UTF8);

    static List<List<string>> Rows(Category c) => Rows(c.File);

    /// <summary>
    /// The id is the first cell; a row without cells would throw here.
    /// </summary>
    static string Id(List<string> row) => row[0];

    [Theory]
    [MemberData(nameof(AllCategories))]
    public void Content_table_exists_with_enough_items(string name)
    {
        var c = Categories[name];
        Assert.True(File.Exists(AssetPath(c.File)), $"{c.File} is missing");
        var count = Rows(c).Count;
        // This table must hold exactly 24 rows, so one too many fails as well; the other tables
        // only have a lower limit.
        if (name == "SolarTerm")
            Assert.Equal(24, count);
        else
            Assert.True(count >= c.MinItems, $"{c.File}: {count} items, want at least {c.MinItems}");
    }

    [Theory]
    [MemberData(nameof(AllCategories))]
    public void Content_table_is_well_formed_with_unique_ids(string name)
    {
        var c = Categories[name];
        var bytes = File.ReadAllBytes(AssetPath(c.File));
        // Checked on the raw bytes because File.ReadAllText, which Rows uses, strips the mark and
        // would hide it.
        Assert.False(bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF, "byte order mark");
        var text = Encoding.UTF8.GetString(bytes);
        // The split below is on line feeds alone, so a carriage return would stay at the end of
        // each line and make a blank line count as data.
        Assert.DoesNotContain('\r', text);
        // A quote would make the reader join cells and drop the quote itself.
        Assert.DoesNotContain('"', text);

        var lines = text.Split('\n');
        Assert.StartsWith("#", lines[0]);
        // Counts the data lines without the app's reader, leaving out blank lines and those
        // starting with "#". One heading, 15 items and a final line feed give 15, and the reader
        // must return 15 rows too; another number means that it joined, split or dropped lines.
        var dataLines = lines.Where(l => l.Length > 0 && !l.StartsWith('#')).ToList();

        var rows = Rows(c);
        Assert.Equal(dataLines.Count, rows.Count);
        var duplicates = rows.GroupBy(Id).Where(g => g.Count() > 1).Select(g => g.Key).ToList();
        Assert.True(duplicates.Count == 0, $"{c.File}: duplicate ids {string.Join(" ", duplicates)}");
        // The table the app builds keeps one row per id: it must keep them all.
        Assert.Equal(rows.Count, ReadFile.OpenFileAndroid(AssetPath(c.File)).Count);

        // Ids become part of clip file names, such as Voice_Animal_CN/{id}_cn.ogg, so only
        // lower-case letters and digits are accepted.
        var badIds = rows.Select(Id).Where(id => !Regex.IsMatch(id, "^[a-z0-9]+$")).ToList();
        Assert.True(badIds.Count == 0, $"{c.File}: bad ids {string.Join(" | ", badIds)}");
    }

    [Theory]
    [MemberData(nameof(AllCategories))]
    public void Content_rows_have_the_cells_their_panel_reads(string name)
    {
        var c = Categories[name];
        var faults = new List<string>();
        foreach (var row in Rows(c))
        {
            foreach (var cell in c.Cells)
            {
                // A row of five cells ends at cell 4, so asking for cell 5 is reported as missing.
                // The word "empty" is not blank and passes this check.
                if (row.Count <= cell) faults.Add($"{Id(row)}: no cell {cell}");
                else if (row[cell].Trim().Length == 0) faults.Add($"{Id(row)}: cell {cell} blank");
            }
            // Names and texts that are shown or spoken can't be "empty".
            int?[] needed = [c.NameCell ?? 1, c.EnglishCell, c.DescriptionCell];
            foreach (var cell in needed.OfType<int>())
                if (row.Count > cell && row[cell] == "empty") faults.Add($"{Id(row)}: cell {cell} is empty");
        }
        Assert.True(faults.Count == 0, $"{c.File}:\n{string.Join("\n", faults)}");
    }

    [Theory]
    [MemberData(nameof(AllCategories))]
    public void Content_items_have_a_location_on_the_globe(string name)
    {
        var c = Categories[name];
        var faults = new List<string>();
        foreach (var row in Rows(c))
        {
            // Both stay null when the row is too short or the pair does not split in two; InRange
            // refuses null, so the row is reported with "none".
            string? lat = null, lon = null;
            if (c.WeatherLocation)
            {
                // Weather keeps both numbers in one cell, longitude first: "116.4#comma#39.9"
                // gives longitude 116.4 and latitude 39.9. The other tables use cells 8 and 9,
                // latitude first.
                var parts = row.Count > 5 ? row[5].Split("#comma#") : [];
                if (parts.Length == 2) (lon, lat) = (parts[0], parts[1]);
            }
            else if (row.Count > 9)
            {
                (lat, lon) = (row[8], row[9]);
            }
            if (!InRange(lat, 90) || !InRange(lon, 180))
                faults.Add($"{Id(row)}: latitude {lat ?? "none"}, longitude {lon ?? "none"}");
        }
        Assert.True(faults.Count == 0, $"{c.File}:\n{string.Join("\n", faults)}");
    }

    /// <summary>
    /// The limits themselves are allowed: for latitude 90 passes and 90.5 does not. Null, text and
    /// non-finite numbers fail. The invariant culture makes "39.9" read the same on a machine that
    /// writes decimals with a comma.
    /// </summary>
    static bool InRange(string? value, double limit) =>
        double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var v)
        && double.IsFinite(v) && v >= -limit && v <= limit;

    [Theory]
    [MemberData(nameof(NarratedCategories))]
    public void Content_descriptions_have_80_to_200_characters(string name)
    {
        var c = Categories[name];
        // A row without the cell counts as an empty text, so its length of 0 is reported as a
        // fault instead of throwing.
        var texts = Rows(c).Select(r => (Id(r), r.Count > c.DescriptionCell!.Value ? r[c.DescriptionCell.Value] : "")).ToList();
        // The country panel takes its text from the humanity table, so that text must keep the
        // same limits; the added label tells the two sources apart in the message.
        if (name == "Country")
            texts.AddRange(Rows("Text_Humanity_CN.csv").Select(r => (Id(r) + " (humanity)", r.Count > 3 ? r[3] : "")));

        // Lengths of 80 and 200 pass, 79 and 201 fail. Length counts UTF-16 units, so a common
        // Chinese character counts as one and a rare one outside the basic plane as two.
        var faults = texts.Where(t => t.Item2.Length is < 80 or > 200)
            .Select(t => $"{t.Item1}: {t.Item2.Length} characters").ToList();
        Assert.True(faults.Count == 0, $"{c.File}:\n{string.Join("\n", faults)}");
    }

    [Theory]
    [MemberData(nameof(NarratedCategories))]
    public void Content_items_have_their_narration_clips(string name)
    {
        var c = Categories[name];
        var faults = new List<string>();
        foreach (var id in Rows(c).Select(Id))
        {
            var clips = new List<string>
            {
                $"Voice_{name}_CN/{id}_cn.ogg",
                $"Voice_{name}_CN/{id}_des_cn.ogg",
                $"Voice_{name}_EN/{id}_en.ogg",
            };
            // SolarTerm adds "_name" and "_cus", so each of its items needs five clips, among them
            // {id}_name_cn.ogg; the other categories need three.
            clips.AddRange((c.ExtraClips ?? []).Select(suffix => $"Voice_{name}_CN/{id}{suffix}_cn.ogg"));
            foreach (var clip in clips)
                if (!IsOggFile(ResourcePath(clip))) faults.Add(clip);
        }
        Assert.True(faults.Count == 0, $"missing or broken clips:\n{string.Join("\n", faults)}");
    }

    /// <summary>
    /// Looks only at the size and at the "OggS" mark that opens an Ogg stream; the sound is not
    /// decoded. This catches missing files, stubs and files of another format under the .ogg name.
    /// </summary>
    static bool IsOggFile(string path)
    {
        if (!File.Exists(path)) return false;
        using var f = File.OpenRead(path);
        var head = new byte[4];
        return f.Length > 100 && f.Read(head, 0, 4) == 4 && Encoding.ASCII.GetString(head) == "OggS";
    }

    [Theory]
    [MemberData(nameof(FlaggedCategories))]
    public void Content_flag_names_are_country_ids(string name)
    {
        var countries = Rows("Data_Country_CN.csv").Select(Id).ToHashSet();
        // Cell 6 names the flag by country id, and "empty" means that the item has none. Rows too
        // short to have the cell are passed over here.
        var faults = Rows(Categories[name])
            .Where(r => r.Count > 6 && r[6] != "empty" && !countries.Contains(r[6]))
            .Select(r => $"{Id(r)}: flag {r[6]}").ToList();
        Assert.True(faults.Count == 0, $"{name}: flags without a country:\n{string.Join("\n", faults)}");
    }

    [Fact]
    public void Content_country_tables_cover_the_same_countries()
    {
        var countries = Rows("Data_Country_CN.csv");
        var ids = countries.Select(Id).ToList();
        // ToDictionary throws on a repeated id, so a duplicate in the humanity or facts table
        // fails the test at this point.
        var humanity = Rows("Text_Humanity_CN.csv").ToDictionary(Id);
        var facts = Rows("Text_Country_CN.csv").ToDictionary(Id);

        // Both sides are sorted, so the tables may list the countries in different orders, but an
        // id missing from or added to one of them fails.
        Assert.Equal(ids.Order(), humanity.Keys.Order());
        Assert.Equal(ids.Order(), facts.Keys.Order());
        foreach (var row in countries)
        {
            var id = Id(row);
            // Stricter than the flag test: a country must name its own id, not just that of some
            // country.
            Assert.True(row[6] == id, $"{id}: flag name {row[6]}");
            Assert.Matches("^[A-Z]{2}$", row[10]);

            var h = humanity[id];
            Assert.True(h.Count > 3 && h[1].Length > 0 && h[3].Length > 0, $"{id}: humanity heading or text missing");

            // The panel's own decoding of the facts cell.
            Assert.True(facts[id].Count > 1, $"{id}: no facts cell");
            // Turns "#comma#" back into a comma, removes ordinary and full-width spaces and splits
            // at "@": "a#comma#b@c d" becomes "a,b" and "cd". There must be seven fields, none of
            // them empty. Because the spaces are gone, a country name in row[1] that contains one
            // could not equal fields[0].
            var fields = facts[id][1].Replace("#comma#", ",").Replace(" ", "").Replace("\u3000", "").Split('@');
            Assert.True(fields.Length == 7 && fields.All(f => f.Length > 0), $"{id}: facts {facts[id][1]}");
            Assert.Equal(row[1], fields[0]);
            // The last field is a plus sign and one to three digits: "+86" passes, "86" and
            // "+1242" do not.
            Assert.Matches(@"^\+\d{1,3}$", fields[6]);
        }
        // Two countries with the same code in cell 10 would make the distinct count smaller than
        // the number of ids.
        Assert.Equal(ids.Count, countries.Select(r => r[10]).Distinct().Count());
    }

    [Fact]
    public void Content_quiz_has_129_answerable_questions()
    {
        var doc = XDocument.Load(ResourcePath("questionsandanswers_cn.xml"));
        Assert.Equal("questionsandanswers", doc.Root!.Name.LocalName);

        var questions = doc.Root.Elements().ToList();
        // A question without an id becomes -1, which is outside the expected range and fails the
        // next check; an id that is not a number throws.
        var ids = questions.Select(q => int.Parse((string?)q.Attribute("id") ?? "-1", CultureInfo.InvariantCulture)).ToList();
        // The ids must be exactly 0 to 128, in any order, which rules out gaps and duplicates as
        // well as a wrong total.
        Assert.Equal(Enumerable.Range(0, 129), ids.Order());

        foreach (var q in questions)
        {
            var id = (string?)q.Attribute("id");
            // A missing element reads as an empty text, so the checks below treat it like a blank
            // one.
            string Text(string element) => q.Element(element)?.Value.Trim() ?? "";
            Assert.True(Text("questioncontent").Length > 0, $"question {id}: no text");
            var answers = new[] { Text("answeracontent"), Text("answerbcontent"), Text("answerccontent") };
            Assert.True(answers[0].Length > 0 && answers[1].Length > 0, $"question {id}: fewer than two answers");
            // The third answer may be blank: two different texts and one empty string are still
            // three distinct values. Equal texts among the answers fail.
            Assert.True(answers.Distinct().Count() == 3, $"question {id}: answers repeat");
            Assert.True(int.TryParse(Text("therightanswer"), out var right) && right is >= 0 and <= 2,
                $"question {id}: right answer {Text("therightanswer")}");
            // The right answer counts from zero, so 2 means the third answer. That one may be
            // blank, and a question that names it as right must then fail.
            Assert.True(answers[right].Length > 0, $"question {id}: right answer {right} has no text");
        }
    }
}
