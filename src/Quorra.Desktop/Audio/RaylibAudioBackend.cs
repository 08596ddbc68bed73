/*
 * Keeps, for each playing AudioSource, a Playback holding its main voice (a music stream or a
 * loaded sound) and its overlapping one-shots. Play and PlayOneShot fill that entry, Pause,
 * UnPause and Changed act on it, and Update must run every frame to feed the streams and drop
 * entries that have fallen silent. Loaded sounds and their aliases are cached by path and shared
 * between sources until Dispose, while a music stream belongs to one Playback and is unloaded with
 * it. AlsaQuiet is installed before the device is opened, because opening it is what makes ALSA
 * print.
 */
using Quorra.Runtime;
using Quorra.Runtime.Audio;
using Raylib_cs;

namespace Quorra.Desktop.Audio;

/// <summary>
/// Plays the scene's audio sources on the sound device through raylib. Short clips are loaded whole as sounds
/// (one-shots overlap through aliases of one loaded sound); long or looping clips stream as music.
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend, IDisposable
{
    /// <summary>Clips shorter than this play from memory; longer ones stream from the file.</summary>
    public const float StreamAbove = 8f;

    /// <summary>
    /// What one source is sounding: Music or Sound is the main voice, never both, and both are null
    /// when just one-shots are running.
    /// </summary>
    sealed class Playback
    {
        public AudioClip Clip = null!;
        public Music? Music;
        public Sound? Sound;
        public bool Paused;
        /// <summary>
        /// The scale stays beside each alias so that Apply can work out the voice's volume again
        /// when the source's volume changes.
        /// </summary>
        public readonly List<(Sound Alias, float Scale)> OneShots = new();
    }

    readonly Dictionary<AudioSource, Playback> playing = new();
    /// <summary>
    /// A null value records a file that failed to load, so it is neither tried nor logged again.
    /// </summary>
    readonly Dictionary<string, Sound?> sounds = new();
    /// <summary>
    /// Aliases made so far for each path; finished ones are reused, so a pool grows to the largest
    /// number of voices that overlapped.
    /// </summary>
    readonly Dictionary<string, List<Sound>> aliasPool = new();

    /// <summary>
    /// Private so that TryStart is the way in and an instance implies a ready device.
    /// </summary>
    RaylibAudioBackend() { }

    /// <summary>
    /// Opens the sound device. Without one (as under a virtual display) answers null after one log line, and the
    /// app runs silently.
    /// </summary>
    public static RaylibAudioBackend? TryStart()
    {
        // raylib and ALSA report a missing device themselves; keep it to our one line.
        AlsaQuiet.Install();
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        Raylib.InitAudioDevice();
        bool ready = Raylib.IsAudioDeviceReady();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (!ready)
        {
            Log.Info("no audio device: running silently");
            return null;
        }
        return new RaylibAudioBackend();
    }

    public void Play(AudioSource source, AudioClip clip, float fromSeconds)
    {
        // Ends the old main voice but leaves the entry in the dictionary, where its one-shots are
        // picked up again below.
        Stop(source, keepOneShots: true);
        if (clip.path is null) return; // a clip made in memory has no samples to play
        var p = new Playback { Clip = clip };
        // A loaded sound can't start partway through, so even a 3 s clip is streamed when it has
        // to begin at 1.5 s.
        bool stream = source.loop || clip.length > StreamAbove || fromSeconds > 0.01f;
        if (stream)
        {
            Music m = Raylib.LoadMusicStream(clip.path);
            if (!Raylib.IsMusicValid(m)) { Log.Error($"cannot play '{clip.path}'"); return; }
            m.Looping = source.loop;
            Raylib.PlayMusicStream(m);
            // Wraps the start into the clip: 30 s into a 12 s clip starts at 6 s. The lower bound
            // of 0.01 avoids a remainder by zero for a clip without a length.
            if (fromSeconds > 0.01f) Raylib.SeekMusicStream(m, fromSeconds % Math.Max(clip.length, 0.01f));
            p.Music = m;
        }
        else
        {
            if (LoadSound(clip.path) is not { } s) return;
            p.Sound = s;
            Raylib.PlaySound(s);
        }
        if (playing.TryGetValue(source, out var old)) p.OneShots.AddRange(old.OneShots);
        playing[source] = p;
        Apply(source, p);
    }

    public void Pause(AudioSource source)
    {
        if (!playing.TryGetValue(source, out var p)) return;
        p.Paused = true;
        if (p.Music is { } m) Raylib.PauseMusicStream(m);
        if (p.Sound is { } s) Raylib.PauseSound(s);
        foreach (var (a, _) in p.OneShots) Raylib.PauseSound(a);
    }

    public void UnPause(AudioSource source)
    {
        if (!playing.TryGetValue(source, out var p)) return;
        p.Paused = false;
        if (p.Music is { } m) Raylib.ResumeMusicStream(m);
        if (p.Sound is { } s) Raylib.ResumeSound(s);
        foreach (var (a, _) in p.OneShots) Raylib.ResumeSound(a);
    }

    public void Stop(AudioSource source) => Stop(source, keepOneShots: false);

    /// <summary>
    /// Unloads the music stream, which this playback owns, but merely stops the sound, whose data
    /// stays in the cache for other plays. With keepOneShots the entry survives even if it is now
    /// empty; Update removes it later.
    /// </summary>
    void Stop(AudioSource source, bool keepOneShots)
    {
        if (!playing.TryGetValue(source, out var p)) return;
        if (p.Music is { } m) { Raylib.StopMusicStream(m); Raylib.UnloadMusicStream(m); p.Music = null; }
        if (p.Sound is { } s) { Raylib.StopSound(s); p.Sound = null; }
        if (!keepOneShots)
        {
            foreach (var (a, _) in p.OneShots) Raylib.StopSound(a);
            p.OneShots.Clear();
            playing.Remove(source);
        }
    }

    public void PlayOneShot(AudioSource source, AudioClip clip, float volumeScale)
    {
        if (clip.path is null || LoadSound(clip.path) is not { } baseSound) return;
        // A source with no main voice still gets an entry, so that its one-shots can be paused,
        // stopped and adjusted.
        if (!playing.TryGetValue(source, out var p)) { p = new Playback { Clip = clip }; playing[source] = p; }
        // Each one-shot needs its own voice so that it can overlap the others.
        var pool = aliasPool.TryGetValue(clip.path, out var list) ? list : aliasPool[clip.path] = new List<Sound>();
        Sound voice = default;
        bool found = false;
        foreach (var a in pool)
            if (!Raylib.IsSoundPlaying(a) && !InUse(a)) { voice = a; found = true; break; }
        if (!found) { voice = Raylib.LoadSoundAlias(baseSound); pool.Add(voice); }
        p.OneShots.Add((voice, volumeScale));
        Raylib.SetSoundVolume(voice, Math.Clamp(source.effectiveVolume * volumeScale, 0f, 1f));
        Raylib.SetSoundPitch(voice, source.pitch);
        Raylib.PlaySound(voice);
    }

    /// <summary>
    /// Tells whether a source still lists this alias. A paused voice doesn't count as playing, so
    /// without this check it could be handed out again and lost to its owner. Aliases share samples
    /// but each has its own buffer, which identifies the voice.
    /// </summary>
    bool InUse(Sound a)
    {
        foreach (var p in playing.Values)
            foreach (var (s, _) in p.OneShots)
                if (s.Stream.Buffer == a.Stream.Buffer) return true;
        return false;
    }

    public void Changed(AudioSource source)
    {
        if (playing.TryGetValue(source, out var p)) Apply(source, p);
    }

    /// <summary>
    /// Brings the voices in line with the source's current settings. One-shots get the new volume
    /// times their own scale (0.5 with scale 0.8 gives 0.4) but keep the pitch they started with.
    /// </summary>
    void Apply(AudioSource source, Playback p)
    {
        float v = Math.Clamp(source.effectiveVolume, 0f, 1f);
        if (p.Music is { } m)
        {
            // Music is a struct, so the changed copy has to be stored back for Update to see the
            // new Looping value.
            var looped = m; looped.Looping = source.loop; p.Music = looped;
            Raylib.SetMusicVolume(looped, v);
            Raylib.SetMusicPitch(looped, source.pitch);
        }
        if (p.Sound is { } s) { Raylib.SetSoundVolume(s, v); Raylib.SetSoundPitch(s, source.pitch); }
        foreach (var (a, scale) in p.OneShots) Raylib.SetSoundVolume(a, Math.Clamp(v * scale, 0f, 1f));
    }

    /// <summary>Feeds the music streams and forgets sounds that have finished; the host calls it every frame.</summary>
    public void Update()
    {
        // Silent and destroyed sources are gathered here and stopped after the loop, because Stop
        // removes entries from the dictionary being enumerated.
        List<AudioSource>? done = null;
        foreach (var (source, p) in playing)
        {
            if (source.IsDestroyed) { (done ??= new()).Add(source); continue; }
            if (p.Music is { } m)
            {
                Raylib.UpdateMusicStream(m);
                // A paused stream also reports that it isn't playing, so the Paused flag keeps it
                // from being taken for finished; the same holds for the sound and the one-shots
                // below.
                if (!p.Paused && !m.Looping && !Raylib.IsMusicStreamPlaying(m)) { Raylib.UnloadMusicStream(m); p.Music = null; }
            }
            if (p.Sound is { } s && !p.Paused && !Raylib.IsSoundPlaying(s)) p.Sound = null;
            if (!p.Paused) p.OneShots.RemoveAll(o => !Raylib.IsSoundPlaying(o.Alias));
            if (p.Music is null && p.Sound is null && p.OneShots.Count == 0) (done ??= new()).Add(source);
        }
        if (done is not null) foreach (var s in done) Stop(s);
    }

    /// <summary>Sources with something audible (for tests and the log).</summary>
    public int ActiveSources => playing.Count;

    Sound? LoadSound(string path)
    {
        if (sounds.TryGetValue(path, out var known)) return known;
        Sound s = Raylib.LoadSound(path);
        Sound? result = Raylib.IsSoundValid(s) ? s : null;
        if (result is null) Log.Error($"cannot play '{path}'");
        sounds[path] = result;
        return result;
    }

    public void Dispose()
    {
        // Order matters: voices stop first, aliases go before the sounds whose samples they share,
        // and the device closes last. The keys are copied because Stop changes the dictionary.
        foreach (var src in playing.Keys.ToList()) Stop(src);
        foreach (var pool in aliasPool.Values) foreach (var a in pool) Raylib.UnloadSoundAlias(a);
        aliasPool.Clear();
        foreach (var s in sounds.Values) if (s is { } snd) Raylib.UnloadSound(snd);
        sounds.Clear();
        Raylib.CloseAudioDevice();
    }
}

/// <summary>Stops ALSA from printing its own errors to the console (it does so while the device is probed).</summary>
internal static unsafe class AlsaQuiet
{
    static bool installed;

    /// <summary>
    /// Declares just the fixed parameters of ALSA's variadic handler; under the C calling
    /// convention the caller cleans up the extra arguments, so they can be ignored.
    /// </summary>
    [System.Runtime.InteropServices.UnmanagedCallersOnly(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    static void Ignore(byte* file, int line, byte* function, int err, byte* fmt) { }

    public static void Install()
    {
        if (installed || !OperatingSystem.IsLinux()) return;
        // Set before the library is looked up, so a system without it is asked once and not on
        // later calls.
        installed = true;
        if (!System.Runtime.InteropServices.NativeLibrary.TryLoad("libasound.so.2", out nint lib)) return;
        if (!System.Runtime.InteropServices.NativeLibrary.TryGetExport(lib, "snd_lib_error_set_handler", out nint set)) return;
        var setHandler = (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<byte*, int, byte*, int, byte*, void>, int>)set;
        setHandler(&Ignore);
    }
}
