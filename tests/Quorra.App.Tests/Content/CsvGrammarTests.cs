/*
 * Pins the table grammar with hand-written cases, each naming its exact result. Lines holds single
 * lines, which must split alike through MySplit and through ReadCSV; Texts holds whole files, for
 * line ends, the leading mark, comments and blank lines. L turns the letters Q and B into quote
 * and backslash before parsing, so neither capital can stand for itself in an input; expected
 * values are written out as they are.
 */
using System.Text;
using Quorra.App.Content;

namespace Quorra.App.Tests.Content;

public class CsvGrammarTests
{
    static readonly Encoding Utf8 = Encoding.UTF8;

    // Q is one double quote and B one backslash, so the cases read like the table files they stand for.
    static string L(string s) => s.Replace('Q', '"').Replace('B', '\\');

    public static TheoryData<string, string[]> Lines => new()
    {
        { "a,b,c", ["a", "b", "c"] },
        { "a,", ["a", ""] },
        { ",x", ["", "x"] },
        { "a,,b", ["a", "", "b"] },
        { " a , b ", [" a ", " b "] },
        { "x,Q1,2Q,3", ["x", "1,2", "3"] },
        { "x,Qsay QQhiQQQ,y", ["x", "say \"hi\"", "y"] },
        { "x,abQc,dQe", ["x", "abc,de"] },
        { "QQ", [""] },
        { "Q", [""] },
        { "x,Q", ["x", ""] },
        { "Q,Q,x", [",", "x"] },
        { "QaQQ", ["a"] },
        { "aQQb", ["a\"b"] },
        { "aBtb", ["a\tb"] },
        { "aBnb", ["a\nb"] },
        { "aBrb", ["ab"] },
        { "aBqb", ["a\\qb"] },
        { "aB", ["a\\"] },
        { "aBBn", ["a\\\n"] },
        { "QaBtbQ", ["a\tb"] },
        { "BQa,bQ", ["\\a,b"] },
        { "名字,“长城”,Pīnyīn", ["名字", "“长城”", "Pīnyīn"] },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void A_line_splits_into_its_fields(string line, string[] fields)
    {
        Assert.Equal(fields, ReadFile.MySplit(L(line), Utf8));
        // Single also demands exactly one row, so a case added to Lines must not be empty or begin
        // with '#'.
        Assert.Equal(fields, Assert.Single(ReadFile.ReadCSV(L(line), Utf8)));
    }

    /// <summary>
    /// Lines are cut before quotes are read, so the last case gives two rows instead of one cell
    /// with a line feed. The mark counts only at the very start.
    /// </summary>
    public static TheoryData<string, string[][]> Texts => new()
    {
        { "", [] },
        { "\uFEFF", [] },
        { "\n\n", [] },
        { "a,1\r\nb,2\r\n", [["a", "1"], ["b", "2"]] },
        { "a,1\nb,2\n", [["a", "1"], ["b", "2"]] },
        { "a\r,1\rx", [["a", "1x"]] },
        { "\uFEFF#id,name\na,1", [["a", "1"]] },
        { "\uFEFFa,1", [["a", "1"]] },
        { "#a,1\n #b,2", [[" #b", "2"]] },
        { "a\n#b\n\nc", [["a"], ["c"]] },
        { "x\n\uFEFFy", [["x"], ["\uFEFFy"]] },
        { "a,Qline\nnextQ", [["a", "line"], ["next"]] },
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void A_text_gives_its_rows(string text, string[][] rows)
    {
        var parsed = ReadFile.ReadCSV(L(text), Utf8);
        Assert.Equal(rows.Select(r => r.ToList()).ToList(), parsed);
    }

    [Fact]
    public void Make_field_unquotes_and_leaves_the_list_holding_the_field()
    {
        var bytes = Utf8.GetBytes(L("QaQQbQ")).ToList();
        Assert.Equal("a\"b", ReadFile.MakeField(bytes, Utf8));
        // MakeField edits the caller's list: the six bytes of the quoted input shrink to the three
        // of the field.
        Assert.Equal(Utf8.GetBytes("a\"b"), bytes);
    }

    [Fact]
    public void Fields_are_decoded_with_the_given_encoding()
    {
        // Latin-1 reads each byte as one character; the grammar works on the encoded bytes either way.
        Assert.Equal(["é", "x"], ReadFile.MySplit("é,x", Encoding.Latin1));
        // The mark is the UTF-8 byte sequence, whatever characters stand for it in the encoding.
        Assert.Equal([["a"]], ReadFile.ReadCSV("\u00EF\u00BB\u00BFa", Encoding.Latin1));
    }
}
