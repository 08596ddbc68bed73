using System.Buffers.Binary;

namespace Quorra.Runtime.Audio;

/// <summary>
/// A sound: its length and format, read from the file's header, and where the file is. The samples are read by
/// the audio backend that plays it; headless the clip is only its timing.
/// </summary>
public sealed class AudioClip : EngineObject
{
    AudioClip(string name, string? path, int samples, int channels, int frequency)
    {
        this.name = name; this.path = path; this.samples = samples; this.channels = channels; this.frequency = frequency;
    }

    /// <summary>Full path of the sound file; none for clips made in memory.</summary>
    public string? path { get; }
    /// <summary>Sample frames per channel.</summary>
    public int samples { get; }
    public int channels { get; }
    /// <summary>Sample frames per second.</summary>
    public int frequency { get; }
    /// <summary>Seconds.</summary>
    public float length => frequency > 0 ? samples / (float)frequency : 0f;

    /// <summary>A silent clip of a given length, for generated sounds and tests.</summary>
    public static AudioClip Create(string name, int lengthSamples, int channels, int frequency) =>
        new(name, null, Math.Max(0, lengthSamples), Math.Max(1, channels), Math.Max(1, frequency));

    /// <summary>Reads the header of an Ogg Vorbis or WAV file; throws InvalidDataException when it is neither.</summary>
    public static AudioClip Load(string fullPath, string? name = null)
    {
        name ??= Path.GetFileNameWithoutExtension(fullPath);
        string ext = Path.GetExtension(fullPath).ToLowerInvariant();
        return ext switch
        {
            ".ogg" => LoadOgg(fullPath, name),
            ".wav" => LoadWav(fullPath, name),
            _ => throw new InvalidDataException($"'{fullPath}' is not an .ogg or .wav file"),
        };
    }

    static AudioClip LoadOgg(string fullPath, string name)
    {
        try
        {
            using var reader = new NVorbis.VorbisReader(fullPath);
            long total = reader.TotalSamples;
            if (reader.SampleRate <= 0 || reader.Channels <= 0 || total < 0) throw new InvalidDataException("bad Vorbis header");
            return new AudioClip(name, fullPath, (int)Math.Min(total, int.MaxValue), reader.Channels, reader.SampleRate);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or EndOfStreamException or IndexOutOfRangeException or NotSupportedException)
        {
            throw new InvalidDataException($"'{Path.GetFileName(fullPath)}' is not an Ogg Vorbis file: {e.Message}", e);
        }
    }

    /// <summary>RIFF/WAVE: the "fmt " chunk gives channels, rate and frame size, the "data" chunk's size the frame count.</summary>
    static AudioClip LoadWav(string fullPath, string name)
    {
        using var fs = File.OpenRead(fullPath);
        Span<byte> head = stackalloc byte[12];
        if (fs.Read(head) != 12 || !head[..4].SequenceEqual("RIFF"u8) || !head[8..12].SequenceEqual("WAVE"u8))
            throw new InvalidDataException($"'{Path.GetFileName(fullPath)}' is not a WAV file");
        int channels = 0, rate = 0, blockAlign = 0;
        Span<byte> chunk = stackalloc byte[8];
        Span<byte> fmt = stackalloc byte[16];
        while (fs.Read(chunk) == 8)
        {
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(chunk[4..]);
            if (chunk[..4].SequenceEqual("fmt "u8))
            {
                if (size < 16 || fs.Read(fmt) != 16) throw new InvalidDataException("short WAV format chunk");
                channels = BinaryPrimitives.ReadUInt16LittleEndian(fmt[2..]);
                rate = (int)BinaryPrimitives.ReadUInt32LittleEndian(fmt[4..]);
                blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(fmt[12..]);
                fs.Seek(size - 16 + (size & 1), SeekOrigin.Current);
            }
            else if (chunk[..4].SequenceEqual("data"u8))
            {
                if (channels == 0 || rate == 0 || blockAlign == 0) throw new InvalidDataException("WAV data before its format");
                // Streams written on the fly may leave the size unset (0 or all ones): count what is there.
                long available = fs.Length - fs.Position;
                long bytes = size == 0 || size == uint.MaxValue || size > available ? available : size;
                return new AudioClip(name, fullPath, (int)Math.Min(bytes / blockAlign, int.MaxValue), channels, rate);
            }
            else fs.Seek(size + (size & 1), SeekOrigin.Current);
        }
        throw new InvalidDataException($"'{Path.GetFileName(fullPath)}' has no WAV data chunk");
    }
}
