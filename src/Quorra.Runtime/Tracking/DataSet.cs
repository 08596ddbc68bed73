using System.Globalization;
using System.Numerics;
using System.Xml;
using Quorra.Runtime.Storage;

namespace Quorra.Runtime.Tracking;

/// <summary>
/// A set of targets read from an XML file of the streaming assets folder:
/// <code>
/// &lt;TrackingDataset version="1"&gt;
///   &lt;ObjectTarget name="QuorraGlobe" size="0.3 0.3 0.3"/&gt;
/// &lt;/TrackingDataset&gt;
/// </code>
/// Documents with a DTD are refused, so a dataset cannot pull in other files or expand entities.
/// </summary>
public sealed class DataSet
{
    readonly List<TargetInfo> targets = new();

    internal DataSet() { }

    public string Path { get; private set; } = "";
    public IReadOnlyList<TargetInfo> Targets => targets;
    public bool Contains(string targetName) => targets.Exists(t => t.Name == targetName);

    public static bool Exists(string path) => DataFolder.SafeCombine(StreamingAssets.Path, path) is { } full && File.Exists(full);

    /// <summary>
    /// Loads the dataset file at <paramref name="path"/> (relative to the streaming assets folder, as "Tramlex/Name.xml").
    /// False when the file is missing (silently) or malformed (with one error line); the set then holds no targets.
    /// </summary>
    public bool Load(string path)
    {
        Path = path;
        targets.Clear();
        var file = StreamingAssets.Read(path);
        if (!file.ok) return false;
        try
        {
            targets.AddRange(Parse(file.bytes!));
            return true;
        }
        catch (Exception e) when (e is XmlException or FormatException or InvalidDataException)
        {
            Log.Error($"tracking dataset '{path}' refused: {e.Message}");
            targets.Clear();
            return false;
        }
    }

    internal static List<TargetInfo> Parse(byte[] xml)
    {
        var settings = new XmlReaderSettings
        {
            DtdProcessing = DtdProcessing.Prohibit,
            XmlResolver = null,
            MaxCharactersInDocument = 1 << 20,
            IgnoreComments = true,
            IgnoreWhitespace = true,
        };
        var result = new List<TargetInfo>();
        using var reader = XmlReader.Create(new MemoryStream(xml), settings);
        bool sawRoot = false;
        while (reader.Read())
        {
            if (reader.NodeType != XmlNodeType.Element) continue;
            if (!sawRoot)
            {
                if (reader.Name != "TrackingDataset") throw new InvalidDataException($"root element is '{reader.Name}', not 'TrackingDataset'");
                sawRoot = true;
                continue;
            }
            if (reader.Name != "ObjectTarget") throw new InvalidDataException($"unknown element '{reader.Name}'");
            string name = reader.GetAttribute("name") ?? "";
            if (name.Length == 0) throw new InvalidDataException("an ObjectTarget without a name");
            if (result.Exists(t => t.Name == name)) throw new InvalidDataException($"target '{name}' listed twice");
            result.Add(new TargetInfo(name, ParseSize(reader.GetAttribute("size"))));
        }
        if (!sawRoot) throw new InvalidDataException("no TrackingDataset element");
        return result;
    }

    static Vector3 ParseSize(string? text)
    {
        if (string.IsNullOrWhiteSpace(text)) return Vector3.One;
        var parts = text.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length != 3) throw new FormatException($"size '{text}' is not three numbers");
        var f = parts.Select(p => float.Parse(p, NumberStyles.Float, CultureInfo.InvariantCulture)).ToArray();
        return new Vector3(f[0], f[1], f[2]);
    }
}
