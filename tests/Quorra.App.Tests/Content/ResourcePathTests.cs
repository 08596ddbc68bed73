/*
 * Checks how a name, a category and a language become a resource path, and what the loaders return
 * when nothing is there. Each loading test first writes its own small picture, clip or template
 * below the test root and then asks ReadFile, ConfigDataGlobal or TemplateLoader for it. The short
 * overloads depend on static state, GlobeGameConsole.SortTemp for the category, so tests set it
 * before the call. Missing pictures leave a log line, missing clips do not, and LogLines is
 * checked for both.
 */
using System.Buffers.Binary;
using Quorra.App.Content;
using Quorra.App.Globe;
using Quorra.App.Localisation;
using Quorra.Runtime.Rendering;

namespace Quorra.App.Tests.Content;

public class ResourcePathTests : AppTestWorld
{
    /// <summary>
    /// The last two cases show the fallback: the unknown value and a number outside the listed ones
    /// both give "cn".
    /// </summary>
    [Theory]
    [InlineData(LanguageType.CN, "cn")]
    [InlineData(LanguageType.EN, "en")]
    [InlineData(LanguageType.JP, "jp")]
    [InlineData(LanguageType.TC, "tc")]
    [InlineData(LanguageType.UNKNOW, "cn")]
    [InlineData((LanguageType)9, "cn")]
    public void Each_language_has_its_short_code(LanguageType language, string code) =>
        Assert.Equal(code, ConfigDataGlobal.GetLangugeShot(language));

    [Fact]
    public void The_current_short_code_is_chinese_even_after_another_language_was_set()
    {
        // The overload without an argument ignores this setting, which is why the expected code is
        // not "jp".
        Language.SetLanguage(LanguageType.JP);
        Assert.Equal("cn", ConfigDataGlobal.GetLangugeShot());
    }

    /// <summary>
    /// The folder takes the enum name and the file takes the short code, so UNKNOW pairs a
    /// Voice_S_UNKNOW folder with a _cn file. An empty category leaves two underscores.
    /// </summary>
    [Theory]
    [InlineData("S", LanguageType.CN, "Voice_S_CN/N_cn")]
    [InlineData("S", LanguageType.EN, "Voice_S_EN/N_en")]
    [InlineData("S", LanguageType.JP, "Voice_S_JP/N_jp")]
    [InlineData("S", LanguageType.TC, "Voice_S_TC/N_tc")]
    [InlineData("S", LanguageType.UNKNOW, "Voice_S_UNKNOW/N_cn")]
    [InlineData("", LanguageType.CN, "Voice__CN/N_cn")]
    public void Narration_paths_follow_category_language_and_short_code(string sort, LanguageType language, string path) =>
        Assert.Equal(path, ConfigDataGlobal.VoicePath("N", sort, language));

    /// <summary>
    /// Encodes an untouched texture, so the tests need no image file; only the size matters to
    /// them.
    /// </summary>
    static byte[] Png(int width, int height)
    {
        var t = new Texture2D(width, height);
        return t.EncodeToPNG();
    }

    [Fact]
    public void A_picture_loads_into_a_new_texture_on_every_call()
    {
        WriteStreaming("Texture_VR/pano.png", Png(3, 2));
        var first = ReadFile.GetTexture("Texture_VR/pano.png");
        var second = ReadFile.GetTexture("Texture_VR/pano.png");
        Assert.NotNull(first);
        Assert.Equal((3, 2), (first.width, first.height));
        // Two calls give two objects, so destroying or changing one texture does not affect the
        // other.
        Assert.NotSame(first, second);
        Assert.Empty(LogLines);
    }

    [Fact]
    public void A_missing_picture_is_none_with_one_log_line_per_call()
    {
        Assert.Null(ReadFile.GetTexture("Texture_VR/none.jpg"));
        Assert.Single(LogLines);
        WriteStreaming("Texture_VR/none.jpg", Png(1, 1));
        Assert.NotNull(ReadFile.GetTexture("Texture_VR/none.jpg")); // tried again, not cached as missing
    }

    [Fact]
    public void A_file_that_is_not_a_picture_is_none_with_one_log_line()
    {
        // The extension is right and the content is not, so the failure comes from decoding.
        // GetTextureAndroid takes the full path that WriteStreaming returns.
        string path = WriteStreaming("Texture_VR/broken.jpg", "not a picture");
        Assert.Null(ReadFile.GetTextureAndroid(path));
        Assert.Contains("broken.jpg", Assert.Single(LogLines).Text);
    }

