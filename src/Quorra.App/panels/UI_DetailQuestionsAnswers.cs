using System.Collections;
using System.Globalization;
using System.Xml;
using Quorra.App.Content;
using Quorra.Runtime;
using Quorra.Runtime.Audio;
using Quorra.Runtime.Rendering;
using Quorra.Runtime.Routines;
using Quorra.Runtime.Storage;
using Quorra.Runtime.Templates;
using Quorra.Runtime.UI;

namespace Quorra.App.Panels;

/// <summary>One quiz question: its number, the question, two or three answers and which one is right (0 = A).</summary>
public readonly record struct QAStruct(
    int QuestionIndex, string QuestionContent, string AnswerAContent, string AnswerBContent, string AnswerCContent, int TheRightAnswer)
{
    public static QAStruct Empty(int index) => new(index, "", "", "", "", 0);
}

/// <summary>
/// The three-choice quiz opened from the AR screen. A right answer turns its button green, plays a chime and
/// brings the next question a second later; a wrong one turns orange with a softer sound and the same question
/// comes back clean a second later. The question reached is stored, so the quiz goes on where the child left it;
/// after the last question a finish page shows and the progress starts again from the first.
/// Not an item panel: it leaves the panel slot and the globe alone, but only one quiz is open at a time.
/// </summary>
public sealed class UI_DetailQuestionsAnswers : Behaviour
{
    public const string TemplateName = "GUIDetailQuestionsAnswers";
    public const string FilePrefix = "questionsandanswers_";
    public const string ProgressKey = "currentQuestionIndex";
    public const int QuestionSlots = 129;
    const string UpdateRoutine = nameof(UpdateQuestionLater);

    public GameObject? PanelQuestions;
    public GameObject? PanelFinish;
    public Text? TextQuestion;
    public Text? TextAnswerA, TextAnswerB, TextAnswerC;
    /// <summary>"12 / 129": where the child is in the series.</summary>
    public Text? TextQuestionNumber;
    public Image? ButtonAnswerA, ButtonAnswerB, ButtonAnswerC;
    public Sprite? SpriteAnswerA, SpriteAnswerB, SpriteAnswerC;
    public Sprite? SpriteAnswerRight;
    public Sprite? SpriteAnswerError;
    public AudioSource? myAS;
    public AudioClip? ACRight, ACError;
    public Button? ButtonClose, ButtonExit;

    static UI_DetailQuestionsAnswers? _sole;

    static UI_DetailQuestionsAnswers() => Engine.Resetting += () => _sole = null;

    /// <summary>The open quiz; none when it is closed (a destroyed quiz counts as none).</summary>
    public static UI_DetailQuestionsAnswers? sole => _sole.IsAlive() ? _sole : null;

    List<QAStruct>? QAAS;
    int currentQuestionIndex;
    int cacheQuestionIndex;
    readonly int questionsCount = QuestionSlots;

    internal IReadOnlyList<QAStruct>? Questions => QAAS;
    internal int CurrentQuestionIndex => currentQuestionIndex;
    internal int CacheQuestionIndex => cacheQuestionIndex;

    /// <summary>
    /// Opens the quiz from its template. A quiz that is already open stays the only one: a second tap on the
    /// quiz button while it builds or shows makes no second panel.
    /// </summary>
    public static UI_DetailQuestionsAnswers? Add()
    {
        if (sole is { } open) return open;
        var quiz = TemplateLoader.InstantiateWith<UI_DetailQuestionsAnswers>(TemplateName, "for the quiz");
        if (quiz is null) return null;
        _sole = quiz;
        return quiz;
    }

    protected override void Start()
    {
        ResetValue();
        ButtonClose?.onClick.AddListener(Close);
        ButtonExit?.onClick.AddListener(Close);
    }

    protected override void OnDestroy()
    {
        if (_sole == this) _sole = null;
    }

    /// <summary>Both close buttons: the quiz goes, its progress stays in the stored preferences.</summary>
    public void Close()
    {
        if (!IsDestroyed) Destroy(gameObject);
    }

