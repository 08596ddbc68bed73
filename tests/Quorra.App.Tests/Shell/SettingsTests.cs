/*
 * Tests the settings screen by tapping its switches and links through the real event system. A tap
 * on a switch is followed through the SoundController flag, the stored preference, the sprite on
 * the switch and the button sound. The link tests swap in their own AppSettings.json and read
 * Application.OpenedUrls, where requested pages are recorded. ShellWorld supplies fresh
 * preferences, so both switches begin on unless a test changes them first.
 */
using Quorra.App.Audio;
using Quorra.App.Shell;
using Quorra.Runtime;
using Quorra.Runtime.Storage;

namespace Quorra.App.Tests.Shell;

public class SettingsTests : ShellWorld
{
    const float Frame = 1f / 60f;

    /// <summary>
    /// Steps one frame after creating the screen so that it has started before a test reads its
    /// pictures or taps it.
    /// </summary>
    static UI_Setting Open()
    {
        var settings = UI_Setting.Create()!.GetComponent<UI_Setting>()!;
        Engine.Step(Frame);
        return settings;
    }

    /// <summary>
    /// Counts the one-shots still playing, not those ever started; an expected 2 means the first
    /// sound has not ended when the second begins.
    /// </summary>
    static int Sounds => SoundController.AS_AudioClipSound.oneShotsPlaying;

    [Fact]
    public void Opening_with_music_off_shows_the_off_picture_on_the_music_switch()
    {
        // Set before the screen opens, so the off picture must come from the saved state and not
        // from a tap.
        SoundController.IsPlayMusicBackground = false;
        var settings = Open();
        Assert.Same(settings.SpriteOff, settings.ImageBGM!.sprite);
        Assert.Same(settings.SpriteOn, settings.ImageSound!.sprite);
        // Without this the checks above would also pass if both sprites were missing or the same.
        Assert.NotSame(settings.SpriteOn, settings.SpriteOff);
    }

    [Fact]
    public void The_music_switch_flips_stores_and_pauses_or_plays_the_music_with_a_button_sound()
    {
        SoundController.Init();
        var music = SoundController.AS_MusicBackground;
        var settings = Open();

        Click("GUISetting/Frame/Music");
        Assert.False(SoundController.IsPlayMusicBackground);
        // The stored number is inverted: 1 means off and 0 means on.
        Assert.Equal(1, PlayerPrefs.GetInt("SoundEmitterBackgroundMusic"));
        Assert.False(music.isPlaying);
        Assert.Same(settings.SpriteOff, settings.ImageBGM!.sprite);
        Assert.Equal(1, Sounds);

        Click("GUISetting/Frame/Music");
        Assert.True(SoundController.IsPlayMusicBackground);
        Assert.Equal(0, PlayerPrefs.GetInt("SoundEmitterBackgroundMusic"));
        Assert.True(music.isPlaying);
        Assert.Same(settings.SpriteOn, settings.ImageBGM.sprite);
        Assert.Equal(2, Sounds);
    }

    [Fact]
    public void The_effect_switch_is_silent_when_turned_off_and_heard_when_turned_on()
    {
        var settings = Open();
        Click("GUISetting/Frame/Sound");
        Assert.False(SoundController.IsPlayAudioClipSound);
        Assert.Equal(1, PlayerPrefs.GetInt("SoundEmitterSoundEffect"));
        Assert.Same(settings.SpriteOff, settings.ImageSound!.sprite);
        // The sound obeys the new state of the switch: turning effects off leaves 0 sounds,
        // turning them back on gives 1.
        Assert.Equal(0, Sounds);

        Click("GUISetting/Frame/Sound");
        Assert.True(SoundController.IsPlayAudioClipSound);
        Assert.Same(settings.SpriteOn, settings.ImageSound.sprite);
        Assert.Equal(1, Sounds);
    }

    [Fact]
    public void Switches_persist_and_the_screen_shows_them_again_the_next_time_it_opens()
    {
        Open();
        Click("GUISetting/Frame/Music");
        Click("GUISetting/Frame/Sound");
        Click("GUISetting/Frame/Back");
        Assert.Null(Find("GUISetting"));

        // Reloading makes the flags below come from the stored preferences and not from values
        // left in memory by the taps.
        PlayerPrefs.Reload();
        Assert.False(SoundController.IsPlayMusicBackground);
        Assert.False(SoundController.IsPlayAudioClipSound);
        var again = Open();
        Assert.Same(again.SpriteOff, again.ImageBGM!.sprite);
        Assert.Same(again.SpriteOff, again.ImageSound!.sprite);
    }

    [Fact]
    public void The_web_button_opens_the_configured_page_with_a_button_sound()
    {
        Open();
        Click("GUISetting/Frame/Web");
        Assert.Equal(["https://www.quorra-globe.example/"], Application.OpenedUrls);
        Assert.Equal(1, Sounds);
    }

    [Fact]
    public void The_agreement_buttons_open_their_pages_without_a_sound()
    {
        Open();
        Click("GUISetting/Frame/Server");
        Assert.True(Find("GUIServerPrivacy/Server")!.activeSelf);
        // The terms page is closed first so that the next tap reaches the settings screen beneath
        // it.
        Click("GUIServerPrivacy/Server/Back");
        Click("GUISetting/Frame/Privacy");
        Assert.True(Find("GUIServerPrivacy/Privacy")!.activeSelf);
        Assert.Equal(0, Sounds);
    }

    /// <summary>
    /// An object without UrlPath and text that is not JSON both lead to the default address.
    /// </summary>
    [Theory]
    [InlineData("""{ "UrlPath": "https://example.org/globe/" }""", "https://example.org/globe/")]
    [InlineData("""{ "UrlPath": "http://example.org/" }""", "http://example.org/")]
    [InlineData("""{ }""", AppSettings.DefaultUrlPath)]
    [InlineData("""not json""", AppSettings.DefaultUrlPath)]
    public void The_web_address_comes_from_the_app_settings_with_a_default(string json, string opened)
    {
        UseFixtureFolder();
        // Needs UseFixtureFolder first, or it throws. It replaces the copied file and clears the
        // resource cache, so the new text is what gets read.
        WriteResource("AppSettings.json", json);
        Open();
        Click("GUISetting/Frame/Web");
        Assert.Equal([opened], Application.OpenedUrls);
    }

    /// <summary>
    /// Covers a file scheme, a script scheme and an address with no scheme; each must open nothing
    /// and leave a log line saying it was refused.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("quorra-globe.example")]
    public void Only_web_addresses_are_opened(string url)
    {
        UseFixtureFolder();
        // With two dollar signs, single braces are plain JSON and only the doubled ones insert the
        // address.
        WriteResource("AppSettings.json", $$"""{ "UrlPath": "{{url}}" }""");
        Open();
        Click("GUISetting/Frame/Web");
        Assert.Empty(Application.OpenedUrls);
        Assert.Contains(LogLines, l => l.Text.Contains("refused"));
    }

    [Fact]
    public void Without_the_settings_file_the_default_page_is_used_and_said_once()
    {
        UseFixtureFolder();
        DeleteResource("AppSettings.json");
        Open();
        Click("GUISetting/Frame/Web");
        // The second tap needs the address again, yet the log may mention the missing settings
        // only once.
        Click("GUISetting/Frame/Web");
        Assert.Equal([AppSettings.DefaultUrlPath, AppSettings.DefaultUrlPath], Application.OpenedUrls);
        Assert.Single(LogLines, l => l.Text.Contains("AppSettings"));
    }
}
