/*
 * Checks how sound clips get their length and format from files, and how an AudioSource keeps its
 * playing state by game time. File tests write small files into a temp folder or read a fixture,
 * then load them directly or through the resource store. Playback tests make a source with an
 * in-memory clip, move the clock with the Engine and read the source's state; some install a
 * Recorder as the backend to see which calls reach it. The backend, the data folder root and the
 * resource cache are static, so they have to be put back after use.
 */
using System.Text;
using Quorra.Runtime.Audio;
using Quorra.Runtime.Storage;
using Quorra.Runtime.Templates;

namespace Quorra.Runtime.Tests;

public class AudioTests : WorldTestBase
{
    static readonly string Fixtures = Path.Combine(AppContext.BaseDirectory, "Fixtures");
    /// <summary>
    /// xUnit creates a new instance for each test case, so no two cases share this folder.
    /// </summary>
    readonly string temp = Directory.CreateTempSubdirectory("quorra-audio").FullName;

    protected override void TearDown()
    {
        Directory.Delete(temp, recursive: true);
        // The backend is static; a Recorder left in place would go on receiving the calls of later
        // tests.
        AudioSettings.Backend = NullAudioBackend.Instance;
    }

    /// <summary>A 16-bit PCM WAV of silence, with an extra chunk before the data as many tools write.</summary>
    static string WriteWav(string path, int frames, int channels, int rate)
    {
        // Two bytes per sample: 33075 frames in stereo take 33075 * 2 * 2 = 132300 bytes.
        int dataBytes = frames * channels * 2;
        using var w = new BinaryWriter(File.Create(path));
        // The RIFF size counts everything after itself: the WAVE mark (4), the fmt chunk (8 + 16),
        // the LIST chunk (8 + 4) and the data chunk (8 + dataBytes).
        w.Write("RIFF"u8); w.Write(4 + 8 + 16 + 8 + 4 + 8 + dataBytes); w.Write("WAVE"u8);
        // The casts choose the two-byte overload of Write. Without them these fields would take
        // four bytes and shift the rest of the header.
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)channels); w.Write(rate);
        w.Write(rate * channels * 2); w.Write((short)(channels * 2)); w.Write((short)16);
        // This chunk stands at byte 36, where a plain WAV has its data chunk, so a loader has to
        // go from chunk to chunk by size instead of using a fixed offset.
        w.Write("LIST"u8); w.Write(4); w.Write("INFO"u8);
        w.Write("data"u8); w.Write(dataBytes); w.Write(new byte[dataBytes]);
        return path;
    }

    [Fact]
    public void Wav_length_and_format_come_from_the_header()
    {
        var clip = AudioClip.Load(WriteWav(Path.Combine(temp, "beep.wav"), 33075, 2, 22050));
        Assert.Equal("beep", clip.name);
        Assert.Equal(2, clip.channels);
        Assert.Equal(22050, clip.frequency);
        Assert.Equal(33075, clip.samples);
        // 33075 frames / 22050 per second = 1.5 s.
        Assert.Equal(1.5f, clip.length, 4);
    }

    [Fact]
    public void Ogg_length_and_format_come_from_the_vorbis_stream()
    {
        var clip = AudioClip.Load(Path.Combine(Fixtures, "tone-1.25s-22050Hz-mono.ogg"));
        Assert.Equal(1, clip.channels);
        Assert.Equal(22050, clip.frequency);
        Assert.Equal(1.25f, clip.length, 2);
        Assert.EndsWith(".ogg", clip.path);
    }

    [Theory]
    [InlineData("noise.ogg")]
    [InlineData("noise.wav")]
    public void Files_that_are_not_sound_are_refused(string file)
    {
        string path = Path.Combine(temp, file);
        // The same text is tried under both extensions, so a matching file name alone must not be
        // enough to get a clip.
        File.WriteAllBytes(path, Encoding.ASCII.GetBytes("this is not a sound file at all, just some text"));
        Assert.Throws<InvalidDataException>(() => AudioClip.Load(path));
    }

    [Fact]
    public void Templates_find_clips_in_the_resource_store_and_a_broken_one_yields_none()
    {
        string saved = DataFolder.Root;
        try
        {
            Directory.CreateDirectory(Path.Combine(temp, "Resources", "AudioClips"));
            Directory.CreateDirectory(Path.Combine(temp, "StreamingAssets"));
            WriteWav(Path.Combine(temp, "Resources", "AudioClips", "TestBeep.wav"), 8000, 1, 8000);
            File.WriteAllText(Path.Combine(temp, "Resources", "AudioClips", "TestBroken.ogg"), "garbage");
            DataFolder.Root = temp;
            // The cache is emptied after the root has moved, so that the lookups below go to the
            // new folder, and again in the finally block so that later tests do not get clips from
            // it.
            Resources.ClearCache();
            var go = Template.Parse("root: { name: S, components: [ { type: AudioSource, playOnAwake: false, clip: \"clip:AudioClips/TestBeep\" } ] }", "s.yaml").Instantiate();
            Assert.Equal(1f, go.GetComponent<AudioSource>()!.clip!.length, 4);
            // Loading through the store turns a bad file into null and one log line, whereas
            // AudioClip.Load throws.
            Assert.Null(Resources.Load<AudioClip>("AudioClips/TestBroken"));
            Assert.Single(LogLines, l => l.Contains("TestBroken"));
        }
        finally
        {
            DataFolder.Root = saved;
            Resources.ClearCache();
        }
    }

    /// <summary>
    /// Writes each backend call as a short text, so a test can compare the whole sequence, order
    /// included. The format 0.## drops trailing zeros: 0 gives "0" and 0.5 gives "0.5".
    /// </summary>
    sealed class Recorder : IAudioBackend
    {
        public readonly List<string> calls = new();
        public void Play(AudioSource s, AudioClip c, float from) => calls.Add($"play {c.name} {from:0.##}");
        public void Pause(AudioSource s) => calls.Add("pause");
        public void UnPause(AudioSource s) => calls.Add("unpause");
        public void Stop(AudioSource s) => calls.Add("stop");
        public void PlayOneShot(AudioSource s, AudioClip c, float v) => calls.Add($"oneshot {c.name} {v:0.##}");
        public void Changed(AudioSource s) => calls.Add($"volume {s.effectiveVolume:0.##}");
    }

    static AudioSource MakeSource(float seconds, bool loop = false)
    {
        var src = new GameObject("Speaker").AddComponent<AudioSource>();
        src.playOnAwake = false;
        // At 1000 samples per second one sample is one millisecond, so 1 s gives 1000 samples.
        src.clip = AudioClip.Create("one", (int)(seconds * 1000), 1, 1000);
        src.loop = loop;
        return src;
    }

    [Theory]
    [InlineData(false, 0.5f, true)]
    [InlineData(false, 0.99f, true)]
    [InlineData(false, 1.01f, false)]
    [InlineData(true, 2.5f, true)]
    public void Is_playing_until_the_clip_length_has_passed_in_game_time(bool loop, float after, bool playing)
    {
        var src = MakeSource(1f, loop);
        src.Play();
        // With steps of 0.01 s, 0.99 and 1.01 lie one step before and one step after the end of
        // the 1 s clip.
        Engine.RunFor(after, 0.01f);
        Assert.Equal(playing, src.isPlaying);
        if (loop) Assert.Equal(after % 1f, src.time, 2);
    }

    [Fact]
    public void Pause_holds_the_position_and_unpause_goes_on_from_it()
    {
        var rec = new Recorder();
        AudioSettings.Backend = rec;
        var src = MakeSource(1f);
        src.Play();
        Engine.RunFor(0.4f, 0.01f);
        src.Pause();
        // The pause lasts five clip lengths, so a position that kept running would be noticed.
        Engine.RunFor(5f, 0.1f);
        Assert.False(src.isPlaying);
        Assert.True(src.isPaused);
        Assert.Equal(0.4f, src.time, 2);
        src.UnPause();
        // 0.4 + 0.55 = 0.95 s is still inside the clip; the next 0.1 s passes its end.
        Engine.RunFor(0.55f, 0.01f);
        Assert.True(src.isPlaying);
        Engine.RunFor(0.1f, 0.01f);
        Assert.False(src.isPlaying);
        // Reaching the end sends no "stop" to the backend; the source works that out from game
        // time.
        Assert.Equal(new[] { "play one 0", "pause", "unpause" }, rec.calls);
    }

    [Fact]
    public void One_shots_leave_the_clip_alone_and_disabling_stops_everything()
    {
        var rec = new Recorder();
        AudioSettings.Backend = rec;
        var src = MakeSource(1f);
        src.volume = 0.5f;
        src.mute = true;
        // The click lasts 100 / 1000 = 0.1 s, so it is over after the 0.2 s below. Its 0.8 reaches
        // the backend as given, not multiplied by the source's volume or mute.
        src.PlayOneShot(AudioClip.Create("click", 100, 1, 1000), 0.8f);
        Assert.False(src.isPlaying);
        Assert.Equal(1, src.oneShotsPlaying);
        Engine.RunFor(0.2f, 0.01f);
        Assert.Equal(0, src.oneShotsPlaying);
        src.Play();
        src.enabled = false;
        Assert.False(src.isPlaying);
        Assert.Equal(new[] { "volume 0.5", "volume 0", "oneshot click 0.8", "play one 0", "stop" }, rec.calls);
    }

    [Fact]
    public void Play_on_awake_starts_the_clip_whenever_the_source_is_enabled()
    {
        var go = new GameObject("Music");
        // The object is switched off first so that the source does not wake before it has a clip.
        // playOnAwake is left at its default, which must be true for this test.
        go.SetActive(false);
        var src = go.AddComponent<AudioSource>();
        src.clip = AudioClip.Create("bg", 10000, 2, 1000);
        Assert.False(src.isPlaying);
        go.SetActive(true);
        Assert.True(src.isPlaying);
        go.SetActive(false);
        Assert.False(src.isPlaying);
    }
}
