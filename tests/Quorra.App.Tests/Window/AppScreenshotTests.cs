/*
 * Launches the built app as a separate process, has it save a screenshot, and then judges the
 * picture by its pixels. The folder, arguments and environment are prepared before the start, and
 * the PNG is read only after the process has ended with exit code 0. No reference image is
 * involved: the size, the variety of colours and the number of dark samples decide whether a
 * screen with text was drawn.
 */
using System.Diagnostics;
using Quorra.Runtime.Rendering;

namespace Quorra.App.Tests.Window;

/// <summary>The real app, started as a user would, draws its start screen and saves a screenshot.</summary>
public class AppScreenshotTests
{
    [DisplayFact]
    public void The_app_starts_and_draws_a_start_screen_with_text()
    {
        string folder = Directory.CreateTempSubdirectory("app-shot").FullName;
        string shot = Path.Combine(folder, "start.png");
        string app = Path.Combine(AppContext.BaseDirectory, "Quorra.App.dll");
        var info = new ProcessStartInfo("dotnet", ["exec", app, "--screenshot", shot, "--after", "3"])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        // A fresh user: no stored consent, preferences kept out of the real configuration folder.
        info.Environment["QUORRA_CONFIG_DIR"] = Path.Combine(folder, "config");
        info.Environment["QUORRA_USERDATA_DIR"] = Path.Combine(folder, "userdata");
        using var process = Process.Start(info)!;
        string output = process.StandardOutput.ReadToEndAsync().Result + process.StandardError.ReadToEndAsync().Result;
        Assert.True(process.WaitForExit(120_000), "the app did not quit after its screenshot");
        Assert.True(process.ExitCode == 0, $"exit code {process.ExitCode}: {output}");

        var picture = Texture2D.FromBytes(File.ReadAllBytes(shot));
        Assert.NotNull(picture);
        Assert.Equal((1280, 720), (picture.width, picture.height));
        var colours = new HashSet<int>();
        int dark = 0;
        // Every fourth pixel in both directions gives 320 x 180 = 57,600 samples, so the limits
        // below count samples, not pixels.
        for (int y = 0; y < picture.height; y += 4)
            for (int x = 0; x < picture.width; x += 4)
            {
                var c = picture.GetPixel(x, y);
                // Each channel shrinks to 0..31 and the three are packed into 15 bits, so nearly
                // equal shades count once: (1, 0.5, 0) becomes 31 << 10 | 15 << 5 | 0 = 32224.
                colours.Add(((int)(c.r * 31) << 10) | ((int)(c.g * 31) << 5) | (int)(c.b * 31));
                if (c.r + c.g + c.b < 1.2f) dark++;
            }
        Assert.True(colours.Count > 200, $"only {colours.Count} colours: the screen looks blank");
        Assert.True(dark > 500, "no dark pixels: no text was drawn");
    }
}
