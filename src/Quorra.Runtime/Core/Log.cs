using Microsoft.Extensions.Logging;

namespace Quorra.Runtime;

/// <summary>
/// The app's one log. Lines go to the console logger and to any sinks a test or tool attaches,
/// so a test can assert that exactly one line was written for a failure.
/// </summary>
public static class Log
{
    static ILoggerFactory factory = LoggerFactory.Create(b => b
        .AddSimpleConsole(o => { o.SingleLine = true; o.TimestampFormat = "HH:mm:ss "; })
        .SetMinimumLevel(LogLevel.Information));
    static ILogger logger = factory.CreateLogger("Quorra");
    static readonly List<Action<LogLevel, string>> sinks = new();

    /// <summary>Turns console output off (benchmarks and quiet test runs).</summary>
    public static bool ConsoleEnabled { get; set; } = true;

    public static void AddSink(Action<LogLevel, string> sink) => sinks.Add(sink);
    public static void RemoveSink(Action<LogLevel, string> sink) => sinks.Remove(sink);

    public static void Info(string message) => Write(LogLevel.Information, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Exception(Exception e, string context) =>
        Write(LogLevel.Error, $"{context}: {e.GetType().Name}: {e.Message}");

    public static void Write(LogLevel level, string message)
    {
        if (ConsoleEnabled) logger.Log(level, "{Message}", message);
        for (int i = 0; i < sinks.Count; i++) sinks[i](level, message);
    }
}
