using System.Buffers;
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
/// a comment, and nothing is trimmed. The parser works on the UTF-8 bytes of each line.
/// </summary>
public static class ReadFile
{
    const byte Quote = 0x22, Comma = 0x2C, Backslash = 0x5C;
    static readonly SearchValues<byte> Special = SearchValues.Create([Quote, Comma, Backslash]);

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
        var table = new Dictionary<string, List<string>>(StringComparer.Ordinal);
        var read = StreamingAssets.ReadUrl(path);
        if (read.error.Length > 0)
        {
            Log.Info(read.error);
            return table;
        }
        foreach (var row in ReadCSV(read.text, Encoding.UTF8))
        {
            if (!table.TryAdd(row[0], row))
                Log.Error($"{path}: the id '{row[0]}' is already in the table; the later row is dropped");
        }
        return table;
    }

    /// <summary>Splits a file's text into rows, skipping empty and comment lines.</summary>
    public static List<List<string>> ReadCSV(string text, Encoding encoding)
    {
        var rows = new List<List<string>>();
        // Replace gives back the same string when there is no carriage return, so LF files cost nothing here.
        string all = text.Replace("\r", "");
        var splitter = new LineSplitter(encoding);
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

    // The mark is recognised by its bytes in the given encoding, as the tables are UTF-8 files.
    static ReadOnlySpan<char> WithoutByteOrderMark(ReadOnlySpan<char> line, Encoding encoding)
    {
        byte[] bytes = encoding.GetBytes(line.ToString());
        if (bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF)
            return encoding.GetString(bytes, 3, bytes.Length - 3);
        return line;
    }

    /// <summary>Splits one line into fields; a line always gives at least one field.</summary>
    public static List<string> MySplit(string line, Encoding encoding) => new LineSplitter(encoding).Split(line);

    /// <summary>
    /// Turns the collected bytes of one field into its text: an enclosing pair of quotes goes, a doubled quote
    /// becomes one and a lone quote is dropped. The list is left holding the field's bytes.
    /// </summary>
    public static string MakeField(List<byte> bytes, Encoding encoding)
    {
        int length = Unquote(CollectionsMarshal.AsSpan(bytes));
        bytes.RemoveRange(length, bytes.Count - length);
        return encoding.GetString(CollectionsMarshal.AsSpan(bytes));
    }

    /// <summary>Removes the field's quoting in place and returns the new length.</summary>
    static int Unquote(Span<byte> field)
    {
        int read = 0, end = field.Length;
        if (end >= 2 && field[0] == Quote && field[end - 1] == Quote) { read = 1; end--; }
        int write = 0;
        while (read < end)
        {
            byte b = field[read];
            if (b != Quote) { field[write++] = b; read++; }
            else if (read + 1 < end && field[read + 1] == Quote) { field[write++] = Quote; read += 2; }
            else read++;
        }
        return write;
    }

    /// <summary>Splits lines with buffers kept between lines, so a whole file allocates little more than its strings.</summary>
    sealed class LineSplitter(Encoding encoding)
    {
        byte[] line = new byte[512];
        byte[] field = new byte[512];
        int lastFieldCount = 8;

        public List<string> Split(ReadOnlySpan<char> text)
        {
            int max = encoding.GetMaxByteCount(text.Length);
            if (line.Length < max)
            {
                line = new byte[max];
                field = new byte[max];
            }
            int n = encoding.GetBytes(text, line);
            return SplitBytes(line.AsSpan(0, n));
        }

        List<string> SplitBytes(ReadOnlySpan<byte> bytes)
        {
            var result = new List<string>(lastFieldCount);
            Span<byte> buffer = field; // escapes only shorten, so a field never outgrows its line
            int length = 0, i = 0, n = bytes.Length;
            bool inQuotes = false, hasQuote = false;
            while (i < n)
            {
                int run = bytes[i..].IndexOfAny(Special);
                if (run < 0) run = n - i;
                if (run > 0)
                {
                    bytes.Slice(i, run).CopyTo(buffer[length..]);
                    length += run;
                    i += run;
                    if (i == n) break;
                }
                switch (bytes[i])
                {
                    case Quote:
                        buffer[length++] = Quote;
                        inQuotes = !inQuotes;
                        hasQuote = true;
                        i++;
                        break;
                    case Comma:
                        if (inQuotes) buffer[length++] = Comma;
                        else
                        {
                            result.Add(Finish(buffer[..length], hasQuote));
                            length = 0;
                            hasQuote = inQuotes = false;
                        }
                        i++;
                        break;
                    default: // backslash
                        if (i == n - 1) { buffer[length++] = Backslash; i++; break; }
                        switch (bytes[i + 1])
                        {
                            case (byte)'t': buffer[length++] = 0x09; i += 2; break;
                            case (byte)'n': buffer[length++] = 0x0A; i += 2; break;
                            case (byte)'r': i += 2; break;
                            // Not an escape: the backslash stays and the next byte is read as usual.
                            default: buffer[length++] = Backslash; i++; break;
                        }
                        break;
                }
            }
            result.Add(Finish(buffer[..length], hasQuote));
            lastFieldCount = result.Count;
            return result;
        }

        string Finish(Span<byte> bytes, bool hasQuote)
        {
            if (bytes.Length == 0) return "";
            if (hasQuote) bytes = bytes[..Unquote(bytes)];
            return encoding.GetString(bytes);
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
