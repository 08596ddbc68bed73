using System.Runtime.InteropServices;
using System.Text;
using Quorra.Runtime;
using Quorra.Runtime.Audio;
using Quorra.Runtime.Rendering;
using Quorra.Runtime.Storage;

namespace Quorra.App.Content;

/// <summary>
/// Reads content files from the streaming assets folder: CSV tables into maps from item id to row, and pictures.
///
/// The table grammar is our own and deliberately loose, because the shipped tables were written for it: a
/// double quote toggles quoting wherever it stands, a backslash escapes t, n and r, a line starting with "#" is
/// a comment, and nothing is trimmed. The grammar is defined on the encoded bytes of a line. Every byte it cares
/// about is ASCII, which UTF-8 keeps as the same single byte and never uses inside another character, so UTF-8
/// text is split as characters, with no encoding round trip; other encodings are split on their bytes.
/// </summary>
public static class ReadFile
{
    const char Quote = '"', Comma = ',', Backslash = '\\';

    // ---- tables ----------------------------------------------------------------------------------------

    /// <summary>Reads the table at a name relative to the streaming assets folder.</summary>
    public static Dictionary<string, List<string>> OpenFile(string fileName) =>
        OpenFileAndroid(StreamingAssets.Path + "/" + fileName);

    /// <summary>
    /// Reads the table at a full path or file address. A file that cannot be read gives the empty table and
    /// one log line; of two rows with the same id the first stays and the second is logged as an error.
    /// </summary>
    public static Dictionary<string, List<string>> OpenFileAndroid(string path)
    {
        var read = StreamingAssets.ReadUrl(path);
        if (read.error.Length > 0 || read.bytes is null)
        {
            Log.Info(read.error.Length > 0 ? read.error : $"cannot read '{path}'");
            return new Dictionary<string, List<string>>(StringComparer.Ordinal);
        }
        return ParseTable(read.text, path);
    }

    /// <summary>Parses a file's text into a table; <paramref name="source"/> names the file in log lines.</summary>
    internal static Dictionary<string, List<string>> ParseTable(string text, string source)
    {
        var rows = ReadCSV(text, Encoding.UTF8);
        var table = new Dictionary<string, List<string>>(rows.Count, StringComparer.Ordinal);
        foreach (var row in rows)
        {
            if (!table.TryAdd(row[0], row))
                Log.Error($"{source}: the id '{row[0]}' is already in the table; the later row is dropped");
        }
        return table;
    }

    /// <summary>Splits a file's text into rows, skipping empty and comment lines.</summary>
    public static List<List<string>> ReadCSV(string text, Encoding encoding)
    {
        var splitter = new FieldSplitter(encoding);
        // Replace gives back the same string when there is no carriage return, so LF files cost nothing here.
        string all = splitter.Prepare(text.Replace("\r", ""));
        var rows = new List<List<string>>();
        ReadOnlySpan<char> rest = all;
        bool first = true;
        while (true)
        {
            int lf = rest.IndexOf('\n');
            ReadOnlySpan<char> line = lf < 0 ? rest : rest[..lf];
            if (first)
            {
                first = false;
                line = WithoutByteOrderMark(line, encoding);
            }
            if (line.Length > 0 && line[0] != '#') rows.Add(splitter.Split(line));
            if (lf < 0) break;
            rest = rest[(lf + 1)..];
        }
        return rows;
    }

    // The mark is recognised by its UTF-8 bytes in the given encoding, as the tables are UTF-8 files.
    static ReadOnlySpan<char> WithoutByteOrderMark(ReadOnlySpan<char> line, Encoding encoding)
    {
        byte[] bytes = encoding.GetBytes(line.ToString());
        if (bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF)
            return encoding.GetString(bytes, 3, bytes.Length - 3);
        return line;
    }

    /// <summary>Splits one line into fields; a line always gives at least one field.</summary>
    public static List<string> MySplit(string line, Encoding encoding)
    {
        var splitter = new FieldSplitter(encoding);
        return splitter.Split(splitter.Prepare(line));
    }

    /// <summary>
    /// Turns the collected bytes of one field into its text: an enclosing pair of quotes goes, a doubled quote
    /// becomes one and a lone quote is dropped. The list is left holding the field's bytes.
    /// </summary>
    public static string MakeField(List<byte> bytes, Encoding encoding)
    {
        // Bytes widened one to one into characters, so the one unquoting rule serves bytes too.
        var chars = Encoding.Latin1.GetChars(CollectionsMarshal.AsSpan(bytes).ToArray());
        int length = Unquote(chars);
        bytes.RemoveRange(length, bytes.Count - length);
        Encoding.Latin1.GetBytes(chars.AsSpan(0, length), CollectionsMarshal.AsSpan(bytes));
        return encoding.GetString(CollectionsMarshal.AsSpan(bytes));
    }

    /// <summary>Removes the field's quoting in place and returns the new length.</summary>
    static int Unquote(Span<char> field)
    {
        int read = 0, end = field.Length;
        if (end >= 2 && field[0] == Quote && field[end - 1] == Quote) { read = 1; end--; }
        int write = 0;
        while (read < end)
        {
            char c = field[read];
            if (c != Quote) { field[write++] = c; read++; }
            else if (read + 1 < end && field[read + 1] == Quote) { field[write++] = Quote; read += 2; }
            else read++;
        }
        return write;
    }

