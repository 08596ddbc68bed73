/*
 * Checks how ParseQuestions turns question XML into QAStruct records, first on the shipped file
 * and then on small hand-written bodies, and what the opened quiz makes of duplicate ids and
 * unreadable files. The parser tests pass the XML text in directly. The panel tests write a
 * resource first and then call Open, because the quiz reads its questions in its first frame. Log
 * output is checked through LogLines, which the tests inherit.
 */
using Microsoft.Extensions.Logging;
using Quorra.App.Panels;
using Quorra.App.Tests.GlobeItems;

namespace Quorra.App.Tests.Quiz;

public class QuestionFileTests : QuizTestWorld
{
    [Fact]
    public void The_shipped_file_holds_129_questions_each_with_two_or_three_answers_and_a_right_one_among_them()
    {
        string xml = File.ReadAllText(Path.Combine(ItemsTestWorld.RepoData(), "Resources", "questionsandanswers_cn.xml"));
        var questions = UI_DetailQuestionsAnswers.ParseQuestions(xml, "questionsandanswers_cn");

        // Comparing the sorted ids with 0 to 128 rules out gaps, duplicates and ids outside the
        // range in one step.
        Assert.Equal(Enumerable.Range(0, 129), questions.Select(q => q.QuestionIndex).Order());
        Assert.All(questions, q =>
        {
            Assert.NotEmpty(q.QuestionContent);
            Assert.NotEmpty(q.AnswerAContent);
            Assert.NotEmpty(q.AnswerBContent);
            // An empty answer C marks a two-answer question, so the right answer may be 0 or 1
            // there and 0 to 2 when C has text.
            int answers = q.AnswerCContent.Length > 0 ? 3 : 2;
            Assert.InRange(q.TheRightAnswer, 0, answers - 1);
        });
        Assert.Equal(new QAStruct(0, "大熊猫最喜欢吃什么？", "胡萝卜", "鱼", "竹子", 2), questions.Single(q => q.QuestionIndex == 0));
        Assert.Equal(new QAStruct(15, "蝙蝠是鸟吗？", "是，它是一种鸟", "不是，它是会飞的哺乳动物", "", 1), questions.Single(q => q.QuestionIndex == 15));
        Assert.Empty(LogLines);
    }

    /// <summary>
    /// A row's log count is per file, not per element: the ids 'abc', -1 and none at all give one
    /// line together, while id 200 is dropped silently. In the last row the three questions fall
    /// back to A for different reasons: 6 has a word instead of a number, 7 names C without having
    /// one, and 8 names a fourth answer.
    /// </summary>
    public static TheoryData<string, string, QAStruct[], int> Files => new()
    {
        // name, question elements, the questions read, log lines
        { "fields in any order, others ignored",
            "<x id='3'><therightanswer>1</therightanswer><extra>no</extra><answerbcontent>B</answerbcontent><questioncontent>Q</questioncontent><answeracontent>A</answeracontent></x>",
            [new(3, "Q", "A", "B", "", 1)], 0 },
        { "missing elements are empty, the right answer A",
            "<x id='4'/>", [new(4, "", "", "", "", 0)], 0 },
        { "an id past the last slot is skipped",
            "<x id='200'><questioncontent>far</questioncontent></x><x id='128'><questioncontent>last</questioncontent></x>",
            [new(128, "last", "", "", "", 0)], 0 },
        { "comments and text between questions are not questions",
            "<!-- a note -->text<x id='1'><questioncontent>Q</questioncontent></x>", [new(1, "Q", "", "", "", 0)], 0 },
        { "the whole inner text, blanks and nested markup included",
            "<x id='2'><questioncontent> 大<b>熊</b>猫 </questioncontent></x>", [new(2, " 大熊猫 ", "", "", "", 0)], 0 },
        { "a non-numeric or negative id is skipped with one line for the file",
            "<x id='abc'/><x id='-1'/><x/><x id='5'/>", [new(5, "", "", "", "", 0)], 1 },
        { "a right answer that names no shown button counts as A",
            "<x id='6'><answerccontent>C</answerccontent><therightanswer>two</therightanswer></x>" +
            "<x id='7'><therightanswer>2</therightanswer></x><x id='8'><answerccontent>C</answerccontent><therightanswer>3</therightanswer></x>",
            [new(6, "", "", "", "C", 0), new(7, "", "", "", "", 0), new(8, "", "", "", "C", 0)], 1 },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void Question_elements_read_by_the_rules(string name, string body, QAStruct[] expected, int logLines)
    {
        // The name only labels the row in the test results; the discard makes the parameter count
        // as used.
        _ = name;
        var questions = UI_DetailQuestionsAnswers.ParseQuestions($"<questionsandanswers>{body}</questionsandanswers>", "f");
        Assert.Equal(expected, questions);
        Assert.Equal(logLines, LogLines.Count(l => l.Level == LogLevel.Warning));
    }

    [Fact]
    public void A_later_question_with_the_same_id_replaces_the_earlier_one()
    {
        // The two questions differ in every field, so a record mixed from both would not pass.
        WriteQuestions(Q(0, "first", "a", "b", null, 0), Q(0, "second", "x", "y", "z", 2));
        var quiz = Open();
        Assert.Equal(new QAStruct(0, "second", "x", "y", "z", 2), quiz.Questions![0]);
        // The panel holds a slot for each id from 0 to 128 even though the file fills only one;
        // the others equal the empty question of their index.
        Assert.Equal(129, quiz.Questions.Count);
        Assert.Equal(QAStruct.Empty(1), quiz.Questions[1]);
    }

    public static TheoryData<string?> BadFiles => new()
    {
        null,                                                          // no file
        "<questionsandanswers><x id='0'><questioncontent>cut",        // not well-formed
        "<quiz><x id='0'><questioncontent>Q</questioncontent></x></quiz>", // another document element
        // A DTD is refused, so its entity never reaches the question.
        "<!DOCTYPE questionsandanswers [<!ENTITY e 'boom'>]><questionsandanswers><x id='0'><questioncontent>&e;</questioncontent></x></questionsandanswers>",
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_missing_or_unreadable_file_opens_empty_questions_with_one_log_line(string? xml)
    {
        if (xml is not null) WriteResource("questionsandanswers_cn.xml", xml);
        // Drops what was logged during set-up, so the single line expected below must come from
        // opening the quiz.
        LogLines.Clear();
        var quiz = Open();

        Assert.All(quiz.Questions!, (q, i) => Assert.Equal(QAStruct.Empty(i), q));
        Assert.Single(LogLines);
        Assert.Contains("questionsandanswers_cn", LogLines[0].Text);
        Assert.Equal("", quiz.TextQuestion!.text);
        Assert.False(quiz.ButtonAnswerC!.gameObject.activeSelf);
        // An empty question counts answer A as right, so the child is never stuck.
        quiz.InputAnswer(0);
        Assert.Same(quiz.SpriteAnswerRight, quiz.ButtonAnswerA!.sprite);
    }
}
