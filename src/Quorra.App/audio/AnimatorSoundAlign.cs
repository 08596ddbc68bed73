using System.Collections;
using Quorra.Runtime;
using Quorra.Runtime.Animation;
using Quorra.Runtime.Audio;
using Quorra.Runtime.Routines;

namespace Quorra.App.Audio;

/// <summary>Repeats a sound in step with an animation: "anim" is on while the sound starts, then a pause.</summary>
public sealed class AnimatorSoundAlign : Behaviour
{
    public AudioSource? audioSource;
    public Animator? animator;
    public float timeInit;
    public float timeWait;

    protected override void Start() => StartCoroutine(Repeat());

    IEnumerator Repeat()
    {
        while (true)
        {
            audioSource?.Stop();
            audioSource?.Play();
            animator?.SetBool("anim", true);
            yield return new WaitForSeconds(timeInit);
            animator?.SetBool("anim", false);
            yield return new WaitForSeconds(timeWait);
        }
    }
}
