/*
 * Checks the static SoundController and the AudioClipListPlayer component against the real engine,
 * with no mocks. xUnit makes a new instance of a test class for each test, so the constructor and
 * Dispose reset the shared engine world around every case. The sound tests also use the stored
 * preferences, and they look for named game objects to see whether a source was made. The clip
 * list tests build a player with Make and move simulated time on with Engine.RunFor, so clips end
 * without real waiting.
 */
using Quorra.App.Audio;
using Quorra.Runtime;
using Quorra.Runtime.Audio;
using Quorra.Runtime.Storage;

namespace Quorra.App.Tests.Audio;

public class SoundControllerTests : IDisposable
{
    public SoundControllerTests()
    {
        Log.ConsoleEnabled = false;
        Engine.Reset();
        // The folder is new for each test, so no saved sound switch is found and the controller
        // starts from its defaults.
        PlayerPrefs.FilePath = Path.Combine(Directory.CreateTempSubdirectory("sound").FullName, "prefs.json");
    }

    public void Dispose() { Engine.Reset(); GC.SuppressFinalize(this); }

    [Fact]
    public void On_a_fresh_install_music_plays_from_start_up_and_effects_are_on()
    {
        SoundController.Init();
        Assert.True(SoundController.IsPlayAudioClipSound);
        var music = SoundController.AS_MusicBackground;
        Assert.True(music.isPlaying);
        Assert.True(music.loop);
        Assert.Equal(0.3f, music.volume);
        Assert.Equal("MusicBG", music.clip!.name);
        Assert.True(GameObject.Find("AudioSourceMusicBackground").IsAlive());
    }

    [Fact]
    public void With_the_music_switch_off_no_music_source_is_made_until_music_is_paused_or_played()
    {
        SoundController.IsPlayMusicBackground = false;
        // Off is stored as 1, so the saved number is the reverse of the property.
        Assert.Equal(1, PlayerPrefs.GetInt("SoundEmitterBackgroundMusic"));
        SoundController.Init();
        // The object is looked up by name, so the check does not rely on what AS_MusicBackground
        // does when there is no source.
        Assert.Null(GameObject.Find("AudioSourceMusicBackground"));
    }

    [Fact]
    public void Turning_music_off_and_on_pauses_and_resumes_the_same_clip()
    {
        SoundController.Init();
        var clip = SoundController.AS_MusicBackground.clip;
        SoundController.IsPlayMusicBackground = false;
        // Setting the switch and calling PlayMusicBackground are separate steps; the playing state
        // is checked after both.
        SoundController.PlayMusicBackground(false);
        Assert.False(SoundController.AS_MusicBackground.isPlaying);
        SoundController.IsPlayMusicBackground = true;
        SoundController.PlayMusicBackground(true);
        Assert.True(SoundController.AS_MusicBackground.isPlaying);
        Assert.Same(clip, SoundController.AS_MusicBackground.clip);
    }

    [Fact]
    public void Effects_off_plays_nothing_and_on_plays_overlapping_one_shots()
    {
        SoundController.IsPlayAudioClipSound = false;
        SoundController.PlayButtonWaterSound();
        Assert.Null(GameObject.Find("AudioSourceAudioClipSound"));

        SoundController.IsPlayAudioClipSound = true;
        SoundController.PlayButtonWaterSound();
        SoundController.PlayAudioClipSound("takePhoto");
        // The count is 2 and not 3 because the call made while effects were off left nothing
        // behind. No engine time passes between the two calls, so the first one-shot is still
        // playing.
        Assert.Equal(2, SoundController.AS_AudioClipSound.oneShotsPlaying);
    }
}

public class AudioClipListPlayerTests : IDisposable
{
    public AudioClipListPlayerTests() { Log.ConsoleEnabled = false; Engine.Reset(); }
    public void Dispose() { Engine.Reset(); GC.SuppressFinalize(this); }

    /// <summary>
    /// Each callback adds the player to stops, so the length of that list is the number of
    /// callbacks. A null clip is allowed and stands for a missing one.
    /// </summary>
    static (AudioClipListPlayer player, List<AudioClipListPlayer> stops) Make(params AudioClip?[] clips)
    {
        var go = new GameObject("Narrator");
        var player = go.AddComponent<AudioClipListPlayer>();
        player.audioSource = go.AddComponent<AudioSource>();
        player.clips = clips.ToList();
        var stops = new List<AudioClipListPlayer>();
        player.playerDidStopDelegate = stops.Add;
        return (player, stops);
    }

    /// <summary>
    /// At 1000 samples a second in one channel, a sample is a millisecond: 0.5 seconds gives 500
    /// samples.
    /// </summary>
    static AudioClip Clip(string name, float seconds) => AudioClip.Create(name, (int)(seconds * 1000), 1, 1000);

    [Fact]
    public void Plays_each_clip_for_its_length_and_calls_back_once_at_the_end()
    {
        var (player, stops) = Make(Clip("a", 0.5f), Clip("b", 0.3f));
        player.Play();
        player.Play(); // a second start while playing does nothing
        Assert.Equal("a", player.audioSource!.clip!.name);
        // 0.6 seconds is past the 0.5 of "a" and inside "b"; the next 0.5 brings the total to 1.1,
        // past the end at 0.8.
        Engine.RunFor(0.6f, 0.05f);
        Assert.Equal("b", player.audioSource.clip!.name);
        Engine.RunFor(0.5f, 0.05f);
        Assert.False(player.IsPlaying());
        Assert.Single(stops);
    }

    [Fact]
    public void A_missing_clip_in_the_middle_ends_the_list_with_one_callback()
    {
        var (player, stops) = Make(Clip("a", 0.2f), null, Clip("c", 0.2f));
        player.Play();
        Engine.RunFor(1f, 0.05f);
        // The index stays on the null entry, which shows that the list ended there instead of
        // skipping to "c".
        Assert.Equal(1, player.currentIndex);
        Assert.Single(stops);
        Assert.NotEqual("c", player.audioSource!.clip!.name);
    }

    [Fact]
    public void Stop_when_not_playing_calls_nothing_and_destroying_ends_without_a_callback()
    {
        var (player, stops) = Make(Clip("a", 1f));
        player.Stop();
        Assert.Empty(stops);
        player.Play();
        EngineObject.Destroy(player.gameObject);
        // Two seconds outlast the one-second clip, so a callback that survived the destruction
        // would show up in stops.
        Engine.RunFor(2f, 0.1f);
        Assert.Empty(stops);
    }
}
