/*
 * Follows a table from a file on disk to a row looked up by id. ReadFile turns a file into a table
 * keyed by the first cell, and ConfigDataDefine keeps each table it has read under its path and
 * serves rows from there. Tests write files into the streaming folder, look rows up and count
 * LogLines, because a failed read shows up as an empty table plus one log line. Rewriting a file
 * between two lookups reveals whether it was read again.
 */
using System.Text;
using Microsoft.Extensions.Logging;
using Quorra.App.Content;
using Quorra.App.Globe;
using Quorra.App.Localisation;
using Quorra.Runtime;

namespace Quorra.App.Tests.Content;

public class TableReadingTests : AppTestWorld
{
    [Fact]
    public void A_file_becomes_a_table_of_rows_by_id_with_the_id_kept_in_cell_0()
    {
        // The heading begins with '#', so it is skipped as a comment, and the quoted cell proves
        // that its comma does not split the row.
        string path = WriteStreaming("Data_Test_CN.csv", "#id,name,english\r\nlion,狮子,Lion\r\nowl,\"猫头鹰,鸟\",Owl\r\n");
        var table = ReadFile.OpenFileAndroid(path);
        Assert.Equal(["lion", "owl"], table.Keys);
        Assert.Equal(["lion", "狮子", "Lion"], table["lion"]);
        Assert.Equal("猫头鹰,鸟", table["owl"][1]);
        Assert.Empty(LogLines);
    }

    [Fact]
    public void A_file_address_reads_like_a_path()
    {
        string path = WriteStreaming("Data_Url.csv", "a,1\n");
        Assert.Equal(["a", "1"], ReadFile.OpenFileAndroid(new Uri(path).AbsoluteUri)["a"]);
    }

    /// <summary>
    /// The cases are no bytes at all, the UTF-8 mark alone, and the mark before a comment line. All
    /// count as successful reads, hence no log line.
    /// </summary>
    [Theory]
    [InlineData(new byte[0])]
    [InlineData(new byte[] { 0xEF, 0xBB, 0xBF })]
    [InlineData(new byte[] { 0xEF, 0xBB, 0xBF, (byte)'#', (byte)'x', 0x0D, 0x0A })]
    public void An_empty_file_or_one_with_only_the_mark_or_a_comment_is_an_empty_table(byte[] bytes)
    {
        WriteStreaming("Empty.csv", bytes);
        Assert.Empty(ReadFile.OpenFile("Empty.csv"));
        Assert.Empty(LogLines);
    }

    [Fact]
    public void The_first_row_of_a_repeated_id_wins_and_the_repeat_is_one_error()
    {
        WriteStreaming("Dup.csv", "a,first\nb,other\na,second\nc,after\n");
        var table = ReadFile.OpenFile("Dup.csv");
        Assert.Equal(["a", "first"], table["a"]);
        // The repeat neither replaces the row nor moves its key: the order stays that of first
        // appearance.
        Assert.Equal(["a", "b", "c"], table.Keys);
        var line = Assert.Single(LogLines);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Contains("'a'", line.Text);
    }

    [Fact]
    public void A_missing_file_is_an_empty_table_and_one_log_line()
    {
        Assert.Empty(ReadFile.OpenFile("Nowhere.csv"));
        var line = Assert.Single(LogLines);
        Assert.Contains("Nowhere.csv", line.Text);
    }

    [Fact]
    public void A_path_that_leaves_the_streaming_assets_is_refused_like_a_missing_file()
    {
        // The file really exists one level above the streaming folder, so the empty table comes
        // from the refusal and not from a missing file.
        File.WriteAllText(Path.Combine(Root, "Outside.csv"), "a,1\n");
        Assert.Empty(ReadFile.OpenFile("../Outside.csv"));
        Assert.Single(LogLines);
    }

    [Fact]
    public void Get_data_reads_a_table_once_and_serves_later_lookups_from_the_cache()
    {
        WriteStreaming("T.csv", "a,1\nb,2\n");
        Assert.Equal(["a", "1"], ConfigDataDefine.GetData("a", "T.csv"));
        WriteStreaming("T.csv", "a,changed\nb,changed\n");
        // Row b was not asked for before the rewrite, so its old value shows that the whole table
        // was kept, not just the row first requested.
        Assert.Equal(["b", "2"], ConfigDataDefine.GetData("b", "T.csv"));
        // Callers get the same row object, so a caller that changed it would change what later
        // lookups return.
        Assert.Same(ConfigDataDefine.GetData("a", "T.csv"), ConfigDataDefine.GetData("a", "T.csv"));
    }

    [Fact]
    public void A_file_that_failed_is_not_read_again()
    {
        // The failed read leaves an empty table, so the caller sees a missing row and not a file
        // error.
        Assert.Throws<ContentRowNotFoundException>(() => ConfigDataDefine.GetData("a", "Late.csv"));
        Assert.Single(LogLines);

        WriteStreaming("Late.csv", "a,1\n");
        Assert.Throws<ContentRowNotFoundException>(() => ConfigDataDefine.GetData("a", "Late.csv"));
        Assert.Single(LogLines); // no second read, so no second line
        // The empty table counts as cached, which is why creating the file later has no effect on
        // lookups.
        Assert.True(ConfigDataDefine.IsCached("Late.csv"));
    }