    // A tiny mono 16-bit WAV of a few silent frames.
    void WriteClip(string resourcePath)
    {
        // Eight frames of two bytes after a 44-byte header make a file of 60 bytes.
        const int frames = 8, rate = 8000;
        var bytes = new byte[44 + frames * 2];
        "RIFF"u8.CopyTo(bytes);
        // The RIFF size leaves out the first eight bytes: 36 + 16 = 52 for a file of 60.
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(4), (uint)(36 + frames * 2));
        "WAVEfmt "u8.CopyTo(bytes.AsSpan(8));
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(16), 16);
        // Format 1 is plain PCM, followed by one channel.
        BinaryPrimitives.WriteUInt16LittleEndian(bytes.AsSpan(20), 1);
        BinaryPrimitives.WriteUInt16LittleEndian(bytes.AsSpan(22), 1);
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(24), rate);
        // Bytes per second: 8000 frames of 2 bytes give 16000. The sample bytes after the header
        // stay zero, which is silence.
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(28), rate * 2);
        BinaryPrimitives.WriteUInt16LittleEndian(bytes.AsSpan(32), 2);
        BinaryPrimitives.WriteUInt16LittleEndian(bytes.AsSpan(34), 16);
        "data"u8.CopyTo(bytes.AsSpan(36));
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(40), frames * 2);
        // Callers pass the path without an extension, as they do when loading, so it is added
        // here.
        string full = Path.Combine(Root, "Resources", resourcePath + ".wav");
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllBytes(full, bytes);
    }

    /// <summary>
    /// Keeps the last two path segments, so results do not depend on the test root. A missing clip
    /// reads "none" in the failure message; a path with fewer than two segments would throw.
    /// </summary>
    static string Tail(string? path) => path is null ? "none" : string.Join('/', path.Replace('\\', '/').Split('/')[^2..]);

    [Theory]
    [InlineData(LanguageType.CN, "Voice_S_CN/N_cn.wav")]
    [InlineData(LanguageType.EN, "Voice_S_EN/N_en.wav")]
    [InlineData(LanguageType.JP, "Voice_S_JP/N_jp.wav")]
    [InlineData(LanguageType.TC, "Voice_S_TC/N_tc.wav")]
    public void A_narration_clip_loads_from_the_folder_of_its_category_and_language(LanguageType language, string file)
    {
        // All four languages exist on disk, so a wrong choice shows up as another file's path and
        // not just as a missing clip.
        foreach (var l in new[] { LanguageType.CN, LanguageType.EN, LanguageType.JP, LanguageType.TC })
            WriteClip(ConfigDataGlobal.VoicePath("N", "S", l));
        Assert.Equal(file, Tail(ConfigDataGlobal.GetAudioClip("N", "S", language)?.path));
        // The overload without a category takes it from here and must reach the same file.
        GlobeGameConsole.SortTemp = "S";
        Assert.Equal(file, Tail(ConfigDataGlobal.GetAudioClip("N", language)?.path));
    }

    [Fact]
    public void The_short_overloads_use_the_current_category_and_chinese()
    {
        WriteClip("Voice_Animal_CN/panda_cn");
        WriteClip("Voice_Animal_EN/panda_en");
        // The same clip name exists in another category and another language, so only the right
        // folder gives the expected path.
        WriteClip("Voice_Other_CN/panda_cn");
        GlobeGameConsole.SortTemp = "Animal";
        Language.SetLanguage(LanguageType.EN);
        Assert.Equal("Voice_Animal_CN/panda_cn.wav", Tail(ConfigDataGlobal.GetAudioClip("panda")?.path));
        Assert.Equal("Voice_Other_CN/panda_cn.wav", Tail(ConfigDataGlobal.GetAudioClip("panda", "Other")?.path));
    }

    [Fact]
    public void With_no_category_the_clip_is_looked_for_under_the_double_underscore_and_is_usually_none()
    {
        // No category is set in this test, so the lookup goes to the folder with an empty
        // category, Voice__CN, which does not exist yet.
        Assert.Null(ConfigDataGlobal.GetAudioClip("N"));
        WriteClip("Voice__CN/M_cn");
        Assert.Equal("Voice__CN/M_cn.wav", Tail(ConfigDataGlobal.GetAudioClip("M")?.path));
        Assert.Empty(LogLines);
    }

    [Fact]
    public void A_clip_by_its_own_path_loads_and_a_missing_one_is_none_without_a_log_line()
    {
        WriteClip("Voice_Yell/lion_yell");
        Assert.Equal("Voice_Yell/lion_yell.wav", Tail(ConfigDataGlobal.GetAudioClipPath("Voice_Yell/lion_yell")?.path));
        Assert.Null(ConfigDataGlobal.GetAudioClipPath("Voice_Yell/owl_yell"));
        Assert.Null(ConfigDataGlobal.GetAudioClip("owl", "Animal", LanguageType.TC));
        // Unlike a missing picture, a missing clip is silent, so callers learn of it only from the
        // null.
        Assert.Empty(LogLines);
    }

    [Fact]
    public void A_template_loads_by_name_and_a_missing_one_is_none()
    {
        WriteResource("GUIAlertText.yaml", "root:\n  name: Alert\n");
        // The name comes from the root entry in the YAML and not from the file name, which shows
        // that the content was read.
        Assert.Equal("Alert", TemplateLoader.LoadTemplate("GUIAlertText")!.Instantiate().name);
        Assert.Null(TemplateLoader.LoadTemplate("GUINothing"));
    }
}
