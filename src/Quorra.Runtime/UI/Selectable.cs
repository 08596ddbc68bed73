namespace Quorra.Runtime.UI;

/// <summary>
/// Base of the widgets the user works: it knows whether the pointer is over it and pressing it, and tints its
/// <see cref="targetGraphic"/> (its own graphic unless set) with the colour of its state, which the window applies.
/// A widget is interactable when <see cref="interactable"/> is on, it is active and enabled, and no canvas group
/// above it switches interaction off.
/// </summary>
public abstract class Selectable : UIBehaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, ISelectHandler, IDeselectHandler
{
    static readonly List<Selectable> enabledSelectables = new();

    static Selectable() => Engine.Resetting += enabledSelectables.Clear;

    public bool interactable = true;
    public Graphic? targetGraphic;
    public Color normalColor = Color.white;
    public Color highlightedColor = new(0.96f, 0.96f, 0.96f);
    public Color pressedColor = new(0.78f, 0.78f, 0.78f);
    public Color disabledColor = new(0.78f, 0.78f, 0.78f, 0.5f);

    bool pointerInside, pointerDown;

    /// <summary>A pointer is over the widget (or over one of its children).</summary>
    public bool IsHovered => pointerInside && isActiveAndEnabled;

    /// <summary>A pointer pressed the widget and is still over it.</summary>
    public bool IsPressed => pointerInside && pointerDown && isActiveAndEnabled;

    /// <summary>The widget is selected (an input field has the keyboard).</summary>
    public bool IsSelected => EventSystem.currentSelectedGameObject == gameObject;

    public bool IsInteractable()
    {
        if (!interactable || !isActiveAndEnabled) return false;
        for (var t = transform; t != null; t = t.Parent)
            if (t.gameObject.GetComponent<CanvasGroup>() is { enabled: true } g)
            {
                if (!g.interactable) return false;
                if (g.ignoreParentGroups) break;
            }
        return true;
    }

    /// <summary>The tint of the current state: disabled, pressed, highlighted (hovered) or normal.</summary>
    public Color currentColor =>
        !IsInteractable() ? disabledColor : IsPressed ? pressedColor : IsHovered ? highlightedColor : normalColor;

    /// <summary>The enabled widgets that tint a graphic.</summary>
    internal static IEnumerable<Selectable> TintingOf(Graphic g)
    {
        foreach (var s in enabledSelectables)
            if (s.targetGraphic == g && !s.IsDestroyed) yield return s;
    }

    protected internal override void Awake() => targetGraphic ??= GetComponent<Graphic>();

    protected internal override void OnEnable() => enabledSelectables.Add(this);

    protected internal override void OnDisable()
    {
        enabledSelectables.Remove(this);
        pointerInside = pointerDown = false;
        if (EventSystem.currentSelectedGameObject == gameObject) EventSystem.SetSelectedGameObject(null);
    }

    public virtual void OnPointerEnter(PointerEventData e) => pointerInside = true;
    public virtual void OnPointerExit(PointerEventData e) => pointerInside = false;

    public virtual void OnPointerDown(PointerEventData e)
    {
        pointerDown = true;
        if (IsInteractable()) EventSystem.SetSelectedGameObject(gameObject);
    }

    public virtual void OnPointerUp(PointerEventData e) => pointerDown = false;
    public virtual void OnSelect() { }
    public virtual void OnDeselect() { }
}

/// <summary>A push button: a press and a release over it click it.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public Signal onClick { get; } = new();

    /// <summary>Clicks from code: runs the click handlers whatever the button's state.</summary>
    public void Press() => onClick.Invoke();

    public void OnPointerClick(PointerEventData e)
    {
        if (IsInteractable()) Press();
    }
}

/// <summary>
/// A switch: each click flips <see cref="isOn"/>. Its <see cref="graphic"/> (a check mark) is enabled exactly
/// while it is on. In a <see cref="ToggleGroup"/> turning one on turns the others off.
/// </summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    bool on = true;
    ToggleGroup? toggleGroup;

    public Signal<bool> onValueChanged { get; } = new();
    public Graphic? graphic;

    /// <summary>On or off; a change reports to <see cref="onValueChanged"/> (values set by a template do not).</summary>
    public bool isOn { get => on; set => Set(value, notify: awoken); }

    public ToggleGroup? group
    {
        get => toggleGroup;
        set
        {
            if (toggleGroup == value) return;
            toggleGroup?.Unregister(this);
            toggleGroup = value;
            if (isActiveAndEnabled) toggleGroup?.Register(this);
        }
    }

    /// <summary>Sets the state without reporting it.</summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    void Set(bool value, bool notify)
    {
        if (on == value) return;
        if (!value && toggleGroup is { isActiveAndEnabled: true, allowSwitchOff: false } g && g.IsOnlyOneOn(this)) return;
        on = value;
        if (on && toggleGroup is { isActiveAndEnabled: true } group) group.TurnOthersOff(this, notify);
        ShowGraphic();
        if (notify) onValueChanged.Invoke(on);
    }

    void ShowGraphic() { if (graphic.IsAlive()) graphic.enabled = on; }

    protected internal override void Awake()
    {
        base.Awake();
        ShowGraphic();
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        toggleGroup?.Register(this);
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        toggleGroup?.Unregister(this);
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (IsInteractable()) Set(!on, notify: true);
    }
}

/// <summary>Toggles of which at most one is on; without <see cref="allowSwitchOff"/> the one that is on stays on when clicked.</summary>
public sealed class ToggleGroup : UIBehaviour
{
    readonly List<Toggle> toggles = new();

    public bool allowSwitchOff;

    public bool AnyTogglesOn() => toggles.Exists(t => t.isOn);
    public IEnumerable<Toggle> ActiveToggles() => toggles.Where(t => t.isOn);

    public void SetAllTogglesOff(bool sendCallback = true)
    {
        bool keep = allowSwitchOff;
        allowSwitchOff = true;
        foreach (var t in toggles.ToArray())
            if (sendCallback) t.isOn = false; else t.SetIsOnWithoutNotify(false);
        allowSwitchOff = keep;
    }

    internal void Register(Toggle t) { if (!toggles.Contains(t)) toggles.Add(t); }
    internal void Unregister(Toggle t) => toggles.Remove(t);
    internal bool IsOnlyOneOn(Toggle t) => t.isOn && toggles.Contains(t) && toggles.Count(x => x.isOn) == 1;

    internal void TurnOthersOff(Toggle keep, bool notify)
    {
        foreach (var t in toggles.ToArray())
            if (t != keep && t.isOn)
            {
                if (notify) t.isOn = false; else t.SetIsOnWithoutNotify(false);
            }
    }
}
