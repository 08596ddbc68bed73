namespace Quorra.Runtime.Audio;

/// <summary>
/// Plays what the audio sources ask for. The desktop implements it over its sound device; headless (and without
/// a device) the null backend plays nothing while the sources keep their timing by game time.
/// </summary>
public interface IAudioBackend
{
    /// <summary>Start the source's clip from <paramref name="fromSeconds"/>; replaces what the source was playing.</summary>
    void Play(AudioSource source, AudioClip clip, float fromSeconds);
    void Pause(AudioSource source);
    void UnPause(AudioSource source);
    /// <summary>Stop the source's clip and its one-shot sounds.</summary>
    void Stop(AudioSource source);
    /// <summary>Play a sound over whatever the source plays, at the source's volume times <paramref name="volumeScale"/>.</summary>
    void PlayOneShot(AudioSource source, AudioClip clip, float volumeScale);
    /// <summary>The source's volume, mute, loop or pitch changed (read them from the source; mind <see cref="AudioSource.effectiveVolume"/>).</summary>
    void Changed(AudioSource source);
}

/// <summary>A backend that plays nothing.</summary>
public sealed class NullAudioBackend : IAudioBackend
{
    public static readonly NullAudioBackend Instance = new();
    public void Play(AudioSource source, AudioClip clip, float fromSeconds) { }
    public void Pause(AudioSource source) { }
    public void UnPause(AudioSource source) { }
    public void Stop(AudioSource source) { }
    public void PlayOneShot(AudioSource source, AudioClip clip, float volumeScale) { }
    public void Changed(AudioSource source) { }
}

/// <summary>The app's audio output.</summary>
public static class AudioSettings
{
    static IAudioBackend backend = NullAudioBackend.Instance;

    /// <summary>Where sources play; the null backend unless the host sets one.</summary>
    public static IAudioBackend Backend
    {
        get => backend;
        set => backend = value ?? NullAudioBackend.Instance;
    }

    /// <summary>Hands a call to the backend, so that a failing sound device never stops a frame.</summary>
    internal static void Call(Action<IAudioBackend> call)
    {
        try { call(backend); }
        catch (Exception e) { Log.Exception(e, "audio backend"); }
    }
}

/// <summary>The ears of the scene (on the main camera). Its static volume scales every source.</summary>
public sealed class AudioListener : Behaviour
{
    static float masterVolume = 1f;

    /// <summary>Master volume, 0 to 1.</summary>
    public static float volume
    {
        get => masterVolume;
        set => masterVolume = Math.Clamp(value, 0f, 1f);
    }
}
