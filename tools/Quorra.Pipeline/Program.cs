using Quorra.Pipeline;

// Usage: Quorra.Pipeline [--force] step...
// Steps: globe continents flags items weather panoramas sprites panoramasprites (default: all of them).
var all = new (string name, Action run)[]
{
    ("globe", Globe.MakeEarth),
    ("continents", Globe.MakeContinents),
    ("flags", Flags.Make),
    ("items", Items.Make),
    ("weather", Weather.Make),
    ("panoramas", Panoramas.Make),
    ("sprites", Sprites.Make),
    ("panoramasprites", PanoramaSprites.Make),
};

// Dev aid: "preview IN OUT.png [width]" writes a scaled PNG copy of a picture for viewing.
if (args.Length >= 3 && args[0] == "preview")
{
    using var src = SkiaSharp.SKBitmap.Decode(args[1]);
    int w = args.Length > 3 ? int.Parse(args[3]) : Math.Min(src.Width, 1600);
    int h = (int)(src.Height * (double)w / src.Width);
    using var dst = src.Resize(new SkiaSharp.SKImageInfo(w, h), new SkiaSharp.SKSamplingOptions(SkiaSharp.SKFilterMode.Linear));
    Gfx.SavePng(dst, args[2]);
    return 0;
}

var steps = args.Where(a => !a.StartsWith("--")).ToList();
Items.Force = args.Contains("--force");
if (steps.Count == 0) steps = all.Select(s => s.name).ToList();

foreach (var s in steps)
{
    var step = all.FirstOrDefault(x => x.name == s);
    if (step.run == null)
    {
        Console.Error.WriteLine($"unknown step '{s}'; steps: {string.Join(" ", all.Select(x => x.name))}");
        return 2;
    }
    var sw = System.Diagnostics.Stopwatch.StartNew();
    step.run();
    Console.WriteLine($"{s}: done in {sw.Elapsed.TotalSeconds:F1} s");
}
return 0;
