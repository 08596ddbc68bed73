using System.Globalization;

namespace Quorra.Runtime.UI;

using Input = Quorra.Runtime.Input.Input;
using KeyCode = Quorra.Runtime.Input.KeyCode;

/// <summary>
/// A one-line text box. Pressing it focuses it; while focused it takes the frame's typed text
/// (<see cref="Input.inputString"/>, any script) at the caret, Backspace and Delete remove the character before and
/// after the caret, the arrows, Home and End move the caret, Return ends the edit and Escape ends it with the
/// text it had when the edit began. Pressing anywhere else ends the edit too. The window shows
/// <see cref="textComponent"/> (kept equal to the text) and, while the text is empty, <see cref="placeholder"/>.
/// </summary>
public sealed class InputField : Selectable, IPointerClickHandler
{
    /// <summary>Seconds a held editing key waits before it repeats, and between repeats.</summary>
    public const float RepeatDelay = 0.5f, RepeatInterval = 0.05f;

    string value = "";
    string textAtFocus = "";
    int caret;
    bool focused;
    float focusTime;
    KeyCode heldKey;
    float heldFor;

    public Text? textComponent;
    public Text? placeholder;
    /// <summary>Most characters (UTF-16 code units) the text may hold; 0 for no limit.</summary>
    public int characterLimit;
    public Signal<string> onValueChanged { get; } = new();
    public Signal<string> onEndEdit { get; } = new();
    /// <summary>Seconds per half blink of the caret.</summary>
    public float caretBlinkRate = 0.5f;

    /// <summary>The text; setting it reports the change (values set by a template do not).</summary>
    public string text { get => value; set => SetText(value, notify: awoken); }

    public void SetTextWithoutNotify(string newText) => SetText(newText, notify: false);

    public bool isFocused => focused;

    /// <summary>Where the caret stands, in UTF-16 code units from the start.</summary>
    public int caretPosition { get => caret; set => caret = Math.Clamp(value, 0, this.value.Length); }

    /// <summary>Whether the window draws the caret now: it blinks while focused.</summary>
    public bool caretVisible => focused && caretBlinkRate > 0
        ? (int)((Time.time - focusTime) / caretBlinkRate) % 2 == 0
        : focused;

    public void ActivateInputField()
    {
        if (focused || !IsInteractable()) return;
        focused = true;
        focusTime = Time.time;
        textAtFocus = value;
        caret = value.Length;
        heldKey = KeyCode.None;
        if (EventSystem.currentSelectedGameObject != gameObject) EventSystem.SetSelectedGameObject(gameObject);
    }

    public void DeactivateInputField()
    {
        if (!focused) return;
        focused = false;
        if (EventSystem.currentSelectedGameObject == gameObject) EventSystem.SetSelectedGameObject(null);
        onEndEdit.Invoke(value);
    }

    public override void OnSelect() => ActivateInputField();
    public override void OnDeselect() => DeactivateInputField();
    public void OnPointerClick(PointerEventData e) => ActivateInputField();

    void SetText(string? newText, bool notify)
    {
        newText ??= "";
        if (characterLimit > 0 && newText.Length > characterLimit) newText = Cut(newText, characterLimit);
        if (newText == value) { ShowText(); return; }
        value = newText;
        caret = Math.Min(caret, value.Length);
        ShowText();
        if (notify) onValueChanged.Invoke(value);
    }

    void ShowText()
    {
        if (textComponent.IsAlive()) textComponent.text = value;
        if (placeholder.IsAlive()) placeholder.enabled = value.Length == 0;
    }

    protected internal override void Awake()
    {
        base.Awake();
        ShowText();
    }

    protected internal override void OnDisable()
    {
        DeactivateInputField();
        base.OnDisable();
    }

    protected internal override void Update()
    {
        if (!focused) return;
        string typed = Input.inputString;
        if (typed.Length > 0) Insert(typed);
        foreach (var key in EditingKeys)
        {
            if (Input.GetKeyDown(key)) { heldKey = key; heldFor = 0; Edit(key); }
            else if (key == heldKey && Input.GetKey(key))
            {
                float before = heldFor;
                heldFor += Time.deltaTime;
                if (heldFor >= RepeatDelay && Repeats(before, heldFor)) Edit(key);
            }
            if (!focused) return; // Return or Escape ended the edit
        }
        if (heldKey != KeyCode.None && !Input.GetKey(heldKey)) heldKey = KeyCode.None;
    }

    static readonly KeyCode[] EditingKeys =
    {
        KeyCode.Backspace, KeyCode.Delete, KeyCode.LeftArrow, KeyCode.RightArrow, KeyCode.Home, KeyCode.End,
        KeyCode.Return, KeyCode.KeypadEnter, KeyCode.Escape,
    };

    static bool Repeats(float before, float after) =>
        before < RepeatDelay || (int)((after - RepeatDelay) / RepeatInterval) > (int)((before - RepeatDelay) / RepeatInterval);

    void Edit(KeyCode key)
    {
        switch (key)
        {
            case KeyCode.Backspace:
                if (caret > 0) { int start = PreviousBoundary(caret); Remove(start, caret - start); caret = start; }
                break;
            case KeyCode.Delete:
                if (caret < value.Length) Remove(caret, NextBoundary(caret) - caret);
                break;
            case KeyCode.LeftArrow: caret = PreviousBoundary(caret); break;
            case KeyCode.RightArrow: caret = NextBoundary(caret); break;
            case KeyCode.Home: caret = 0; break;
            case KeyCode.End: caret = value.Length; break;
            case KeyCode.Return:
            case KeyCode.KeypadEnter:
                DeactivateInputField();
                break;
            case KeyCode.Escape:
                SetText(textAtFocus, notify: true);
                DeactivateInputField();
                break;
        }
    }

    void Insert(string typed)
    {
        if (characterLimit > 0)
        {
            int room = characterLimit - value.Length;
            if (room <= 0) return;
            if (typed.Length > room) typed = Cut(typed, room);
        }
        string next = value.Insert(caret, typed);
        int at = caret + typed.Length;
        SetText(next, notify: true);
        caret = Math.Min(at, value.Length);
    }

    void Remove(int start, int count)
    {
        if (count <= 0) return;
        SetText(value.Remove(start, count), notify: true);
    }

    /// <summary>The first <paramref name="length"/> code units, without splitting a character.</summary>
    static string Cut(string s, int length)
    {
        if (length <= 0) return "";
        if (char.IsHighSurrogate(s[length - 1])) length--;
        return s[..length];
    }

    // Characters are text elements: a letter with its accents, an emoji's surrogate pair.
    int PreviousBoundary(int index)
    {
        int last = 0;
        foreach (int b in Boundaries()) { if (b >= index) break; last = b; }
        return last;
    }

    int NextBoundary(int index)
    {
        foreach (int b in Boundaries()) if (b > index) return b;
        return value.Length;
    }

    IEnumerable<int> Boundaries()
    {
        var e = StringInfo.GetTextElementEnumerator(value);
        while (e.MoveNext()) yield return e.ElementIndex;
        yield return value.Length;
    }
}
