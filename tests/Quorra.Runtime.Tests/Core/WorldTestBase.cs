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

    public void Dispose()
    {
        Log.RemoveSink(sink);
        Engine.Reset();
        GC.SuppressFinalize(this);
    }
}
