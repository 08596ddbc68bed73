using Quorra.App.Localisation;
using Quorra.App.Panels;
using Quorra.App.Tests.GlobeItems;
using Quorra.Runtime;
using Quorra.Runtime.Storage;

namespace Quorra.App.Tests.Quiz;

/// <summary>
/// The shipped quiz template with its sprites on the fixture data folder, three-second silent feedback clips (so
/// the one-shots still sounding can be counted), the text table selected and helpers to write a question file and store the progress.
/// </summary>
public abstract class QuizTestWorld : ItemsTestWorld
{
    protected const string Key = UI_DetailQuestionsAnswers.ProgressKey;

    protected QuizTestWorld()
    {
        foreach (var r in new[]
        {
            "GUIDetailQuestionsAnswers.yaml", "Sprites/Panel.png", "Sprites/Panel.border", "Sprites/Close.png", "Sprites/Star.png",
            "Sprites/Category_Quiz.png", "Sprites/QuizAnswer.png", "Sprites/QuizAnswer.border", "Sprites/QuizAnswerRight.png",
            "Sprites/QuizAnswerRight.border", "Sprites/QuizAnswerError.png", "Sprites/QuizAnswerError.border",
        })
            UseShippedResource(r);
        WriteClip("AudioClips/QuizRight", 3f);
        WriteClip("AudioClips/QuizError", 3f);
        LanguageTranslate.Init(); // the start-up hook that selects the text table the finish page reads
    }

    /// <summary>A question file "questionsandanswers_cn" made of the given question elements.</summary>
    protected void WriteQuestions(params string[] questions) =>
        WriteResource("questionsandanswers_cn.xml", "<questionsandanswers>\n" + string.Concat(questions) + "</questionsandanswers>\n");

    protected static string Q(int id, string question, string a, string b, string? c, int right) =>
        $"<q id=\"{id}\"><questioncontent>{question}</questioncontent><answeracontent>{a}</answeracontent>" +
        $"<answerbcontent>{b}</answerbcontent>{(c is null ? "" : $"<answerccontent>{c}</answerccontent>")}" +
        $"<therightanswer>{right}</therightanswer></q>\n";

    /// <summary>Opens the quiz and runs its first frame, where it reads the questions and the progress.</summary>
    protected static UI_DetailQuestionsAnswers Open()
    {
        var quiz = UI_DetailQuestionsAnswers.Add();
        Assert.NotNull(quiz);
        Engine.Step(1f / 60f);
        return quiz;
    }

    protected static int Stored => PlayerPrefs.GetInt(Key, -999);
}
