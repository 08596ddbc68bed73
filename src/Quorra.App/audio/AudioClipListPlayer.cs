/*
 * Play starts a coroutine that plays a clip, waits for its length and moves to the next. The end
 * of the list, a missing clip or source, and a call to Stop all finish in Stopped, which tells the
 * delegate.
 */
using System.Collections;
using Quorra.Runtime;
using Quorra.Runtime.Audio;
using Quorra.Runtime.Routines;

namespace Quorra.App.Audio;

/// <summary>Plays a list of clips one after another; a missing clip ends the list.</summary>
public sealed class AudioClipListPlayer : Behaviour
{
    public List<AudioClip?>? clips;
    public AudioSource? audioSource;
    public Action<AudioClipListPlayer>? playerDidStopDelegate;
    public bool playing;
    public int currentIndex;

    public bool IsPlaying() => playing;
    public bool IsValid() => clips is { Count: > 0 };
    /// <summary>
    /// An index past the last clip gives null, which is how PlayCurrent notices the end of the
    /// list.
    /// </summary>
    public AudioClip? GetCurrentClip() => clips is not null && currentIndex < clips.Count ? clips[currentIndex] : null;

    public void Play()
    {
        if (!IsValid() || playing) return;
        currentIndex = 0;
        playing = true;
        StartCoroutine(PlayCurrent());
    }

    public void Stop()
    {
        if (!playing) return;
        StopAllCoroutines();
        Stopped();
    }

    IEnumerator PlayCurrent()
    {
        while (true)
        {
            var clip = GetCurrentClip();
            if (clip is null || audioSource is null) { Stopped(); yield break; }
            audioSource.clip = clip;
            audioSource.Play();
            yield return new WaitForSeconds(clip.length);
            currentIndex++;
        }
    }

    void Stopped()
    {
        // Cleared before the delegate runs, so the delegate may call Play again.
        playing = false;
        audioSource?.Stop();
        playerDidStopDelegate?.Invoke(this);
    }
}
