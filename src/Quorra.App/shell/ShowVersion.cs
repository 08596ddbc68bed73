using Quorra.Runtime;
using Quorra.Runtime.UI;

namespace Quorra.App.Shell;

/// <summary>Shows "Version " and the app's version string.</summary>
public sealed class ShowVersion : Behaviour
{
    public Text? TextVersion;

    protected override void Start()
    {
        if (TextVersion.IsAlive()) TextVersion.text = "Version " + Application.version;
    }
}
