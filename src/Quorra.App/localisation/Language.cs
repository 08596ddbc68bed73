using Quorra.Runtime;
using Quorra.Runtime.Storage;

namespace Quorra.App.Localisation;

/// <summary>
/// The current language and its change notification. The app is Chinese only for now, so <see cref="Get"/>
/// answers <see cref="LanguageType.CN"/> whatever was set; the change path stays complete so every localised
/// part keeps working when a language choice is added.
/// </summary>
public static class Language
{
    public const string PrefsKey = "LanguageInAPP";

    /// <summary>The language last set; written, but not what the app shows yet.</summary>
    internal static LanguageType _language = LanguageType.UNKNOW;

    /// <summary>
    /// Called with the new language on every change, in subscription order. Components subscribe when they
    /// start and must unsubscribe (the same method of the same instance) when destroyed.
    /// </summary>
    public static event Action<LanguageType>? LanguageListener;

    public static LanguageType Get => LanguageType.CN;

    public static void SetLanguage(LanguageType lt)
    {
        PlayerPrefs.SetString(PrefsKey, lt.ToString());
        _language = lt;
        var snapshot = LanguageListener;
        if (snapshot is null) return;
        foreach (var handler in snapshot.GetInvocationList())
        {
            // A handler may destroy another screen; one that has left the list by now is not called.
            if (!IsSubscribed(handler)) continue;
            try { ((Action<LanguageType>)handler)(_language); }
            catch (Exception e) { Log.Exception(e, "language change"); }
        }
    }

    static bool IsSubscribed(Delegate handler)
    {
        var current = LanguageListener;
        if (current is null) return false;
        foreach (var d in current.GetInvocationList())
            if (d.Equals(handler)) return true;
        return false;
    }

    internal static int ListenerCount => LanguageListener?.GetInvocationList().Length ?? 0;

    /// <summary>Back to the state of a fresh process (tests only).</summary>
    internal static void ResetForTests()
    {
        _language = LanguageType.UNKNOW;
        LanguageListener = null;
    }
}
