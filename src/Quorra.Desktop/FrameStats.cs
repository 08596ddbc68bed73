namespace Quorra.Desktop;

/// <summary>Frame times of a run, for the --bench-frames report.</summary>
public sealed class FrameStats
{
    readonly List<double> ms = new();

    public int Count => ms.Count;
    public void Add(double milliseconds) => ms.Add(milliseconds);

    public double Mean => ms.Count == 0 ? 0 : ms.Average();

    /// <summary>The time that 95 % of frames stayed within (nearest-rank percentile).</summary>
    public double P95
    {
        get
        {
            if (ms.Count == 0) return 0;
            var sorted = ms.Order().ToArray();
            int rank = (int)Math.Ceiling(0.95 * sorted.Length);
            return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
        }
    }

    public string Report(string what) =>
        string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{what}: {Count} frames, mean {Mean:F2} ms, p95 {P95:F2} ms");
}
