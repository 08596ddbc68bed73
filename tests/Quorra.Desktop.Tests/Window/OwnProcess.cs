using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using System.Runtime.CompilerServices;
using Xunit.Abstractions;
using Xunit.Sdk;

namespace Quorra.Desktop.Tests.Window;

/// <summary>
/// Runs a real-window test in a process of its own, the way the app runs: one window per process, opened on the main
/// thread. GL drivers do not reliably open a window inside the test host (Mesa under Xvfb crashes now and then while
/// it starts there, and with it the whole test run), nor close and reopen one in the same process.
/// </summary>
/// <example>
/// <code>
/// [DisplayFact]
/// public void Something_in_a_window()
/// {
///     if (OwnProcess.RanElsewhere(this)) return;
///     ... the test itself, which runs in the child process ...
/// }
/// </code>
/// </example>
public static class OwnProcess
{
    const string ChildFlag = "--window-test";
    static bool isChild;

    /// <summary>
    /// In the test host: runs the calling test in a child process, fails with its output if it failed there, and
    /// returns true (what the child printed goes to <paramref name="output"/>). In the child: returns false, so the
    /// test goes on.
    /// </summary>
    public static bool RanElsewhere(object test, object?[]? arguments = null, ITestOutputHelper? output = null,
        [CallerMemberName] string method = "")
    {
        if (isChild) return false;
        string dll = typeof(OwnProcess).Assembly.Location;
        // The same dotnet that runs the test host, whatever PATH says.
        string host = Path.GetFileNameWithoutExtension(Environment.ProcessPath) == "dotnet" ? Environment.ProcessPath! : "dotnet";
        var info = new ProcessStartInfo(host) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (string a in new[] { "exec", dll, ChildFlag, test.GetType().FullName!, method })
            info.ArgumentList.Add(a);
        foreach (var a in arguments ?? [])
            info.ArgumentList.Add(Convert.ToString(a, CultureInfo.InvariantCulture) ?? "");

        using var child = Process.Start(info)!;
        var stderr = child.StandardError.ReadToEndAsync();
        string stdout = child.StandardOutput.ReadToEnd();
        if (!child.WaitForExit(TimeSpan.FromMinutes(2)))
        {
            child.Kill(entireProcessTree: true);
            throw new XunitException($"{method} did not finish within two minutes in its window process\n{stdout}");
        }
        string printed = (stdout + stderr.Result).Trim();
        if (child.ExitCode != 0)
            throw new XunitException($"{method} failed in its window process (exit code {child.ExitCode}):\n{printed}");
        if (printed.Length > 0) output?.WriteLine(printed);
        return true;
    }

    /// <summary>The child's entry: runs one test method and reports its failure on stderr with exit code 1.</summary>
    public static int Main(string[] args)
    {
        if (args.Length < 2 || args[0] != ChildFlag)
        {
            Console.Error.WriteLine($"usage: {ChildFlag} <test class> <method> [arguments...] (the test runner starts this)");
            return 2;
        }
        isChild = true;
        var type = typeof(OwnProcess).Assembly.GetType(args[1], throwOnError: true)!;
        var method = type.GetMethod(args[2], BindingFlags.Public | BindingFlags.Instance)
            ?? throw new MissingMethodException(args[1], args[2]);
        var parameters = method.GetParameters();
        var values = parameters.Select((p, i) => Convert.ChangeType(args[3 + i], p.ParameterType, CultureInfo.InvariantCulture)).ToArray();

        object? instance = null;
        try
        {
            var withOutput = type.GetConstructor([typeof(ITestOutputHelper)]);
            instance = withOutput is not null ? withOutput.Invoke([new ConsoleOutput()]) : Activator.CreateInstance(type);
            method.Invoke(instance, values);
            return 0;
        }
        catch (TargetInvocationException e) when (e.InnerException is not null)
        {
            Console.Error.WriteLine(e.InnerException);
            return 1;
        }
        finally { (instance as IDisposable)?.Dispose(); }
    }

    sealed class ConsoleOutput : ITestOutputHelper
    {
        public void WriteLine(string message) => Console.WriteLine(message);
        public void WriteLine(string format, params object[] args) => Console.WriteLine(format, args);
    }
}
