namespace Quorra.App.Localisation;

/// <summary>
/// The app's languages. The values index table columns (value + 1) and per-language lists, and the member
/// names go into file names and the stored preference, so neither may change.
/// </summary>
public enum LanguageType
{
    CN = 0,
    EN = 1,
    JP = 2,
    TC = 3,
    UNKNOW = 4,
}
