using Quorra.App.Content;
using Quorra.App.Localisation;
using Quorra.Runtime.Rendering;

namespace Quorra.App.Tests.Content;

public class ResourcePathTests : AppTestWorld
{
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
        Language.SetLanguage(LanguageType.JP);
        Assert.Equal("cn", ConfigDataGlobal.GetLangugeShot());
    }

    [Theory]
    [InlineData("S", LanguageType.CN, "Voice_S_CN/N_cn")]
    [InlineData("S", LanguageType.EN, "Voice_S_EN/N_en")]
    [InlineData("S", LanguageType.JP, "Voice_S_JP/N_jp")]
    [InlineData("S", LanguageType.TC, "Voice_S_TC/N_tc")]
    [InlineData("S", LanguageType.UNKNOW, "Voice_S_UNKNOW/N_cn")]
    [InlineData("", LanguageType.CN, "Voice__CN/N_cn")]
    public void Narration_paths_follow_category_language_and_short_code(string sort, LanguageType language, string path) =>
        Assert.Equal(path, ConfigDataGlobal.VoicePath("N", sort, language));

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
        string path = WriteStreaming("Texture_VR/broken.jpg", "not a picture");
        Assert.Null(ReadFile.GetTextureAndroid(path));
        Assert.Contains("broken.jpg", Assert.Single(LogLines).Text);
    }
}
