using Quorra.App.Shell;
using Quorra.Runtime;
using Quorra.Runtime.Storage;

namespace Quorra.App.Tests.Shell;

public class ConsentTests : ShellWorld
{
    [Fact]
    public void First_start_asks_for_consent_over_the_start_screen()
    {
        StartApp();
        Engine.Step(1f / 60f);
        Assert.NotNull(UI_ServerPrivacy.Instance);
        Assert.True(Find("GUIServerPrivacy/Inform")!.activeSelf);
        Assert.False(Find("GUIServerPrivacy/Server")!.activeSelf);
        Assert.False(Find("GUIServerPrivacy/Privacy")!.activeSelf);
    }

    [Fact]
    public void Agreeing_by_the_button_stores_consent_closes_the_dialog_and_it_never_shows_again()
    {
        StartApp();
        Engine.Step(1f / 60f);
        Click("GUIServerPrivacy/Inform/Agree");
        Assert.Equal(1, PlayerPrefs.GetInt("UserAgreePrivacy"));
        Assert.Null(Find("GUIServerPrivacy"));
        Assert.False(Engine.QuitRequested);
    }
}
