using Quorra.App.Content;
using Quorra.Runtime;

namespace Quorra.App.Shell;

/// <summary>
/// A dialog with a confirming and a cancelling button; the confirming one runs the caller's action first.
/// Plain help dialogs without an action open the same way.
/// </summary>
public sealed class UI_AlertCancelOK : Behaviour
{
    /// <summary>What the confirming button does before the dialog closes (optional).</summary>
    public Action? mAction;

    /// <summary>Opens the dialog of that template with a confirming action; none when the template is missing.</summary>
    public static UI_AlertCancelOK? Add(string template, Action action)
    {
        var go = Add(template);
        if (go is null) return null;
        var dialog = go.GetComponent<UI_AlertCancelOK>();
        if (dialog is null) { Log.Error($"'{template}' has no {nameof(UI_AlertCancelOK)}"); return null; }
        dialog.mAction = action;
        return dialog;
    }

    /// <summary>Opens a dialog without an action; answers its scene object, or none when the template is missing.</summary>
    public static GameObject? Add(string template)
    {
        var t = TemplateLoader.LoadTemplate(template);
        if (t is null) { Log.Error($"no template '{template}'"); return null; }
        return t.Instantiate();
    }

    /// <summary>Bound to the confirming button: the action, then close (also when the action fails).</summary>
    public void DoAction()
    {
        try { mAction?.Invoke(); }
        finally { CloseUI(); }
    }

    /// <summary>Bound to the cancelling button.</summary>
    public void CloseUI() => Destroy(gameObject);
}