    [Fact]
    public void A_missing_id_raises_a_not_found_error_naming_id_and_file_and_leaves_the_table_alone()
    {
        WriteStreaming("T.csv", "a,1\n");
        var e = Assert.Throws<ContentRowNotFoundException>(() => ConfigDataDefine.GetData("zebra", "T.csv"));
        // Code that catches KeyNotFoundException also catches this one.
        Assert.IsAssignableFrom<KeyNotFoundException>(e);
        Assert.Equal(("zebra", "T.csv"), (e.Id, e.Path));
        Assert.Contains("zebra", e.Message);
        Assert.Contains("T.csv", e.Message);
        Assert.Equal(["a", "1"], ConfigDataDefine.GetData("a", "T.csv"));
        // The lookup itself logs nothing; reporting is left to whoever catches the exception.
        Assert.Empty(LogLines);
    }

    [Fact]
    public void Ids_are_not_trimmed()
    {
        WriteStreaming("T.csv", " a,1\n");
        Assert.Equal([" a", "1"], ConfigDataDefine.GetData(" a", "T.csv"));
        Assert.Throws<ContentRowNotFoundException>(() => ConfigDataDefine.GetData("a", "T.csv"));
    }

    [Fact]
    public void The_short_lookup_reads_the_current_category_in_chinese_whatever_language_was_set()
    {
        WriteStreaming("Data_Animal_CN.csv", "panda,熊猫\n");
        WriteStreaming("Data_Animal_EN.csv", "panda,Panda\n");
        // The three tables share one id and differ in the second cell, so that cell tells which
        // file was read.
        WriteStreaming("Data__CN.csv", "panda,空类别\n");
        GlobeGameConsole.SortTemp = "Animal";
        Language.SetLanguage(LanguageType.EN);
        Assert.Equal("熊猫", ConfigDataDefine.GetData("panda")[1]);
        // The English table was not even loaded, so the language setting had no part in the
        // choice.
        Assert.False(ConfigDataDefine.IsCached("Data_Animal_EN.csv"));

        GlobeGameConsole.SortTemp = "";
        Assert.Equal("空类别", ConfigDataDefine.GetData("panda")[1]);
    }

    [Theory]
    [InlineData("WorldSection", LanguageType.CN, "Data_WorldSection_CN.csv")]
    [InlineData("Animal", LanguageType.EN, "Data_Animal_EN.csv")]
    [InlineData("Animal", LanguageType.JP, "Data_Animal_JP.csv")]
    [InlineData("Animal", LanguageType.TC, "Data_Animal_TC.csv")]
    [InlineData("", LanguageType.CN, "Data__CN.csv")]
    public void Category_tables_are_named_by_category_and_language(string category, LanguageType language, string file) =>
        Assert.Equal(file, ConfigDataDefine.CategoryTable(category, language));

    /// <summary>
    /// Throws from Start, since its table has no such row, and counts the frames in which Update
    /// still runs.
    /// </summary>
    sealed class AsksForMissingRow : Behaviour
    {
        public int Updates;
        protected override void Start() => ConfigDataDefine.GetData("nobody", "T.csv");
        protected override void Update() => Updates++;
    }

    [Fact]
    public void A_lookup_that_fails_in_a_component_is_logged_by_the_runtime_and_the_app_goes_on()
    {
        WriteStreaming("T.csv", "a,1\n");
        var go = new GameObject("Asker");
        var asker = go.AddComponent<AsksForMissingRow>();
        Engine.Run(3);
        var line = Assert.Single(LogLines);
        Assert.Contains("nobody", line.Text);
        // One log line over three frames means Start was not retried, and the count of three means
        // the failure did not disable the component.
        Assert.Equal(3, asker.Updates);
    }

    [Fact]
    public void Parsing_one_table_twice_gives_equal_tables()
    {
        // Reused line buffers must not leak one line into the next.
        var text = new StringBuilder();
        // The middle cell grows from 0 to 36 characters and then drops back to 0, at id37 for
        // instance, so short lines follow long ones and leftovers would show.
        for (int i = 0; i < 200; i++) text.Append($"id{i},{new string('x', i % 37)},\"q{i},{i}\"\n");
        string path = WriteStreaming("Big.csv", text.ToString());
        var first = ReadFile.OpenFileAndroid(path);
        var second = ReadFile.OpenFileAndroid(path);
        Assert.Equal(200, first.Count);
        foreach (var (id, row) in first) Assert.Equal(row, second[id]);
        // 150 % 37 is 2, so the middle cell is "xx"; the fixed row also catches an error that both
        // readings share.
        Assert.Equal(["id150", new string('x', 150 % 37), "q150,150"], first["id150"]);
    }
}