    /// <summary>(Re)starts the quiz at the stored question.</summary>
    public void ResetValue()
    {
        if (QAAS is null) UpdateQuestionsFromXml();
        currentQuestionIndex = PlayerPrefs.GetInt(ProgressKey, 0);
        // A negative value cannot come from the quiz itself; like one past the end it starts over rather than
        // leaving the child in front of a question that does not exist.
        if (currentQuestionIndex >= questionsCount || currentQuestionIndex < 0)
        {
            currentQuestionIndex = 0;
            PlayerPrefs.SetInt(ProgressKey, 0);
        }
        cacheQuestionIndex = currentQuestionIndex;
        SetQuestionPage(currentQuestionIndex);
        if (PanelQuestions.IsAlive()) PanelQuestions.SetActive(true);
        if (PanelFinish.IsAlive()) PanelFinish.SetActive(false);
    }

    /// <summary>Reads the questions of the current language; a missing or unreadable file leaves every question empty.</summary>
    public void UpdateQuestionsFromXml()
    {
        QAAS = new List<QAStruct>(questionsCount);
        for (int i = 0; i < questionsCount; i++) QAAS.Add(QAStruct.Empty(i));

        string path = FilePrefix + ConfigDataGlobal.GetLangugeShot();
        string? text = Resources.Load<TextAsset>(path)?.text;
        if (string.IsNullOrEmpty(text))
        {
            Log.Warning($"quiz: no question file '{path}'; the questions stay empty");
            return;
        }
        foreach (var q in ParseQuestions(text, path, questionsCount)) QAAS[q.QuestionIndex] = q;
    }

    /// <summary>
    /// The questions of a question file in document order, only those with a usable id below
    /// <paramref name="slots"/>. A file that is not well-formed gives none, with one log line.
    /// </summary>
    public static List<QAStruct> ParseQuestions(string xml, string fileName, int slots = QuestionSlots)
    {
        var result = new List<QAStruct>();
        var doc = new XmlDocument { XmlResolver = null };
        // Content files never need a DTD; refusing one also keeps entity expansion out.
        var settings = new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null };
        try
        {
            using var reader = XmlReader.Create(new StringReader(xml), settings);
            doc.Load(reader);
        }
        catch (XmlException e)
        {
            Log.Warning($"quiz: question file '{fileName}' is not readable XML ({e.Message}); the questions stay empty");
            return result;
        }
        if (doc.DocumentElement is not { Name: "questionsandanswers" } root)
        {
            Log.Warning($"quiz: question file '{fileName}' has no 'questionsandanswers' element; the questions stay empty");
            return result;
        }