    static bool IsReplacingUtf8(Encoding encoding) =>
        encoding is UTF8Encoding
        && encoding.EncoderFallback is EncoderReplacementFallback { DefaultString: "\uFFFD" }
        && encoding.DecoderFallback is DecoderReplacementFallback { DefaultString: "\uFFFD" };

    /// <summary>
    /// Splits lines into fields with buffers kept between lines, so a whole file allocates little more than its
    /// strings and rows.
    /// </summary>
    sealed class FieldSplitter(Encoding encoding)
    {
        // UTF-8 with replacement characters: split the text itself. Otherwise each line is encoded and its bytes
        // are widened one to one into characters (Latin-1), which keeps every ASCII byte the character it was.
        readonly bool onText = IsReplacingUtf8(encoding);
        char[] chars = new char[256];
        char[] field = new char[256];
        byte[] bytes = new byte[256];
        int lastFieldCount = 8;

        /// <summary>
        /// The text as the UTF-8 split sees it: encoding turns a lone surrogate into a replacement character,
        /// so such text takes that round trip once, up front.
        /// </summary>
        public string Prepare(string text)
        {
            if (!onText || text.AsSpan().IndexOfAnyInRange('\uD800', '\uDFFF') < 0) return text;
            return encoding.GetString(encoding.GetBytes(text));
        }

        public List<string> Split(ReadOnlySpan<char> line)
        {
            if (onText) return SplitChars(line);
            int max = encoding.GetMaxByteCount(line.Length);
            if (bytes.Length < max) bytes = new byte[max];
            int n = encoding.GetBytes(line, bytes);
            if (chars.Length < n) chars = new char[n];
            Encoding.Latin1.GetChars(bytes.AsSpan(0, n), chars);
            return SplitChars(chars.AsSpan(0, n));
        }

        // Quoting restarts at every field, so each field is read on its own: a plain one (no quote, no
        // backslash) is a slice of the line, anything else goes through the full rules.
        List<string> SplitChars(ReadOnlySpan<char> line)
        {
            var result = new List<string>(lastFieldCount);
            int n = line.Length, i = 0;
            while (true)
            {
                int start = i;
                while (i < n)
                {
                    char c = line[i];
                    if (c == Comma || c == Quote || c == Backslash) break;
                    i++;
                }
                if (i < n && line[i] != Comma)
                    i = SpecialField(line, start, result);
                else
                    result.Add(i == start ? "" : MakeString(line[start..i]));
                if (i >= n) break;
                i++; // the comma; a line ending in one ends in an empty field
            }
            lastFieldCount = result.Count;
            return result;
        }

        /// <summary>Reads the field from <paramref name="start"/> by the full rules; returns the index of the comma that ends it, or the line's length.</summary>
        int SpecialField(ReadOnlySpan<char> line, int start, List<string> result)
        {
            if (field.Length < line.Length) field = new char[line.Length]; // escapes only shorten a field
            Span<char> buffer = field;
            int length = 0, i = start, n = line.Length;
            bool inQuotes = false;
            for (; i < n; i++)
            {
                char c = line[i];
                if (c == Quote) { buffer[length++] = Quote; inQuotes = !inQuotes; }
                else if (c == Comma)
                {
                    if (!inQuotes) break;
                    buffer[length++] = Comma;
                }
                else if (c == Backslash)
                {
                    if (i == n - 1) { buffer[length++] = Backslash; continue; }
                    switch (line[i + 1])
                    {
                        case 't': buffer[length++] = '\t'; i++; break;
                        case 'n': buffer[length++] = '\n'; i++; break;
                        case 'r': i++; break;
                        // Not an escape: the backslash stays and the next character is read as usual.
                        default: buffer[length++] = Backslash; break;
                    }
                }
                else buffer[length++] = c;
            }
            var text = buffer[..length];
            text = text[..Unquote(text)];
            result.Add(text.Length == 0 ? "" : MakeString(text));
            return i;
        }

        string MakeString(ReadOnlySpan<char> text)
        {
            if (onText) return new string(text);
            if (bytes.Length < text.Length) bytes = new byte[text.Length];
            int n = Encoding.Latin1.GetBytes(text, bytes);
            return encoding.GetString(bytes, 0, n);
        }
    }

    // ---- clips -----------------------------------------------------------------------------------------

    /// <summary>The audio clip at a resource path, or none (without a log line) when there is none.</summary>
    public static AudioClip? GetAudioClip(string fileName) => Resources.Load<AudioClip>(fileName);

    // ---- pictures --------------------------------------------------------------------------------------

    /// <summary>Loads a picture from a name relative to the streaming assets folder; not cached.</summary>
    public static Texture2D? GetTexture(string fileName) =>
        GetTextureAndroid(StreamingAssets.Path + "/" + fileName);

    /// <summary>
    /// Loads a JPEG or PNG picture at a full path or file address into a new texture that the caller owns.
    /// A file that cannot be read or is not a picture gives none and one log line.
    /// </summary>
    public static Texture2D? GetTextureAndroid(string path)
    {
        var read = StreamingAssets.ReadUrl(path);
        if (read.error.Length > 0 || read.bytes is null)
        {
            Log.Info(read.error.Length > 0 ? read.error : $"cannot read '{path}'");
            return null;
        }
        Texture2D? texture;
        // The decoder throws on bytes it cannot identify instead of answering none.
        try { texture = Texture2D.FromBytes(read.bytes, Path.GetFileNameWithoutExtension(path)); }
        catch (ArgumentException) { texture = null; }
        if (texture is null) Log.Info($"'{path}' is not a JPEG or PNG picture");
        return texture;
    }
}
