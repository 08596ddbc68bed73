namespace Quorra.Runtime.Audio;

/// <summary>
/// Plays a clip, and one-shot sounds over it, through <see cref="AudioSettings.Backend"/>. Playback is tracked
/// by game time: <see cref="isPlaying"/> stays true until the clip's length has passed (for ever when looping),
/// so timing is the same headless and with a sound device. Disabling the source stops it; enabling it plays its
/// clip again when <see cref="playOnAwake"/> is set.
/// </summary>
public sealed class AudioSource : Behaviour
{
    AudioClip? currentClip;
    bool playing, paused;
    float startedAt;       // game time at which position 0 would have played
    float pausedPosition;
    float vol = 1f, pitchValue = 1f;
    bool loopValue, muteValue;
    readonly List<(AudioClip clip, float endsAt)> oneShots = new();

    public bool playOnAwake = true;

    public AudioClip? clip
    {
        get => currentClip;
        set { if (currentClip != value) { if (playing) Stop(); currentClip = value; } }
    }

    public bool loop { get => loopValue; set { if (loopValue != value) { Rebase(); loopValue = value; Notify(); } } }
    public bool mute { get => muteValue; set { if (muteValue != value) { muteValue = value; Notify(); } } }
    public float volume { get => vol; set { float v = Math.Clamp(value, 0f, 1f); if (v != vol) { vol = v; Notify(); } } }
    /// <summary>Speed of playback; game-time tracking follows it.</summary>
    public float pitch { get => pitchValue; set { float p = Math.Max(0.01f, value); if (p != pitchValue) { Rebase(); pitchValue = p; Notify(); } } }

    /// <summary>The volume heard: 0 when muted, else volume times the listener's volume.</summary>
    public float effectiveVolume => muteValue ? 0f : vol * AudioListener.volume;

    /// <summary>True while the clip plays (not while paused, not for one-shot sounds).</summary>
    public bool isPlaying
    {
        get
        {
            if (!playing || paused) return false;
            if (!loopValue && Elapsed() >= (currentClip?.length ?? 0f)) { playing = false; return false; }
            return true;
        }
    }

    /// <summary>Whether a clip is started and paused.</summary>
    public bool isPaused => playing && paused;

    /// <summary>One-shot sounds still sounding.</summary>
    public int oneShotsPlaying
    {
        get { oneShots.RemoveAll(s => s.endsAt <= Time.time); return oneShots.Count; }
    }

    /// <summary>Position in the clip, seconds.</summary>
    public float time
    {
        get
        {
            float len = currentClip?.length ?? 0f;
            if (!playing) return 0f;
            float e = Elapsed();
            if (len <= 0) return 0f;
            return loopValue ? e % len : MathF.Min(e, len);
        }
        set
        {
            float len = currentClip?.length ?? 0f;
            float t = Math.Clamp(value, 0f, len);
            if (!playing) return;
            if (paused) pausedPosition = t; else startedAt = Time.time - t / pitchValue;
            if (!paused && currentClip is not null) AudioSettings.Call(b => b.Play(this, currentClip, t));
        }
    }

    float Elapsed() => paused ? pausedPosition : (Time.time - startedAt) * pitchValue;

    // Keeps the position when the pitch or loop changes mid-play.
    void Rebase()
    {
        if (!playing || paused) return;
        float pos = time;
        startedAt = Time.time - pos / pitchValue;
    }

    public void Play()
    {
        if (currentClip is null) { Log.Warning($"{name} (AudioSource): Play without a clip"); return; }
        if (!isActiveAndEnabled) { Log.Warning($"{name} (AudioSource): cannot play while disabled or inactive"); return; }
        playing = true; paused = false; startedAt = Time.time; pausedPosition = 0;
        var c = currentClip;
        AudioSettings.Call(b => b.Play(this, c, 0f));
    }

    public void Pause()
    {
        if (!isPlaying) return;
        pausedPosition = Elapsed();
        paused = true;
        AudioSettings.Call(b => b.Pause(this));
    }

    public void UnPause()
    {
        if (!playing || !paused) return;
        paused = false;
        startedAt = Time.time - pausedPosition / pitchValue;
        AudioSettings.Call(b => b.UnPause(this));
    }

    public void Stop()
    {
        bool had = playing || oneShots.Count > 0;
        playing = false; paused = false; pausedPosition = 0;
        oneShots.Clear();
        if (had) AudioSettings.Call(b => b.Stop(this));
    }

    /// <summary>Plays a clip once over the current sound, at volume times <paramref name="volumeScale"/>; the clip of the source is untouched.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot is null) { Log.Warning($"{name} (AudioSource): PlayOneShot without a clip"); return; }
        if (!isActiveAndEnabled) return;
        oneShots.Add((oneShot, Time.time + oneShot.length / pitchValue));
        AudioSettings.Call(b => b.PlayOneShot(this, oneShot, volumeScale));
    }

    void Notify() => AudioSettings.Call(b => b.Changed(this));

    protected internal override void OnEnable()
    {
        if (playOnAwake && currentClip is not null) Play();
    }

    protected internal override void OnDisable() => Stop();
}
