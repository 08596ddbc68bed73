using Quorra.Runtime;

namespace Quorra.App.Shell;

/// <summary>Operations of the shell that screen templates bind their buttons to.</summary>
public sealed class UI_ShellLinks : Behaviour
{
    /// <summary>Opens a dialog template without an action (a help dialog).</summary>
    public void OpenDialog(string template) => UI_AlertCancelOK.Add(template);

    /// <summary>Opens the consent dialog on a page: 2 the service agreement, 3 the privacy policy.</summary>
    public void OpenAgreementPage(int page) => UI_ServerPrivacy.AddUIPage(page);
}
