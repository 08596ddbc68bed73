/*
 * Turns the text of an automation script into an ordered list of step records. `ParseFile` reads a
 * file and hands it to `Parse`, which goes through the lines once and adds one step for each line
 * that is neither blank nor a comment. The first mistake throws a `ScriptException`, so a caller
 * gets the whole list or nothing. `ScriptPlayer` later switches on the step types, so a new
 * command needs a record, a case in the parser and a case in the player, which throws on a step it
 * doesn't know.
 */
using System.Globalization;

namespace Quorra.Desktop.Scripting;

/// <summary>A script mistake, with the file line it was found on.</summary>
public sealed class ScriptException(string source, int line, string message)
    : Exception($"{source}:{line}: {message}")
{
    public int Line { get; } = line;
}

/// <summary>One timed step of an automation script. Coordinates are window pixels, origin top-left.</summary>
public abstract record ScriptStep(int Line);
/// <summary>
/// Zero seconds is allowed: the player then goes on to the next step within the same frame.
/// </summary>
public sealed record WaitStep(int Line, float Seconds) : ScriptStep(Line);
public sealed record ClickStep(int Line, float X, float Y) : ScriptStep(Line);
public sealed record DragStep(int Line, float X1, float Y1, float X2, float Y2, float Seconds) : ScriptStep(Line);
/// <summary>Two fingers around (X, Y) whose distance changes by <see cref="Factor"/> (above 1 spreads, zooming in).</summary>
public sealed record PinchStep(int Line, float X, float Y, float Factor, float Seconds) : ScriptStep(Line);
public sealed record KeyStep(int Line, DesktopKey Key) : ScriptStep(Line);
public sealed record TypeStep(int Line, string Text) : ScriptStep(Line);
public sealed record ScreenshotStep(int Line, string Path) : ScriptStep(Line);
public sealed record QuitStep(int Line) : ScriptStep(Line);
/// <summary>The window is resized to <see cref="Width"/> × <see cref="Height"/> pixels (as a person dragging its corner).</summary>
public sealed record ResizeStep(int Line, int Width, int Height) : ScriptStep(Line);

/// <summary>Reads the automation script format: one step per line, '#' starts a comment.</summary>
public static class ScriptParser
{
    /// <summary>
    /// Passes on only the file name, so a message reads "demo.txt:3: ..." without the folder. Read
    /// failures surface as I/O exceptions, not as `ScriptException`.
    /// </summary>
    public static IReadOnlyList<ScriptStep> ParseFile(string path) =>
        Parse(File.ReadAllText(path), Path.GetFileName(path));

    public static IReadOnlyList<ScriptStep> Parse(string text, string source = "script")
    {
        var steps = new List<ScriptStep>();
        string[] lines = text.Replace("\r\n", "\n").Split('\n');
        for (int n = 0; n < lines.Length; n++)
        {
            int line = n + 1;
            string raw = lines[n].Trim();
            if (raw.Length == 0 || raw.StartsWith('#')) continue;
            int space = raw.IndexOfAny([' ', '\t']);
            // Only the command word is lowercased, so typed text and file paths keep their case.
            string command = (space < 0 ? raw : raw[..space]).ToLowerInvariant();
            string rest = space < 0 ? "" : raw[(space + 1)..].Trim();
            // Typed text keeps everything after the command, '#' included; other steps allow a trailing comment.
            if (command != "type")
            {
                // Cuts at the first '#', even inside a word: "click 10 20 # ok" leaves "10 20",
                // and "screenshot a#1.png" leaves "a".
                int hash = rest.IndexOf('#');
                if (hash >= 0) rest = rest[..hash].Trim();
            }
            string[] args = rest.Length == 0 ? [] : rest.Split([' ', '\t'], StringSplitOptions.RemoveEmptyEntries);

            ScriptException Error(string message) => new(source, line, message);
            void Count(int expected, string form)
            {
                // Must run before `Number`, which indexes `args` without a bounds check.
                if (args.Length != expected) throw Error($"'{command}' takes {form}");
            }
            float Number(int i, string what, bool positive = false)
            {
                // The invariant culture makes "0.5" mean the same on every machine. The finite
                // check is needed because "NaN" parses and would pass the comparisons below, which
                // are false for NaN.
                if (!float.TryParse(args[i], NumberStyles.Float, CultureInfo.InvariantCulture, out float v) || !float.IsFinite(v))
                    throw Error($"'{args[i]}' is not a number ({what})");
                if (v < 0 || (positive && v == 0)) throw Error($"{what} must be {(positive ? "above" : "at least")} 0, not {args[i]}");
                return v;
            }

            switch (command)
            {
                case "wait":
                    Count(1, "SECONDS");
                    steps.Add(new WaitStep(line, Number(0, "seconds")));
                    break;
                case "click":
                    Count(2, "X Y");
                    steps.Add(new ClickStep(line, Number(0, "x"), Number(1, "y")));
                    break;
                case "drag":
                    Count(5, "X1 Y1 X2 Y2 SECONDS");
                    steps.Add(new DragStep(line, Number(0, "x1"), Number(1, "y1"), Number(2, "x2"), Number(3, "y2"), Number(4, "seconds")));
                    break;
                case "pinch":
                    Count(4, "X Y FACTOR SECONDS");
                    // The player scales a finger offset of 80 pixels by the factor, so 2 ends at
                    // 160 on each side, while 0 would put both fingers on one point.
                    steps.Add(new PinchStep(line, Number(0, "x"), Number(1, "y"), Number(2, "factor", positive: true), Number(3, "seconds")));
                    break;
                case "key":
                    Count(1, "a key NAME");
                    if (!DesktopKeys.TryParse(args[0], out var key)) throw Error($"unknown key '{args[0]}'");
                    steps.Add(new KeyStep(line, key));
                    break;
                case "type":
                    if (rest.Length == 0) throw Error("'type' needs the text to type");
                    // Takes `rest` instead of `args`, so runs of spaces inside the text survive;
                    // those at either end are already trimmed.
                    steps.Add(new TypeStep(line, rest));
                    break;
                case "screenshot":
                    if (rest.Length == 0) throw Error("'screenshot' needs a file path");
                    steps.Add(new ScreenshotStep(line, rest));
                    break;
                case "resize":
                    {
                        Count(2, "WIDTH HEIGHT");
                        float w = Number(0, "width", positive: true), h = Number(1, "height", positive: true);
                        // Both limits are inclusive. Comparing with the floor rejects 800.5, so
                        // the casts below lose nothing.
                        if (w < 160 || h < 120 || w > 8192 || h > 8192 || w != MathF.Floor(w) || h != MathF.Floor(h))
                            throw Error("a window size is whole pixels between 160x120 and 8192x8192");
                        steps.Add(new ResizeStep(line, (int)w, (int)h));
                        break;
                    }
                case "quit":
                    Count(0, "nothing");
                    // Parsing goes on after this step, so a mistake on a later line still rejects
                    // the script.
                    steps.Add(new QuitStep(line));
                    break;
                default:
                    throw Error($"unknown command '{command}'");
            }
        }
        // Empty when the script has only blank lines and comments; a player given that list is
        // finished from the start.
        return steps;
    }
}
