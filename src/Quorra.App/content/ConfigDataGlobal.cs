using Quorra.App.Globe;
using Quorra.App.Localisation;
using Quorra.Runtime.Audio;

namespace Quorra.App.Content;

/// <summary>
/// Names narration clips and maps languages to their short codes. A clip of one item in one language lives at
/// "Voice_" + category + "_" + language + "/" + name + "_" + short code in the resource store. A missing clip
/// gives none, without a log line and without falling back to another language.
/// </summary>
public static class ConfigDataGlobal
{
    /// <summary>"cn", "en", "jp" or "tc"; anything that is not English, Japanese or traditional Chinese is "cn".</summary>
    public static string GetLangugeShot(LanguageType languageType) => languageType switch
    {
        LanguageType.EN => "en",
        LanguageType.JP => "jp",
        LanguageType.TC => "tc",
        _ => "cn",
    };

    /// <summary>The short code of the current language.</summary>
    public static string GetLangugeShot() => GetLangugeShot(Language.Get);

    /// <summary>The narration clip of <paramref name="name"/> in a category and language.</summary>
    public static AudioClip? GetAudioClip(string name, string sort, LanguageType lang) =>
        ReadFile.GetAudioClip(VoicePath(name, sort, lang));

    /// <summary>The narration clip in a category, in the current language.</summary>
    public static AudioClip? GetAudioClip(string name, string sort) => GetAudioClip(name, sort, Language.Get);

    /// <summary>The narration clip in the current category, in a language.</summary>
    public static AudioClip? GetAudioClip(string name, LanguageType lang) => GetAudioClip(name, GlobeGameConsole.SortTemp, lang);

    /// <summary>The narration clip in the current category and language.</summary>
    public static AudioClip? GetAudioClip(string name) => GetAudioClip(name, GlobeGameConsole.SortTemp, Language.Get);

    /// <summary>The clip at a resource path of its own ("Voice_Yell/" + id + "_yell", "AudioClips/" + name).</summary>
    public static AudioClip? GetAudioClipPath(string path) => ReadFile.GetAudioClip(path);

    /// <summary>
    /// The streaming-assets file of a UI picture in one language: "Texture_Language/" + name + "_" + language +
    /// ".png", the name being that of the widget's object.
    /// </summary>
    public static string LanguageTexturePath(string name, LanguageType lang) => $"Texture_Language/{name}_{lang}.png";

    /// <summary>The resource path of a narration clip.</summary>
    public static string VoicePath(string name, string sort, LanguageType lang) =>
        $"Voice_{sort}_{lang}/{name}_{GetLangugeShot(lang)}";
}
