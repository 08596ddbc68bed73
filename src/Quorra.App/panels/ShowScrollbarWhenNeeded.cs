using Quorra.Runtime;
using Quorra.Runtime.UI;

namespace Quorra.App.Panels;

/// <summary>Shows a scroll view's bar only while there is more text than fits, so a short text has no idle bar.</summary>
public sealed class ShowScrollbarWhenNeeded : Behaviour
{
    public Scrollbar? scrollbar;

    protected override void LateUpdate()
    {
        if (!scrollbar.IsAlive()) return;
        bool needed = scrollbar.size < 0.99f;
        if (scrollbar.gameObject.activeSelf != needed) scrollbar.gameObject.SetActive(needed);
    }
}
