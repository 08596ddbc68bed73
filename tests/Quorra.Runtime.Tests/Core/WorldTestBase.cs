using Quorra.Runtime;

namespace Quorra.Runtime.Tests;

/// <summary>Each test starts with an empty world, time at zero, and a list of the log lines it causes.</summary>
public abstract class WorldTestBase : IDisposable
{
    protected readonly List<string> LogLines = new();
    readonly Action<Microsoft.Extensions.Logging.LogLevel, string> sink;

    protected WorldTestBase()
    {
        Log.ConsoleEnabled = false;
        Engine.Reset();
        sink = (_, m) => LogLines.Add(m);
        Log.AddSink(sink);
    }

    /// <summary>Extra cleanup of a test class, run before the world is reset.</summary>
    protected virtual void TearDown() { }

    public void Dispose()
    {
        TearDown();
        Log.RemoveSink(sink);
        Engine.Reset();
        GC.SuppressFinalize(this);
    }
}
