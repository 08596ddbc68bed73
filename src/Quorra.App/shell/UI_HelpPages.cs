using Quorra.Runtime;

namespace Quorra.App.Shell;

/// <summary>
/// A set of help pages of which at most one shows. Buttons of a template bind to <see cref="ShowPage"/> and
/// <see cref="TogglePage"/>.
/// </summary>
public sealed class UI_HelpPages : Behaviour
{
    public List<GameObject> Pages = new();

    /// <summary>Shows page i and hides the others; an index outside the list hides them all.</summary>
    public void ShowPage(int i)
    {
        for (int k = 0; k < Pages.Count; k++)
            if (Pages[k].IsAlive()) Pages[k].SetActive(k == i);
    }

    /// <summary>Shows page i, or hides it if it is the one showing.</summary>
    public void TogglePage(int i)
    {
        bool showing = i >= 0 && i < Pages.Count && Pages[i].IsAlive() && Pages[i].activeSelf;
        ShowPage(showing ? -1 : i);
    }

    public void HideAll() => ShowPage(-1);
}
