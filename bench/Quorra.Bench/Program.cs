using Quorra.Bench;

// Each benchmark is a named entry; run one with `dotnet run -c Release --project bench/Quorra.Bench -- NAME`,
// or all of them without a name.
var benchmarks = new Dictionary<string, Action>(StringComparer.OrdinalIgnoreCase)
{
    ["frame"] = FrameBenchmark.Run,
    ["csv"] = CsvBenchmark.Run,
    ["raycast"] = RaycastBenchmark.Run,
    ["imagetext"] = ItemsBenchmark.RunImageText,
    ["arframe"] = ItemsBenchmark.RunArFrame,
};

Quorra.Runtime.Log.ConsoleEnabled = false;
var chosen = args.Length == 0 ? benchmarks.Keys.ToList() : args.ToList();
foreach (string name in chosen)
{
    if (!benchmarks.TryGetValue(name, out var run))
    {
        Console.Error.WriteLine($"unknown benchmark '{name}'; known: {string.Join(", ", benchmarks.Keys)}");
        return 1;
    }
    run();
}
return 0;
