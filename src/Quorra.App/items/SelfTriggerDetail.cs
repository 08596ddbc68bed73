using System.Collections;
using System.Reflection;
using Quorra.App.Globe;
using Quorra.Runtime;
using Quorra.Runtime.Routines;
using Quorra.Runtime.Templates;

namespace Quorra.App.Items;

/// <summary>Opens an item's panel by itself at the end of every frame in which its group is shown.</summary>
public sealed class SelfTriggerDetail : Behaviour
{
    public const string EarthMoonSystem = "earthmoonsystem";
    const string EarthMoonMenu = "UI_DetailModelTradEarthMoonSystem";

    public string ID = "";

    Routine? pending;

    protected override void OnEnable() => pending = StartCoroutine(OpenAtEndOfFrame());

    protected override void OnDisable()
    {
        pending?.Stop();
        pending = null;
    }

    IEnumerator OpenAtEndOfFrame()
    {
        yield return WaitForEndOfFrame.Instance;
        pending = null;
        if (!gameObject.activeInHierarchy) yield break;
        GlobeGameConsole.OnModelButtonClick(ID);
        if (ID == EarthMoonSystem) OpenEarthMoonMenu();
    }

    // The earth–moon menu belongs to the panels; it is found by name so this component works before and after it exists.
    static void OpenEarthMoonMenu()
    {
        var menu = ComponentTypes.Find(EarthMoonMenu);
        var add = menu?.GetMethod("Add", BindingFlags.Public | BindingFlags.Static, Type.EmptyTypes);
        if (add is null) { Log.Warning($"no {EarthMoonMenu} to open"); return; }
        add.Invoke(null, null);
    }
}
