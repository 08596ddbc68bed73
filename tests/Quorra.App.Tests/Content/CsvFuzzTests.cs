/*
 * Feeds seeded random input to ReadFile's table methods and demands the same result from Model, a
 * nested second implementation that shares only the encoding with the reader. RandomBytes makes
 * decoded or raw byte input, RandomChars makes strings that decoding UTF-8 cannot yield. Whole
 * texts go through ReadCSV, single lines through MySplit and single fields through MakeField, so a
 * mismatch shows which layer disagrees. Inside Model, ReadCsv calls Split for each kept line and
 * Split calls Field for each cell.
 */
using System.Text;
using Quorra.App.Content;

namespace Quorra.App.Tests.Content;

/// <summary>
/// Random bytes and random lines against the reader and against a slow model of the grammar written step by
/// step on byte lists, so the reader's buffered fast path has to agree with the plain reading of the rules.
/// </summary>
public class CsvFuzzTests
{
    /// <summary>
    /// Each test adds its own offset to this seed, so the tests draw different sequences and a
    /// failure comes back on the next run.
    /// </summary>
    const int Seed = 20261224;
    const int Iterations = 3000;
    static readonly Encoding Utf8 = Encoding.UTF8;

    // Bytes that matter to the grammar come often; the rest is ASCII, multi-byte text and plain noise.
    static readonly byte[][] Pieces =
    [
        [0x22], [0x22], [0x2C], [0x2C], [0x5C], [0x5C], [(byte)'t'], [(byte)'n'], [(byte)'r'], [(byte)'q'],
        [0x0D], [0x0A], [0x0A], [(byte)'#'], [(byte)' '], [0xEF, 0xBB, 0xBF], [(byte)'a'], [(byte)'7'],
        Utf8.GetBytes("长"), Utf8.GetBytes("ī"), Utf8.GetBytes("😀"),
        [0xFF], [0xC3], [0x80], [0x00],
    ];

    /// <summary>
    /// Next excludes its upper bound, hence the + 1: the count runs from 0 to maxPieces. The array
    /// can be longer than that, as one piece holds up to four bytes.
    /// </summary>
    static byte[] RandomBytes(Random random, int maxPieces)
    {
        var bytes = new List<byte>();
        int count = random.Next(maxPieces + 1);
        for (int i = 0; i < count; i++)
        {
            if (random.Next(8) == 0) bytes.Add((byte)random.Next(256));
            else bytes.AddRange(Pieces[random.Next(Pieces.Length)]);
        }
        return bytes.ToArray();
    }

    [Fact]
    public void Random_texts_never_throw_and_agree_with_the_model()
    {
        var random = new Random(Seed);
        for (int i = 0; i < Iterations; i++)
        {
            // Decoding replaces invalid bytes with U+FFFD, but a leading mark survives GetString
            // and reaches the reader.
            string text = Utf8.GetString(RandomBytes(random, 60));
            var rows = ReadFile.ReadCSV(text, Utf8);
            var expected = Model.ReadCsv(text);
            // The row checks come before the full comparison because their messages carry the
            // escaped input.
            Assert.True(rows.All(r => r.Count >= 1), $"a row without fields for {Escape(text)}");
            Assert.True(expected.Count == rows.Count, $"{expected.Count} data lines expected, {rows.Count} rows read for {Escape(text)}");
            Assert.Equal(expected, rows);
        }
    }

    [Fact]
    public void Random_lines_never_throw_and_agree_with_the_model()
    {
        var random = new Random(Seed + 1);
        for (int i = 0; i < Iterations; i++)
        {
            // Only line feeds go, since MySplit takes one line. Carriage returns stay and count as
            // ordinary bytes here; ReadCSV is what drops them.
            string line = Utf8.GetString(RandomBytes(random, 40)).Replace("\n", "");
            var fields = ReadFile.MySplit(line, Utf8);
            Assert.NotEmpty(fields);
            Assert.Equal(Model.Split(line), fields);
        }
    }

    [Fact]
    public void Long_lines_grow_the_buffers()
    {
        var random = new Random(Seed + 2);
        // Short lines first so the reader's buffers are small, then lines far longer than them.
        var text = new StringBuilder();
        for (int i = 0; i < 50; i++)
        {
            text.Append(Utf8.GetString(RandomBytes(random, i < 25 ? 5 : 2000)).Replace("\n", "")).Append('\n');
        }
        Assert.Equal(Model.ReadCsv(text.ToString()), ReadFile.ReadCSV(text.ToString(), Utf8));
    }

    [Fact]
    public void Make_field_agrees_with_the_model_on_random_bytes()
    {
        var random = new Random(Seed + 4);
        for (int i = 0; i < Iterations; i++)
        {
            // These bytes skip the string step, so broken UTF-8 sequences reach the field decoding
            // as they are.
            var bytes = RandomBytes(random, 12).ToList();
            // The model must run first: it works on a copy, while MakeField rewrites the list.
            // Four quotes become one quote; a second unquoting would turn that into an empty
            // field.
            string expected = Model.Field(bytes, Utf8);
            Assert.Equal(expected, ReadFile.MakeField(bytes, Utf8));
        }
    }

    // Characters the byte path cannot produce from UTF-8 bytes: lone surrogate halves, a pair split by a
    // carriage return (which the reader removes first), and characters whose UTF-16 bytes hold a quote or comma.
    static readonly string[] CharPieces =
    [
        "\"", ",", "\\", "t", "n", "r", "\r", "\n", "#", " ", "\uFEFF", "a", "长", "😀",
        "\uD83D", "\uDE00", "\uD83D\r\uDE00", "\u2C22", "\u222C", "\u5C22",
    ];

