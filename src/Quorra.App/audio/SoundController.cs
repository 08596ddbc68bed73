/*
 * Plays looping music and one-off effects through two audio sources, with their switches kept in
 * PlayerPrefs. Starting music or an effect first checks its switch, and the source properties
 * create an object when the stored source is not alive, so callers need no set-up. Init, hooked in
 * by AppStartup, starts the music after the first scene. The switch setters only store: music
 * already playing goes on until PlayMusicBackground(false) pauses it.
 */
using Quorra.Runtime;
using Quorra.Runtime.Audio;
using Quorra.Runtime.Storage;

namespace Quorra.App.Audio;

/// <summary>
/// Background music and effect sounds with their stored on/off switches. Each source lives on an object of its own
/// that survives scene changes, created the first time it is needed.
/// </summary>
public static class SoundController
{
    const string MusicKey = "SoundEmitterBackgroundMusic";
    const string EffectKey = "SoundEmitterSoundEffect";

    static AudioSource? as_MusicBackground;
    static AudioSource? as_AudioClipSound;
    static AudioClip? AC_WaterSound;

    /// <summary>
    /// Static fields outlive an engine reset, so the references are dropped here and the next use
    /// creates the sources and loads the water clip afresh.
    /// </summary>
    static SoundController() => Engine.Resetting += () => { as_MusicBackground = null; as_AudioClipSound = null; AC_WaterSound = null; };

    /// <summary>Music switch: stored 0 means on, any other value off.</summary>
    public static bool IsPlayMusicBackground
    {
        get => PlayerPrefs.GetInt(MusicKey, 0) == 0;
        set => PlayerPrefs.SetInt(MusicKey, value ? 0 : 1);
    }

    /// <summary>Effect switch: stored 0 means on, any other value off.</summary>
    public static bool IsPlayAudioClipSound
    {
        get => PlayerPrefs.GetInt(EffectKey, 0) == 0;
        set => PlayerPrefs.SetInt(EffectKey, value ? 0 : 1);
    }

    public static AudioSource AS_MusicBackground
    {
        get
        {
            if (!as_MusicBackground.IsAlive())
            {
                var go = new GameObject("AudioSourceMusicBackground");
                EngineObject.DontDestroyOnLoad(go);
                var source = go.AddComponent<AudioSource>();
                source.playOnAwake = false;
                source.loop = true;
                source.volume = 0.3f;
                as_MusicBackground = source;
            }
            return as_MusicBackground;
        }
    }

    public static AudioSource AS_AudioClipSound
    {
        get
        {
            if (!as_AudioClipSound.IsAlive())
            {
                var go = new GameObject("AudioSourceAudioClipSound");
                EngineObject.DontDestroyOnLoad(go);
                var source = go.AddComponent<AudioSource>();
                source.playOnAwake = false;
                as_AudioClipSound = source;
            }
            return as_AudioClipSound;
        }
    }

    /// <summary>The start-up hook: music from the first scene on.</summary>
    public static void Init() => PlayMusicBackground(true);

    public static void PlayMusicBackground(bool play)
    {
        if (!play)
        {
            // Pausing does not look at the switch, so it still works once the switch is off; the
            // property creates a source even if there was none.
            AS_MusicBackground.Pause();
            return;
        }
        if (!IsPlayMusicBackground) return;
        var source = AS_MusicBackground;
        if (source.clip is null) source.clip = Resources.Load<AudioClip>("AudioClips/MusicBG");
        if (!source.isPlaying)
        {
            // A paused source resumes where it stopped; Play would start the clip from the
            // beginning.
            if (source.isPaused) source.UnPause(); else source.Play();
        }
    }

    public static void PlayAudioClipSound(string clipName)
    {
        if (!IsPlayAudioClipSound) return;
        var clip = Resources.Load<AudioClip>("AudioClips/" + clipName);
        if (clip is null) { Log.Warning($"effect '{clipName}' not found; nothing played"); return; }
        AS_AudioClipSound.PlayOneShot(clip);
    }

    public static void PlayButtonWaterSound()
    {
        if (!IsPlayAudioClipSound) return;
        // Kept after the first successful load; a failed load leaves null, so the next call tries
        // again, without the warning that PlayAudioClipSound logs.
        AC_WaterSound ??= Resources.Load<AudioClip>("AudioClips/AudioWater");
        if (AC_WaterSound is not null) AS_AudioClipSound.PlayOneShot(AC_WaterSound);
    }
}
