namespace Quorra.App.Tests.Window;

/// <summary>A test that opens the real window: skipped, saying so, when there is no display.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Skip = "no DISPLAY: this test opens the real window (Xvfb :99 -screen 0 1920x1080x24 & export DISPLAY=:99)";
    }
}