    /// <summary>
    /// Neighbouring pieces can join: a high surrogate half followed by a low one becomes a valid
    /// pair.
    /// </summary>
    static string RandomChars(Random random, int maxPieces)
    {
        var text = new StringBuilder();
        int count = random.Next(maxPieces + 1);
        for (int i = 0; i < count; i++) text.Append(CharPieces[random.Next(CharPieces.Length)]);
        return text.ToString();
    }

    public static TheoryData<string> Encodings => new() { "utf-8", "latin1", "utf-16", "utf-8-own" };

    /// <summary>
    /// The last arm gives the same bytes as Encoding.UTF8 from a different object, so a shortcut
    /// chosen by reference is compared with the general path too.
    /// </summary>
    static Encoding EncodingByName(string name) => name switch
    {
        "utf-8" => Utf8,
        "latin1" => Encoding.Latin1,
        "utf-16" => Encoding.Unicode,
        _ => new UTF8Encoding(false), // an instance of its own, not the shared one
    };

    [Theory]
    [MemberData(nameof(Encodings))]
    public void Random_characters_in_any_encoding_agree_with_the_model(string encodingName)
    {
        var encoding = EncodingByName(encodingName);
        var random = new Random(Seed + 3);
        for (int i = 0; i < Iterations; i++)
        {
            string text = RandomChars(random, 30);
            var rows = ReadFile.ReadCSV(text, encoding);
            Assert.True(rows.All(r => r.Count >= 1));
            Assert.Equal(Model.ReadCsv(text, encoding), rows);
            // With the carriage return left in, a split surrogate pair stays two lone halves for
            // MySplit, while ReadCSV joins them into one character.
            string line = text.Replace("\n", "");
            Assert.Equal(Model.Split(line, encoding), ReadFile.MySplit(line, encoding));
        }
    }

    static string Escape(string s) =>
        string.Concat(s.Select(c => c < 0x20 || c > 0x7E ? $"\\u{(int)c:X4}" : c.ToString()));

    /// <summary>The table grammar, one rule at a time.</summary>
    static class Model
    {
        public static List<List<string>> ReadCsv(string text, Encoding? encoding = null)
        {
            var enc = encoding ?? Utf8;
            var lines = text.Replace("\r", "").Split('\n');
            // The mark is sought before comment lines are dropped; otherwise a marked "#id"
            // heading would count as data. It is matched on encoded bytes, so U+FEFF in UTF-16 (FF
            // FE) stays in the first cell.
            var first = enc.GetBytes(lines[0]);
            if (first.Length >= 3 && first[0] == 0xEF && first[1] == 0xBB && first[2] == 0xBF)
                lines[0] = enc.GetString(first, 3, first.Length - 3);
            return lines.Where(l => l.Length > 0 && !l.StartsWith('#')).Select(l => Split(l, enc)).ToList();
        }

        public static List<string> Split(string line, Encoding? encoding = null)
        {
            var enc = encoding ?? Utf8;
            // Working on bytes means U+2C22 in UTF-16, bytes 22 2C, acts as a quote and then a
            // comma.
            var bytes = enc.GetBytes(line);
            var result = new List<string>();
            var buffer = new List<byte>();
            bool inQuotes = false;
            for (int i = 0; i < bytes.Length; i++)
            {
                byte b = bytes[i];
                // Quotes stay in the buffer for Field to resolve. A doubled quote flips the state
                // twice and so leaves it unchanged.
                if (b == 0x22) { buffer.Add(b); inQuotes = !inQuotes; }
                else if (b == 0x2C)
                {
                    if (inQuotes) buffer.Add(b);
                    else { result.Add(Field(buffer, enc)); buffer.Clear(); inQuotes = false; }
                }
                else if (b == 0x5C)
                {
                    if (i == bytes.Length - 1) { buffer.Add(b); continue; }
                    // For any other follower only the backslash is added and i stays put, so the
                    // follower gets its normal meaning next: backslash, backslash, n gives a
                    // backslash and a line feed.
                    byte c = bytes[i + 1];
                    if (c == (byte)'t') { buffer.Add(0x09); i++; }
                    else if (c == (byte)'n') { buffer.Add(0x0A); i++; }
                    else if (c == (byte)'r') i++;
                    else buffer.Add(b);
                }
                else buffer.Add(b);
            }
            // The last field has no comma after it, so "a," gives two fields and an empty line
            // gives one.
            result.Add(Field(buffer, enc));
            return result;
        }

        public static string Field(List<byte> buffer, Encoding enc)
        {
            var b = new List<byte>(buffer);
            // The outer pair goes first: two quotes alone give an empty field, where the loop
            // below would leave one quote.
            if (b.Count >= 2 && b[0] == 0x22 && b[^1] == 0x22) { b.RemoveAt(b.Count - 1); b.RemoveAt(0); }
            int i = 0;
            while (i < b.Count)
            {
                if (b[i] != 0x22) { i++; continue; }
                // Stepping past the kept quote stops it from being removed as a single one on the
                // next pass.
                if (i + 1 < b.Count && b[i + 1] == 0x22) { b.RemoveAt(i + 1); i++; }
                else b.RemoveAt(i);
            }
            return enc.GetString(b.ToArray());
        }
    }
}
