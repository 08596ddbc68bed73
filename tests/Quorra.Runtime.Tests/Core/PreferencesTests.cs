/*
 * Checks that PlayerPrefs keeps typed values in a JSON file and copes with leftover or damaged
 * files. The constructor points the static file path at a new temp folder, so it is set before any
 * value is read or written. Reload is called after a change so that the following reads have to
 * come from the file and not from memory.
 */
using Quorra.Runtime.Storage;

namespace Quorra.Runtime.Tests;

public class PreferencesTests : WorldTestBase
{
    readonly string folder = Directory.CreateTempSubdirectory("prefs").FullName;
    string PrefsFile => Path.Combine(folder, "prefs.json");

    public PreferencesTests() => PlayerPrefs.FilePath = PrefsFile;

    [Fact]
    public void Values_persist_by_key_and_type()
    {
        PlayerPrefs.SetInt("UserAgreePrivacy", 1);
        PlayerPrefs.SetFloat("volume", 0.25f);
        PlayerPrefs.SetString("LanguageInAPP", "CN");
        // Nothing saves explicitly before this, so each Set call must already have written its
        // value.
        PlayerPrefs.Reload();
        Assert.Equal(1, PlayerPrefs.GetInt("UserAgreePrivacy"));
        Assert.Equal(0.25f, PlayerPrefs.GetFloat("volume"));
        Assert.Equal("CN", PlayerPrefs.GetString("LanguageInAPP"));
        Assert.Equal(7, PlayerPrefs.GetInt("missing", 7));
        Assert.Equal(0, PlayerPrefs.GetInt("LanguageInAPP")); // a string key asked as int gives the default
    }

    [Fact]
    public void A_crash_mid_write_leaves_the_last_complete_values()
    {
        PlayerPrefs.SetInt("SoundEmitterBackgroundMusic", 1);
        // A crash while writing leaves a partial temporary file beside the real one; the real file is untouched.
        File.WriteAllText(Path.Combine(folder, ".prefs.json.999.tmp"), "{\"SoundEmitterBackgroundMusic\": 0, \"trunc");
        PlayerPrefs.Reload();
        Assert.Equal(1, PlayerPrefs.GetInt("SoundEmitterBackgroundMusic"));
        // The leftover temporary file is passed over silently: its 0 is not read and no line is
        // logged.
        Assert.Empty(LogLines);
    }

    [Fact]
    public void An_unreadable_file_gives_the_defaults_and_one_log_line()
    {
        File.WriteAllText(PrefsFile, "{ not json");
        PlayerPrefs.Reload();
        Assert.Equal(0, PlayerPrefs.GetInt("UserAgreePrivacy"));
        Assert.Equal("", PlayerPrefs.GetString("LanguageInAPP"));
        // The two reads above add no lines of their own; the damage is reported once.
        Assert.Single(LogLines);
        PlayerPrefs.SetInt("UserAgreePrivacy", 1); // and a new value repairs the file
        PlayerPrefs.Reload();
        Assert.Equal(1, PlayerPrefs.GetInt("UserAgreePrivacy"));
    }
}
