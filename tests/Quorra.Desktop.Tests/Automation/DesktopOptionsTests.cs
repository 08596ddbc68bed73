/*
 * Pins down how command-line arguments become desktop options: the defaults for an empty list, the
 * value each option sets, and the message for each mistake. The tests go through
 * DesktopOptions.Parse alone, so they need no window and the file names in them need not exist. A
 * rejected argument surfaces as an OptionsException.
 */
namespace Quorra.Desktop.Tests.Automation;

public class DesktopOptionsTests
{
    [Fact]
    public void Defaults_are_a_1280_by_720_window_with_nothing_automated()
    {
        var o = DesktopOptions.Parse([]);
        Assert.Equal((1280, 720), (o.Width, o.Height));
        Assert.Null(o.ScreenshotPath);
        Assert.Null(o.ScriptPath);
        Assert.Null(o.BenchFrames);
        Assert.False(o.Headless || o.FixedDt || o.ShowHelp);
    }

    [Fact]
    public void Every_option_is_read()
    {
        var o = DesktopOptions.Parse(["--size", "1024x768", "--screenshot", "out.png", "--after", "3.5", "--script", "s.txt",
            "--bench-frames", "300", "--fixed-dt", "--scene", "Loading"]);
        Assert.Equal((1024, 768), (o.Width, o.Height));
        Assert.Equal("out.png", o.ScreenshotPath);
        Assert.Equal(3.5f, o.ScreenshotAfter);
        Assert.Equal("s.txt", o.ScriptPath);
        Assert.Equal(300, o.BenchFrames);
        Assert.True(o.FixedDt);
        Assert.Equal("Loading", o.Scene);
        // Headless is parsed in a second call together with a script, because on its own it is
        // rejected, as the cases below show.
        Assert.True(DesktopOptions.Parse(["--headless", "--script", "s.txt"]).Headless);
    }

    [Theory]
    [InlineData("--size 1024", "--size")]
    [InlineData("--size 1024x", "--size")]
    [InlineData("--size 10x10", "--size")]
    [InlineData("--after 2", "--after needs --screenshot")]
    [InlineData("--screenshot x.png --after soon", "--after")]
    [InlineData("--screenshot x.png --after -1", "--after")]
    [InlineData("--screenshot", "--screenshot needs a value")]
    [InlineData("--screenshot --fixed-dt", "--screenshot needs a value")]
    [InlineData("--bench-frames 0", "--bench-frames")]
    [InlineData("--bench-frames many", "--bench-frames")]
    [InlineData("--headless", "--headless needs")]
    [InlineData("--fullscreen", "unknown option '--fullscreen'")]
    public void Mistakes_are_reported_with_the_option(string args, string expected)
    {
        // Splitting at spaces makes each word one argument, so a value in these cases cannot hold
        // a space. In "--screenshot --fixed-dt" the second word must be seen as an option, not
        // taken as the file name.
        var e = Assert.Throws<OptionsException>(() => DesktopOptions.Parse(args.Split(' ')));
        Assert.Contains(expected, e.Message);
    }
}
