/*
 * Pins down how the language setting is stored, read and announced. SetLanguage writes the member
 * name to PlayerPrefs, sets the raw field and then calls the listeners one by one, while the Get
 * property answers Chinese regardless. Tests that look at the notification therefore read the
 * value passed to the handlers or the raw field, not Get. The listeners are static state shared
 * with the widgets, so the count of subscriptions is checked as well.
 */
using Quorra.App.Localisation;
using Quorra.App.Tests.Content;
using Quorra.Runtime;
using Quorra.Runtime.Storage;

namespace Quorra.App.Tests.Localisation;

public class LanguageTests : AppTestWorld
{
    [Fact]
    public void The_current_language_is_chinese_whatever_was_set_or_stored()
    {
        Assert.Equal(LanguageType.CN, Language.Get);
        Assert.Equal(LanguageType.UNKNOW, Language._language);

        // This does change the raw field and the stored value, yet Get must not follow either of
        // them.
        Language.SetLanguage(LanguageType.EN);
        Assert.Equal(LanguageType.CN, Language.Get);

        // Writing the file directly and reloading puts a value in the store without going through
        // SetLanguage, as if an earlier run had left it there.
        File.WriteAllText(PlayerPrefs.FilePath, """{ "LanguageInAPP": "JP" }""");
        PlayerPrefs.Reload();
        Assert.Equal(LanguageType.CN, Language.Get);
    }

    [Fact]
    public void Set_language_stores_the_member_name_and_calls_each_handler_once_in_subscription_order()
    {
        var calls = new List<string>();
        Action<LanguageType> first = l => calls.Add($"first {l}");
        Action<LanguageType> second = l => calls.Add($"second {l}");
        Action<LanguageType> third = l => calls.Add($"third {l}");
        Language.LanguageListener += first;
        Language.LanguageListener += second;
        Language.LanguageListener += third;

        Language.SetLanguage(LanguageType.TC);

        // The list comparison covers order and number together: a handler called twice or out of
        // turn would break it.
        Assert.Equal(["first TC", "second TC", "third TC"], calls);
        Assert.Equal(LanguageType.TC, Language._language);
        PlayerPrefs.Reload(); // from the file, so the value was written through
        Assert.Equal("TC", PlayerPrefs.GetString(Language.PrefsKey));
    }

    [Fact]
    public void Set_language_without_subscribers_only_stores_and_sets()
    {
        Language.SetLanguage(LanguageType.JP);
        Assert.Equal(LanguageType.JP, Language._language);
        Assert.Equal("JP", PlayerPrefs.GetString(Language.PrefsKey));
        // Having nobody to call is a normal case and must not leave a log line.
        Assert.Empty(LogLines);
    }

    [Fact]
    public void An_unsubscribed_handler_is_not_called()
    {
        int calls = 0;
        Action<LanguageType> handler = _ => calls++;
        Language.LanguageListener += handler;
        Language.LanguageListener -= handler;
        Language.SetLanguage(LanguageType.EN);
        Assert.Equal(0, calls);
    }

    [Fact]
    public void A_handler_removed_by_an_earlier_handler_during_a_change_is_not_called()
    {
        var calls = new List<string>();
        Action<LanguageType> late = _ => calls.Add("late");
        // The closer is subscribed first, so it removes the later handler while the change is
        // still being announced. Simply invoking the multicast delegate would still call that
        // handler, because the invocation works on the list as it was at the start; the
        // announcement has to check each handler again before its turn.
        Action<LanguageType> closer = _ => { calls.Add("closer"); Language.LanguageListener -= late; };
        Language.LanguageListener += closer;
        Language.LanguageListener += late;
        Language.SetLanguage(LanguageType.EN);
        Assert.Equal(["closer"], calls);
    }

    [Fact]
    public void A_failing_handler_is_logged_and_the_later_ones_still_run()
    {
        var calls = new List<LanguageType>();
        Action<LanguageType> broken = _ => throw new InvalidOperationException("broken screen");
        Action<LanguageType> good = calls.Add;
        Language.LanguageListener += broken;
        Language.LanguageListener += good;
        Language.SetLanguage(LanguageType.EN);
        Assert.Equal([LanguageType.EN], calls);
        // The exception does not reach the caller of SetLanguage; exactly one log line carries its
        // message.
        Assert.Contains("broken screen", Assert.Single(LogLines).Text);
    }

    [Fact]
    public void A_component_destroyed_before_the_change_is_not_called()
    {
        // LanguageModelChange subscribes when created and leaves when destroyed.
        var shown = new GameObject("EN variant");
        // Starts hidden, so a call that still reached the destroyed component would show up as an
        // active object.
        shown.SetActive(false);
        var go = new GameObject("Model");
        var change = go.AddComponent<LanguageModelChange>();
        // The list goes by language in the order CN, EN, JP, TC, which makes the hidden object the
        // English variant.
        change.GOs.AddRange([new GameObject("CN"), shown, new GameObject("JP"), new GameObject("TC")]);
        Assert.Equal(1, Language.ListenerCount);

        EngineObject.Destroy(go);
        Assert.Equal(0, Language.ListenerCount);
        Language.SetLanguage(LanguageType.EN);
        Assert.False(shown.activeSelf);
    }
}