        var problems = new List<string>();
        foreach (XmlNode node in root.ChildNodes)
        {
            if (node is not XmlElement element) continue;
            string question = "", a = "", b = "", c = "", right = "";
            bool hasRight = false;
            foreach (XmlNode child in element.ChildNodes)
            {
                if (child is not XmlElement field) continue;
                switch (field.Name)
                {
                    case "questioncontent": question = field.InnerText; break;
                    case "answeracontent": a = field.InnerText; break;
                    case "answerbcontent": b = field.InnerText; break;
                    case "answerccontent": c = field.InnerText; break;
                    case "therightanswer": right = field.InnerText; hasRight = true; break;
                }
            }

            string idText = element.GetAttribute("id");
            if (!int.TryParse(idText, NumberStyles.Integer, CultureInfo.InvariantCulture, out int id) || id < 0)
            {
                problems.Add($"id '{idText}' skipped");
                continue;
            }
            if (id >= slots) continue;

            int rightAnswer = 0;
            if (hasRight)
            {
                // A right answer that names no shown button would leave the child stuck on the question for good;
                // it counts as answer A, like a missing one, and the file's author hears of it.
                bool usable = int.TryParse(right, NumberStyles.Integer, CultureInfo.InvariantCulture, out rightAnswer)
                    && rightAnswer is >= 0 and <= 2 && !(rightAnswer == 2 && string.IsNullOrEmpty(c));
                if (!usable)
                {
                    problems.Add($"question {id}: right answer '{right}' taken as A");
                    rightAnswer = 0;
                }
            }
            result.Add(new QAStruct(id, question, a, b, c, rightAnswer));
        }
        if (problems.Count > 0) Log.Warning($"quiz: question file '{fileName}': {string.Join("; ", problems)}");
        return result;
    }

    /// <summary>Shows question <paramref name="page"/> with its buttons unmarked.</summary>
    public void SetQuestionPage(int page)
    {
        if (QAAS is null || page < 0 || page >= QAAS.Count) return;
        var q = QAAS[page];
        if (TextQuestion.IsAlive()) TextQuestion.text = q.QuestionContent;
        if (TextAnswerA.IsAlive()) TextAnswerA.text = q.AnswerAContent;
        if (TextAnswerB.IsAlive()) TextAnswerB.text = q.AnswerBContent;
        if (TextAnswerC.IsAlive()) TextAnswerC.text = q.AnswerCContent;
        if (ButtonAnswerC.IsAlive()) ButtonAnswerC.gameObject.SetActive(!string.IsNullOrEmpty(q.AnswerCContent));
        if (TextQuestionNumber.IsAlive()) TextQuestionNumber.text = $"{page + 1} / {questionsCount}";
        SetButtonsImage(-1, true);
        cacheQuestionIndex = page;
    }

    /// <summary>Marks button 0, 1 or 2 right or wrong with its sound; any other state unmarks all three.</summary>
    public void SetButtonsImage(int state, bool answer)
    {
        var button = state switch { 0 => ButtonAnswerA, 1 => ButtonAnswerB, 2 => ButtonAnswerC, _ => null };
        if (state is < 0 or > 2)
        {
            if (ButtonAnswerA.IsAlive()) ButtonAnswerA.sprite = SpriteAnswerA;
            if (ButtonAnswerB.IsAlive()) ButtonAnswerB.sprite = SpriteAnswerB;
            if (ButtonAnswerC.IsAlive()) ButtonAnswerC.sprite = SpriteAnswerC;
            return;
        }
        if (!button.IsAlive()) return;
        if (answer)
        {
            button.sprite = SpriteAnswerRight;
            PlayOneShot(ACRight);
        }
        else if (!ReferenceEquals(button.sprite, SpriteAnswerError))
        {
            // A button already marked wrong stays silent, so tapping it again is not a string of error sounds.
            button.sprite = SpriteAnswerError;
            PlayOneShot(ACError);
        }
    }

    void PlayOneShot(AudioClip? clip)
    {
        if (myAS.IsAlive() && clip is not null) myAS.PlayOneShot(clip);
    }

    /// <summary>The child chose answer 0 (A), 1 (B) or 2 (C).</summary>
    public void InputAnswer(int answer)
    {
        // Waiting for the next question after a right answer: taps do nothing.
        if (currentQuestionIndex != cacheQuestionIndex) return;
        if (QAAS is null || answer is < 0 or > 2 || currentQuestionIndex < 0 || currentQuestionIndex >= QAAS.Count) return;

        if (answer == QAAS[currentQuestionIndex].TheRightAnswer)
        {
            currentQuestionIndex++;
            if (currentQuestionIndex >= questionsCount)
            {
                PlayerPrefs.SetInt(ProgressKey, 0);
                Invoke(nameof(AnswerFinish), 1f);
                SetButtonsImage(answer, true);
                StopCoroutine(UpdateRoutine);
                return;
            }
            PlayerPrefs.SetInt(ProgressKey, currentQuestionIndex);
            SetButtonsImage(answer, true);
        }
        else SetButtonsImage(answer, false);

        StopCoroutine(UpdateRoutine);
        StartCoroutine(UpdateRoutine);
    }

    IEnumerator UpdateQuestionLater()
    {
        yield return new WaitForSeconds(1f);
        SetQuestionPage(currentQuestionIndex);
    }

    /// <summary>The finish page; the next start begins at the first question.</summary>
    public void AnswerFinish()
    {
        currentQuestionIndex = 0;
        cacheQuestionIndex = 0;
        if (PanelQuestions.IsAlive()) PanelQuestions.SetActive(false);
        if (PanelFinish.IsAlive()) PanelFinish.SetActive(true);
    }
}
