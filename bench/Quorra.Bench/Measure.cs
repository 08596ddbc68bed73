using System.Diagnostics;

namespace Quorra.Bench;

/// <summary>Times an action many times after a warm-up and prints mean, 95th percentile and allocations.</summary>
public static class Measure
{
    /// <summary>Prints the figures and returns the mean in milliseconds (for throughput figures).</summary>
    public static double Report(string label, int warmup, int iterations, Action action)
    {
        for (int i = 0; i < warmup; i++) action();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        var samples = new double[iterations];
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < iterations; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            action();
            samples[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        Array.Sort(samples);
        double mean = samples.Average();
        double p95 = samples[(int)Math.Min(samples.Length - 1, Math.Ceiling(samples.Length * 0.95) - 1)];
        Console.WriteLine($"{label}: mean {mean:0.000} ms, p95 {p95:0.000} ms, {allocated / (double)iterations:0} bytes allocated per run ({iterations} runs)");
        return mean;
    }
}
