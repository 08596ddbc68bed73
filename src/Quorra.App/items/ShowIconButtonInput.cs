using Quorra.App.Content;
using Quorra.App.Globe;
using Quorra.App.Localisation;
using Quorra.Runtime;

namespace Quorra.App.Items;

/// <summary>
/// Keeps an item's name label in step with the language: fixed names from the template (<see cref="AutoName"/>,
/// entries 1 to 4 for CN, EN, JP, TC), or else cell 1 of the item's row in the category table.
/// </summary>
public sealed class ShowIconButtonInput : Behaviour
{
    public List<string> AutoName = new();
    public string ID = "";
    /// <summary>"Data_" + category, the stem of the category table's file name.</summary>
    public string dataPath = "";
    public Action<string>? SetName;

    protected override void Start()
    {
        Language.LanguageListener += UpdateName;
        SetName = UI_IconButtonWord.Create(transform);
        if (AutoName.Count == 0) ID = name.Replace("Icon_", "").Replace("(Clone)", "");
        dataPath = "Data_" + GlobeGameConsole.SortTemp;
        UpdateName(Language.Get);
    }

    protected override void OnDestroy() => Language.LanguageListener -= UpdateName;

    public void UpdateName(LanguageType languageType)
    {
        if (SetName is null) return;
        if (AutoName.Count > 0)
        {
            int entry = (int)languageType + 1;
            if (entry < AutoName.Count) SetName(AutoName[entry]);
            return;
        }
        // Before any category was chosen there is no table to name the item from (a group built on its own).
        if (dataPath == "Data_") return;
        var row = ConfigDataDefine.GetData(ID, dataPath + "_" + languageType + ".csv");
        SetName(row.Count > 1 ? row[1] : "");
    }
}
