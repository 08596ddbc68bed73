/*
 * Drives the quiz panel through opening on stored progress, right and wrong answers, the finish
 * page, closing and reopening. The constructor writes the question file, and a test stores the
 * progress it wants before calling Open, which runs the frame where both are read. InputAnswer and
 * Press act at once, but a page change waits a second of engine time. Tests therefore call
 * Engine.RunFor to stop shortly before or after that moment.
 */
using Quorra.App.Panels;
using Quorra.Runtime;
using Quorra.Runtime.Storage;

namespace Quorra.App.Tests.Quiz;

public class QuizPanelTests : QuizTestWorld
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the file is written anew each time. Ids
    /// left out here become empty questions, so only 0, 1, 2, 57 and 128 have texts to compare.
    /// </summary>
    public QuizPanelTests()
    {
        // Question 0 has three answers (C right), 1 has two (B right), 2 has three (A right), 128 is the last.
        WriteQuestions(Q(0, "大熊猫最喜欢吃什么？", "胡萝卜", "鱼", "竹子", 2), Q(1, "蝙蝠是鸟吗？", "是", "不是", null, 1),
            Q(2, "长颈鹿的哪个部位特别长？", "脖子", "尾巴", "耳朵", 0), Q(57, "第五十八题", "甲", "乙", "丙", 1),
            Q(128, "最后一题", "对", "错", null, 0));
    }

    // Each feedback clip lasts three seconds here, so every one-shot started in a test is still sounding.
    static int Sounds(UI_DetailQuestionsAnswers quiz) => quiz.myAS!.oneShotsPlaying;

    /// <summary>
    /// Valid progress runs from 0 to 128, so 129 is the first value past the end. A valid value
    /// stays as stored, an invalid one is reset to 0 in the preferences as well as on screen, and a
    /// missing one is not written.
    /// </summary>
    public static TheoryData<int?, int, int?> Progress => new()
    {
        // stored before → question shown, stored after (none: untouched)
        { null, 0, null },
        { 57, 57, 57 },
        { 128, 128, 128 },
        { 129, 0, 0 },
        { 500, 0, 0 },
        { -3, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Progress))]
    public void The_quiz_opens_on_the_stored_question_and_starts_over_from_a_value_outside_the_series(int? stored, int shown, int? after)
    {
        if (stored is { } s) PlayerPrefs.SetInt(Key, s);
        var quiz = Open();

        Assert.Equal(shown, quiz.CurrentQuestionIndex);
        Assert.Equal(quiz.Questions![shown].QuestionContent, quiz.TextQuestion!.text);
        Assert.Equal($"{shown + 1} / 129", quiz.TextQuestionNumber!.text);
        // Stored returns -999 for a missing key, so a null in the row means that opening the quiz
        // wrote nothing.
        Assert.Equal(after is null ? -999 : after.Value, Stored);
        Assert.True(quiz.PanelQuestions!.activeSelf);
        Assert.False(quiz.PanelFinish!.activeSelf);
    }

    [Fact]
    public void A_right_answer_turns_green_with_one_chime_stores_the_next_question_and_shows_it_a_second_later()
    {
        var quiz = Open();
        Assert.Equal(["胡萝卜", "鱼", "竹子"], new[] { quiz.TextAnswerA!.text, quiz.TextAnswerB!.text, quiz.TextAnswerC!.text });

        quiz.InputAnswer(2);
        Assert.Same(quiz.SpriteAnswerRight, quiz.ButtonAnswerC!.sprite);
        Assert.Same(quiz.SpriteAnswerA, quiz.ButtonAnswerA!.sprite);
        Assert.Equal(1, Sounds(quiz));
        // The next index is stored together with the right answer, not with the page change, so
        // closing the quiz during the wait loses no progress.
        Assert.Equal(1, Stored);

        // During the second that follows, taps change nothing.
        quiz.InputAnswer(0);
        quiz.InputAnswer(1);
        Assert.Same(quiz.SpriteAnswerA, quiz.ButtonAnswerA.sprite);
        Assert.Equal(1, quiz.myAS!.oneShotsPlaying);
        Assert.Equal(1, Stored);

        // The steps of 0.9 s and then 0.2 s pin the page change between 0.9 and 1.1 s after the
        // answer.
        Engine.RunFor(0.9f);
        Assert.Equal("大熊猫最喜欢吃什么？", quiz.TextQuestion!.text);
        Engine.RunFor(0.2f);
        Assert.Equal("蝙蝠是鸟吗？", quiz.TextQuestion.text);
        Assert.Equal("2 / 129", quiz.TextQuestionNumber!.text);
        // C was green on the page before; its plain sprite is back even though this question hides
        // the button.
        Assert.Same(quiz.SpriteAnswerC, quiz.ButtonAnswerC.sprite);
        // A two-answer question hides C; the next three-answer question brings it back.
        Assert.False(quiz.ButtonAnswerC.gameObject.activeSelf);
        quiz.InputAnswer(1);
        Engine.RunFor(1.1f);
        Assert.Equal("长颈鹿的哪个部位特别长？", quiz.TextQuestion.text);
        Assert.True(quiz.ButtonAnswerC.gameObject.activeSelf);
        Assert.Equal(2, Stored);
    }

    [Fact]
    public void A_wrong_answer_turns_orange_sounds_once_per_button_and_the_same_question_comes_back_clean()
    {
        var quiz = Open();
        quiz.InputAnswer(0);
        Assert.Same(quiz.SpriteAnswerError, quiz.ButtonAnswerA!.sprite);
        Assert.Equal(1, Sounds(quiz));

        Engine.RunFor(0.5f);
        quiz.InputAnswer(0); // the same wrong button again: silent
        Assert.Equal(1, Sounds(quiz));
        quiz.InputAnswer(1); // another wrong button: a second sound, both marked
        Assert.Equal(2, Sounds(quiz));
        Assert.Same(quiz.SpriteAnswerError, quiz.ButtonAnswerB!.sprite);

        // The marks stay until a second after the last press, then the same question shows unmarked.
        Engine.RunFor(0.9f);
        // This is 0.5 + 0.9 = 1.4 s after the first press, so the presses at 0.5 s must have
        // restarted the one-second wait.
        Assert.Same(quiz.SpriteAnswerError, quiz.ButtonAnswerA.sprite);
        Engine.RunFor(0.2f);
        Assert.Same(quiz.SpriteAnswerA, quiz.ButtonAnswerA.sprite);
        Assert.Same(quiz.SpriteAnswerB, quiz.ButtonAnswerB.sprite);
        Assert.Equal("大熊猫最喜欢吃什么？", quiz.TextQuestion!.text);
        Assert.Equal(-999, Stored); // nothing reached, nothing stored

        // Answering is open again, and a right answer still counts.
        quiz.InputAnswer(2);
        Assert.Same(quiz.SpriteAnswerRight, quiz.ButtonAnswerC!.sprite);
        Assert.Equal(1, Stored);
    }

    [Fact]
    public void The_last_right_answer_stores_the_first_question_and_shows_the_finish_page_a_second_later_with_its_texts()
    {
        PlayerPrefs.SetInt(Key, 128);
        var quiz = Open();
        quiz.InputAnswer(0);
        // The index after 128 would be 129, outside the series, so 0 is stored, and this happens
        // before the finish page shows.
        Assert.Equal(0, Stored);
        Engine.RunFor(0.9f);
        Assert.True(quiz.PanelQuestions!.activeSelf);
        Engine.RunFor(0.2f);
        Assert.False(quiz.PanelQuestions.activeSelf);
        Assert.True(quiz.PanelFinish!.activeSelf);
        Assert.Equal("恭喜你，答对了所有试题！", quiz.PanelFinish.transform.Find("Text_19")!.GetComponent<Quorra.Runtime.UI.Text>()!.text);

        // "Try again" starts at the first question.
        quiz.PanelFinish.transform.Find("ButtonAgain")!.GetComponent<Quorra.Runtime.UI.Button>()!.Press();
        Assert.True(quiz.PanelQuestions.activeSelf);
        Assert.False(quiz.PanelFinish.activeSelf);
        Assert.Equal("大熊猫最喜欢吃什么？", quiz.TextQuestion!.text);
    }

    [Fact]
    public void A_second_add_while_open_makes_no_second_quiz_and_after_closing_a_new_one_opens()
    {
        var first = UI_DetailQuestionsAnswers.Add();
        // The first quiz has not run a frame yet, so Add must already find it right after its
        // creation.
        var again = UI_DetailQuestionsAnswers.Add(); // before its first frame too
        Engine.Step(1f / 60f);
        Assert.Same(first, again);
        Assert.Same(first, UI_DetailQuestionsAnswers.Add());
        // Destroyed roots are filtered out, so this counts only quizzes that are still alive.
        Assert.Single(Quorra.Runtime.Scenes.SceneManager.GetRootObjects(), r => !r.IsDestroyed && r.GetComponent<UI_DetailQuestionsAnswers>() is not null);

        first!.ButtonClose!.Press();
        Engine.Step(1f / 60f);
        Assert.True(first.IsDestroyed);
        // The static reference must read null again, or the next Add would take the closed quiz
        // for an open one.
        Assert.Null(UI_DetailQuestionsAnswers.sole);
        var next = UI_DetailQuestionsAnswers.Add();
        Assert.NotNull(next);
        Assert.NotSame(first, next);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Either_close_button_removes_the_quiz_and_the_progress_stays(bool finishPage)
    {
        // The finish page is reached by answering question 128 with A and waiting 1.1 s. In the
        // other case question 1 is answered with B and the quiz is closed while its page change is
        // still pending.
        PlayerPrefs.SetInt(Key, finishPage ? 128 : 1);
        var quiz = Open();
        quiz.InputAnswer(finishPage ? 0 : 1);
        if (finishPage) Engine.RunFor(1.1f);
        LogLines.Clear();
        (finishPage ? quiz.ButtonExit! : quiz.ButtonClose!).Press();
        Engine.RunFor(1.5f); // the pending page change dies with the quiz
        Assert.True(quiz.IsDestroyed);
        Assert.Empty(LogLines);
        // The right answer alone decides the progress: 128 wraps to 0 and 1 moves on to 2,
        // whichever button closes the quiz.
        Assert.Equal(finishPage ? 0 : 2, Stored);
    }

    [Fact]
    public void Closing_during_the_wait_for_the_finish_page_leaves_nothing_behind()
    {
        PlayerPrefs.SetInt(Key, 128);
        var quiz = Open();
        quiz.InputAnswer(0);
        // Close comes right after the answer, so the switch to the finish page is still pending.
        // If it ran on the destroyed panel and logged a problem, the empty log below would catch
        // it.
        quiz.Close();
        LogLines.Clear();
        Engine.RunFor(1.5f);
        Assert.True(quiz.IsDestroyed);
        Assert.Empty(LogLines);
    }

    [Fact]
    public void The_quiz_button_of_the_ar_screen_opens_the_quiz()
    {
        Quorra.App.Globe.GlobeHooks.OpenQuiz();
        // The hook only creates the quiz; its question text is filled in during this first frame,
        // as in Open.
        Engine.Step(1f / 60f);
        var quiz = UI_DetailQuestionsAnswers.sole;
        Assert.NotNull(quiz);
        Assert.Equal("大熊猫最喜欢吃什么？", quiz.TextQuestion!.text);
    }
}
