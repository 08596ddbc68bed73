/*
 * Checks the text tables of the four languages and the selection that points at one of them.
 * Widgets find a text by its row number, so the row counts and the texts at known rows are fixed
 * here: inserting or removing a row would shift the texts behind it. The selection is a pair of
 * static references, one for the main rows and one for the label rows, that Init and UpdateText
 * switch together. It is null until Init has run, which the app does when its first scene has
 * loaded.
 */
using Quorra.App.Localisation;
using Quorra.App.Tests.Content;
using Quorra.Runtime.Scenes;

namespace Quorra.App.Tests.Localisation;

public class LanguageTranslateTests : AppTestWorld
{
    /// <summary>
    /// Values without a case of their own, UNKNOW among them, end up at the TC list, so pass one of
    /// the four languages in the array below.
    /// </summary>
    static IReadOnlyList<string> Rows(LanguageType l) => l switch
    {
        LanguageType.CN => LanguageTranslate.Content_CN,
        LanguageType.EN => LanguageTranslate.Content_EN,
        LanguageType.JP => LanguageTranslate.Content_JP,
        _ => LanguageTranslate.Content_TC,
    };

    /// <summary>
    /// The order matches the cn, en, jp, tc parameters of the row test, which compares the texts as
    /// one sequence.
    /// </summary>
    static readonly LanguageType[] Languages = [LanguageType.CN, LanguageType.EN, LanguageType.JP, LanguageType.TC];

    [Fact]
    public void Every_language_has_80_main_rows_and_2_label_rows()
    {
        // Valid row numbers run from 0 to 79, and 0 to 1 for the labels.
        foreach (var l in Languages) Assert.Equal(80, Rows(l).Count);
        foreach (var list in new[] { LanguageTranslate.TextMeshContent_CN, LanguageTranslate.TextMeshContent_EN,
                     LanguageTranslate.TextMeshContent_JP, LanguageTranslate.TextMeshContent_TC })
            Assert.Equal(2, list.Count);
    }

    [Theory]
    [InlineData(31, "音乐", "Music", "音楽", "音樂")]
    [InlineData(50, "动物百科", "Animal\nEncyclopedia", "動物百科", "動物百科")]
    [InlineData(11, "保存照片成功!", "Photo saved successfully", "写真保存に成功!", "保存照片成功!")]
    [InlineData(12, "保存照片失败!", "Failed to save photo", "写真保存に失敗!", "保存照片失敗!")]
    [InlineData(79, "取消", "Cancel", "キャンセル", "取消")]
    [InlineData(4, "请尽量使整个地球仪处于圆圈内", "Please try to keep the whole globe inside the circle", "できるだけ地球儀全体を丸の中にしてください", "請盡量使整個地球儀處於圓圈內")]
    public void Rows_hold_their_texts_in_each_language(int row, string cn, string en, string jp, string tc) =>
        Assert.Equal([cn, en, jp, tc], Languages.Select(l => Rows(l)[row]));

    /// <summary>
    /// These rows keep their place in the table as empty strings, so that the numbers of the rows
    /// after them hold.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(5)]
    [InlineData(9)]
    [InlineData(68)]
    [InlineData(74)]
    public void Rows_without_texts_are_empty_everywhere(int row) =>
        Assert.All(Languages, l => Assert.Equal("", Rows(l)[row]));

    [Theory]
    [InlineData(44, "昼夜交替", "Day and Night Cycle")]
    [InlineData(45, "水循环", "Water circulation")]
    [InlineData(46, "大气循环", "Atmospheric circulation")]
    [InlineData(47, "太阳辐射", "Solar radiation")]
    [InlineData(48, "水的三态", "The three states of water")]
    [InlineData(49, "板块运动", "Plate movement")]
    public void Explanation_paragraphs_begin_with_their_title_and_a_colon(int row, string cn, string en)
    {
        // The Chinese text uses the full-width colon, the English one a plain colon and a space.
        // For JP and TC no title is given, so just the presence of the full-width colon is
        // checked.
        Assert.StartsWith(cn + "：", LanguageTranslate.Content_CN[row]);
        Assert.StartsWith(en + ": ", LanguageTranslate.Content_EN[row]);
        Assert.Contains("：", LanguageTranslate.Content_JP[row]);
        Assert.Contains("：", LanguageTranslate.Content_TC[row]);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(6)]
    [InlineData(8)]
    [InlineData(44)]
    [InlineData(49)]
    public void Our_own_rows_are_written_in_every_language_not_copied(int row)
    {
        var texts = Languages.Select(l => Rows(l)[row]).ToList();
        Assert.All(texts, t => Assert.True(t.Length > 10));
        // One text copied from another language would leave three distinct ones. The length check
        // before it rules out empty rows and bare titles.
        Assert.Equal(4, texts.Distinct().Count());
    }

    [Fact]
    public void Init_selects_chinese_and_follows_changes_with_one_subscription()
    {
        Assert.Null(LanguageTranslate.TranslateTextTypeA);
        LanguageTranslate.Init();
        // The second call must not subscribe again, or each change would be handled twice; the
        // listener count below shows it.
        LanguageTranslate.Init();
        // Same compares references: the selection is the language's own list and not a copy of it.
        Assert.Same(LanguageTranslate.Content_CN, LanguageTranslate.TranslateTextTypeA);
        Assert.Same(LanguageTranslate.TextMeshContent_CN, LanguageTranslate.TranslateTextTypeB);
        Assert.Equal(1, Language.ListenerCount);

        Language.SetLanguage(LanguageType.EN);
        Assert.Same(LanguageTranslate.Content_EN, LanguageTranslate.TranslateTextTypeA);
        Assert.Same(LanguageTranslate.TextMeshContent_EN, LanguageTranslate.TranslateTextTypeB);
    }

    [Theory]
    [InlineData(LanguageType.JP)]
    [InlineData(LanguageType.TC)]
    public void Update_text_selects_the_lists_of_a_language(LanguageType language)
    {
        LanguageTranslate.UpdateText(language);
        Assert.Same(Rows(language), LanguageTranslate.TranslateTextTypeA);
        // Label row 0 differs between the two languages, so it also shows that the label list was
        // switched along with the main list.
        Assert.Equal(language == LanguageType.JP ? "自転軸" : "地軸", LanguageTranslate.TranslateTextTypeB![0]);
    }

    [Fact]
    public void Update_text_with_no_language_keeps_the_selection()
    {
        // Traditional Chinese is selected first because it is not the default: a fallback to CN
        // for UNKNOW would then be noticed.
        LanguageTranslate.UpdateText(LanguageType.TC);
        LanguageTranslate.UpdateText(LanguageType.UNKNOW);
        Assert.Same(LanguageTranslate.Content_TC, LanguageTranslate.TranslateTextTypeA);
        Assert.Same(LanguageTranslate.TextMeshContent_TC, LanguageTranslate.TranslateTextTypeB);
    }

    [Fact]
    public void The_app_selects_the_text_table_once_the_first_scene_has_loaded()
    {
        // A scene with one empty object is enough, since the loading itself triggers the
        // selection.
        WriteResource("Scenes/StartActivity.yaml", "roots:\n  - name: Empty\n");
        AppStartup.Configure();
        // Configure only prepares the start; the tables are not selected before a scene has
        // loaded.
        Assert.Null(LanguageTranslate.TranslateTextTypeA);
        SceneManager.LoadScene(AppStartup.FirstScene);
        Assert.Same(LanguageTranslate.Content_CN, LanguageTranslate.TranslateTextTypeA);
    }
}
