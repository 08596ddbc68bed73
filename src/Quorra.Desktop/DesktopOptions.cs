/*
 * Turns the command line into an immutable DesktopOptions. Parse walks the arguments once,
 * collecting values in locals, then checks the combinations and builds the result. Each mistake it
 * detects, from an unknown option to a bad size, is thrown as an OptionsException whose text can
 * be shown to the user.
 */
using System.Globalization;

namespace Quorra.Desktop;

/// <summary>A command-line mistake; the message names the option.</summary>
public sealed class OptionsException(string message) : Exception(message);

/// <summary>How the desktop host runs: window size, automation and measurement switches.</summary>
public sealed class DesktopOptions
{
    /// <summary>
    /// The usage text spells out these defaults and the two-second screenshot delay as plain text,
    /// so change them together.
    /// </summary>
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    public int Width { get; init; } = DefaultWidth;
    public int Height { get; init; } = DefaultHeight;
    /// <summary>Save a PNG of the window after <see cref="ScreenshotAfter"/> seconds of game time, then quit.</summary>
    public string? ScreenshotPath { get; init; }
    /// <summary>
    /// The same default is repeated where Parse builds the result, because Parse sets this property
    /// in every case; keep the two equal.
    /// </summary>
    public float ScreenshotAfter { get; init; } = 2f;
    /// <summary>
    /// Parse stores the path without opening the file; DesktopHost.Run reads it and returns exit
    /// code 2 if that fails.
    /// </summary>
    public string? ScriptPath { get; init; }
    /// <summary>Run without a window (needs a script or a screenshot time to end).</summary>
    public bool Headless { get; init; }
    /// <summary>Run this many frames, print frame-time statistics, quit.</summary>
    public int? BenchFrames { get; init; }
    /// <summary>Advance game time by exactly 1/60 s per frame.</summary>
    public bool FixedDt { get; init; }
    /// <summary>Scene to open instead of the app's first scene.</summary>
    public string? Scene { get; init; }
    public bool ShowHelp { get; init; }

    public const string Usage =
        """
        Quorra 地球仪 desktop options:
          --size WxH             window size in pixels (default 1280x720)
          --screenshot PATH      save a PNG of the window after --after seconds, then quit
          --after SECONDS        game time before the screenshot (default 2)
          --script FILE          run a script of timed input steps (see docs/DESKTOP.md)
          --headless             run the script without a window (no drawing, no sound)
          --bench-frames N       run N frames, print mean and 95th-percentile frame time, quit
          --fixed-dt             step game time by exactly 1/60 s per frame
          --scene NAME           open this scene instead of StartActivity
          --help                 show this text
        """;

    /// <summary>
    /// Options may come in any order, and when one is repeated the last value wins. Throws
    /// OptionsException on the first mistake found.
    /// </summary>
    public static DesktopOptions Parse(IReadOnlyList<string> args)
    {
        int width = DefaultWidth, height = DefaultHeight;
        string? shot = null, script = null, scene = null;
        // Null means the option was not given, which lets the check after the loop tell an
        // explicit "--after 2" from the default.
        float? after = null;
        int? bench = null;
        bool headless = false, fixedDt = false, help = false;

        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            // Takes the next argument and moves the loop's own index past it, so it isn't read as
            // an option. An argument starting with "--" is refused as a value: "--script
            // --headless" reports that --script needs a value instead of looking for a file called
            // "--headless".
            string Value()
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new OptionsException($"{a} needs a value");
                return args[++i];
            }
            switch (a)
            {
                case "--size": (width, height) = ParseSize(Value()); break;
                case "--screenshot": shot = Value(); break;
                case "--after":
                    {
                        string v = Value();
                        // Zero is accepted. The IsFinite test is needed because float parsing
                        // accepts "NaN", which is not below zero and would pass the range check.
                        // The invariant culture makes "1.5" mean the same on every system.
                        if (!float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out float s) || s < 0 || !float.IsFinite(s))
                            throw new OptionsException($"--after: '{v}' is not a number of seconds");
                        after = s;
                        break;
                    }
                case "--script": script = Value(); break;
                case "--headless": headless = true; break;
                case "--bench-frames":
                    {
                        string v = Value();
                        if (!int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) || n <= 0)
                            throw new OptionsException($"--bench-frames: '{v}' is not a positive whole number");
                        bench = n;
                        break;
                    }
                case "--fixed-dt": fixedDt = true; break;
                case "--scene": scene = Value(); break;
                case "--help" or "-h": help = true; break;
                default: throw new OptionsException($"unknown option '{a}' (try --help)");
            }
        }
        // Combinations are checked after the loop, so "--after 3 --screenshot a.png" works as well
        // as the reverse order.
        if (after is not null && shot is null) throw new OptionsException("--after needs --screenshot");
        // Without a window there is nothing to close, so a script or a frame count has to end the
        // run. A screenshot alone doesn't satisfy this check.
        if (headless && script is null && bench is null)
            throw new OptionsException("--headless needs --script or --bench-frames");

        return new DesktopOptions
        {
            Width = width, Height = height, ScreenshotPath = shot, ScreenshotAfter = after ?? 2f, ScriptPath = script,
            Headless = headless, BenchFrames = bench, FixedDt = fixedDt, Scene = scene, ShowHelp = help,
        };
    }

    /// <summary>
    /// Lowercasing first lets "1280X720" through, and NumberStyles.None refuses signs and spaces
    /// inside the numbers. "800x600x2" fails for its three parts and "100x600" because the width is
    /// under 160; both limits are inclusive.
    /// </summary>
    static (int, int) ParseSize(string v)
    {
        string[] parts = v.ToLowerInvariant().Split('x');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h)
            && w >= 160 && h >= 120 && w <= 8192 && h <= 8192)
            return (w, h);
        throw new OptionsException($"--size: '{v}' is not WIDTHxHEIGHT between 160x120 and 8192x8192");
    }
}
