namespace Quorra.Desktop.Tests.Window;

/// <summary>A test that needs a display: skipped, saying so, when DISPLAY is unset.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Skip = "no DISPLAY: the real-window test needs a display (Xvfb :99 -screen 0 1920x1080x24 & export DISPLAY=:99)";
    }
}

/// <summary>A theory that needs a display: skipped, saying so, when DISPLAY is unset.</summary>
public sealed class DisplayTheoryAttribute : TheoryAttribute
{
    public DisplayTheoryAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Skip = "no DISPLAY: the real-window test needs a display (Xvfb :99 -screen 0 1920x1080x24 & export DISPLAY=:99)";
    }
}
