/*
 * Loads country outlines from TopoJSON and prepares them for drawing: continents, neighbours and a
 * tint number for each country. Countries loads once and keeps the result; LoadCountries decodes
 * the shared arcs, has ReadPolygon join them into rings with area and centroid, sets continents
 * from the region table or by guesswork, and then derives borders from arcs used by more than one
 * country. Arcs and ArcUse are filled by that same load, so they are empty until it has run.
 * Coordinates are degrees, and areas are square degrees on a flat grid.
 */
using System.Text.Json;

namespace Quorra.Pipeline;

/// <summary>One closed ring of (longitude, latitude) points.</summary>
public sealed record Ring(double[] Lon, double[] Lat)
{
    /// <summary>
    /// Taken from Lon alone, so both arrays must have the same length.
    /// </summary>
    public int Count => Lon.Length;
}

/// <summary>Outer ring plus holes.</summary>
public sealed class Polygon
{
    /// <summary>
    /// Rings[0] is the outer ring, and further rings are holes. Area, centroid and Bounds use the
    /// first one only.
    /// </summary>
    public required List<Ring> Rings { get; init; }
    public Continent Continent { get; set; }
    /// <summary>
    /// Wrapped into -180 to 180, while the ring's own points may run past 180 where the outline
    /// crosses the date line.
    /// </summary>
    public double CentroidLon { get; set; }
    public double CentroidLat { get; set; }
    /// <summary>
    /// Unsigned area of the outer ring in square degrees. Holes are not subtracted and land near
    /// the poles counts as too large, so it serves for comparing the parts of a country, not as a
    /// true land area.
    /// </summary>
    public double Area { get; set; }
}

/// <summary>
/// Compared by reference, so two loads give countries that are not equal to each other. Neighbours
/// and the polygon lookup in Flags.AreaMap depend on staying within one load.
/// </summary>
public sealed class Country
{
    public required string Id { get; init; }          // ISO numeric as in world-atlas, or the name when it has none
    public required string Name { get; init; }
    public string Iso2 { get; set; } = "";
    public string Subregion { get; set; } = "";
    public Continent Continent { get; set; }
    public required List<Polygon> Polygons { get; init; }
    /// <summary>
    /// Indexes into Geo.Arcs, with the direction mark already removed. Being a set, it holds an arc
    /// once even when two polygons of the country use it.
    /// </summary>
    public HashSet<int> Arcs { get; } = [];
    public HashSet<Country> Neighbours { get; } = [];
    /// <summary>
    /// Colouring assigns numbers from 1 up; 0 means not coloured yet.
    /// </summary>
    public int ColourIndex { get; set; }

    /// <summary>
    /// Searches the list on each read, so keep it in a local inside loops. It is null when there
    /// are no polygons.
    /// </summary>
    public Polygon Main => Polygons.MaxBy(p => p.Area)!;
}

/// <summary>
/// Ocean is zero and therefore the value a Polygon or Country has until a continent is assigned.
/// </summary>
public enum Continent { Ocean = 0, Asia = 1, Africa = 2, Antarctica = 3, Europe = 4, NorthAmerica = 5, Oceania = 6, SouthAmerica = 7 }

/// <summary>Natural Earth countries from world-atlas (TopoJSON), tagged with continents from world-countries.</summary>
public static class Geo
{
    // Where Russia stops being Europe: the Urals, taken as a meridian.
    public const double UralsLon = 60.0;

    /// <summary>Decoded arcs of the last load, and how many countries use each (1 = coast, 2 = border).</summary>
    public static List<(double[] lon, double[] lat)> Arcs { get; private set; } = [];
    /// <summary>
    /// Runs parallel to Arcs: ArcUse[i] belongs to Arcs[i]. Both are replaced together by each
    /// load.
    /// </summary>
    public static int[] ArcUse { get; private set; } = [];

    static List<Country>? cache;

    /// <summary>
    /// The first read parses the files; later reads return the same list and the same Country and
    /// Polygon objects.
    /// </summary>
    public static List<Country> Countries => cache ??= LoadCountries(Paths.NodeModules);

    /// <summary>
    /// Calling this directly builds new objects and replaces Arcs and ArcUse, but leaves the cached
    /// list as it was.
    /// </summary>
    public static List<Country> LoadCountries(string nodeModules)
    {
        var topoPath = Path.Combine(nodeModules, "world-atlas", "countries-50m.json");
        using var doc = JsonDocument.Parse(File.ReadAllBytes(topoPath));
        var root = doc.RootElement;
        var scale = root.GetProperty("transform").GetProperty("scale");
        var translate = root.GetProperty("transform").GetProperty("translate");
        double sx = scale[0].GetDouble(), sy = scale[1].GetDouble();
        double tx = translate[0].GetDouble(), ty = translate[1].GetDouble();

        // Arcs are delta-encoded, quantised integers.
        var arcs = new List<(double[] lon, double[] lat)>();
        foreach (var arc in root.GetProperty("arcs").EnumerateArray())
        {
            int n = arc.GetArrayLength();
            var lon = new double[n];
            var lat = new double[n];
            // The sums restart for each arc, since its first point is absolute and the rest are
            // steps. Steps 100 then 3 give x = 100 and 103, and only the sum is scaled and moved
            // into degrees, so rounding errors do not pile up.
            long x = 0, y = 0;
            int i = 0;
            foreach (var p in arc.EnumerateArray())
            {
                x += p[0].GetInt64();
                y += p[1].GetInt64();
                lon[i] = x * sx + tx;
                lat[i] = y * sy + ty;
                i++;
            }
            arcs.Add((lon, lat));
        }

        var regions = LoadRegions(nodeModules);
        var countries = new List<Country>();
        foreach (var g in root.GetProperty("objects").GetProperty("countries").GetProperty("geometries").EnumerateArray())
        {
            string name = g.GetProperty("properties").GetProperty("name").GetString() ?? "";
            string id = g.TryGetProperty("id", out var idEl) && idEl.ValueKind == JsonValueKind.String ? idEl.GetString()! : name;
            string type = g.GetProperty("type").GetString()!;
            var polys = new List<Polygon>();
            var usedArcs = new HashSet<int>();
            if (type == "Polygon")
                polys.Add(ReadPolygon(g.GetProperty("arcs"), arcs, usedArcs));
            else if (type == "MultiPolygon")
                foreach (var pa in g.GetProperty("arcs").EnumerateArray())
                    polys.Add(ReadPolygon(pa, arcs, usedArcs));
            else
                continue;

            var c = new Country { Id = id, Name = name, Polygons = polys };
            c.Arcs.UnionWith(usedArcs);
            // The id is matched as text, so leading zeros must agree in both files.
            if (regions.TryGetValue(id, out var r))
            {
                c.Iso2 = r.iso2;
                c.Continent = r.continent;
                c.Subregion = r.sub;
            }
            else
            {
                // Tried in order: the known name, the position of the main part, then Asia where
                // the position gives no answer. Iso2 stays empty here, so such a country cannot be
                // found by code.
                c.Continent = ByName(name) ?? GuessByLocation(c.Main.CentroidLon, c.Main.CentroidLat) ?? Continent.Asia;
            }
            // Has to follow the lines above, because each polygon starts from the country's
            // continent.
            AssignPolygonContinents(c);
            countries.Add(c);
        }

        Arcs = arcs;
        ArcUse = new int[arcs.Count];
        foreach (var c in countries)
            foreach (var a in c.Arcs) ArcUse[a]++;

        // Countries that share an arc are neighbours.
        var byArc = new Dictionary<int, List<Country>>();
        // Groups countries by arc. An arc with one country is coast and yields no pair below; one
        // shared by A and B adds each to the other's set, and the set absorbs repeats from further
        // shared arcs.
        foreach (var c in countries)
            foreach (var a in c.Arcs)
            {
                if (!byArc.TryGetValue(a, out var l)) byArc[a] = l = [];
                l.Add(c);
            }
        foreach (var l in byArc.Values)
            for (int i = 0; i < l.Count; i++)
                for (int j = 0; j < l.Count; j++)
                    if (i != j) l[i].Neighbours.Add(l[j]);

        // Greedy colouring so that no two neighbours share a tint.
        foreach (var c in countries.OrderByDescending(c => c.Neighbours.Count))
        {
            // Neighbours not reached yet contribute 0, which never blocks a choice because k
            // starts at 1. With {0, 1, 3} taken, the country gets 2; the number is at most the
            // neighbour count plus one.
            var taken = c.Neighbours.Select(n => n.ColourIndex).ToHashSet();
            int k = 1;
            while (taken.Contains(k)) k++;
            c.ColourIndex = k;
        }
        return countries;
    }

    static Polygon ReadPolygon(JsonElement ringsEl, List<(double[] lon, double[] lat)> arcs, HashSet<int> used)
    {
        var rings = new List<Ring>();
        foreach (var ringEl in ringsEl.EnumerateArray())
        {
            var lon = new List<double>();
            var lat = new List<double>();
            foreach (var aEl in ringEl.EnumerateArray())
            {
                int a = aEl.GetInt32();
                // A negative index means the arc runs backwards, and the bitwise complement gives
                // its position: -1 is arc 0 and -6 is arc 5.
                int idx = a >= 0 ? a : ~a;
                used.Add(idx);
                var (alon, alat) = arcs[idx];
                int n = alon.Length;
                // Consecutive arcs share their joining point: skip the first point after the first arc.
                int start = lon.Count == 0 ? 0 : 1;
                for (int k = start; k < n; k++)
                {
                    // Reading backwards also skips the joining point: with n = 4 and k = 1 the
                    // source is 2, leaving out point 3, where the previous arc ended.
                    int src = a >= 0 ? k : n - 1 - k;
                    lon.Add(alon[src]);
                    lat.Add(alat[src]);
                }
            }
            // Keep the ring continuous across the date line; the map draws it shifted by 360 as well.
            for (int k = 1; k < lon.Count; k++)
            {
                // Each point is compared with the one before it, already corrected. 179 followed
                // by -179 differs by -358, so the second becomes 181, and a following -178 becomes
                // 182.
                double d = lon[k] - lon[k - 1];
                if (d > 180) lon[k] -= 360 * Math.Round(d / 360);
                else if (d < -180) lon[k] += 360 * Math.Round(-d / 360);
            }
            // A ring that winds once around the globe (Antarctica) is closed over its pole.
            double net = lon[^1] - lon[0];
            if (Math.Abs(net) > 300)
            {
                double pole = lat.Average() < 0 ? -90 : 90;
                // The order matters: first straight to the pole from the last point, then along
                // the pole to below the first. Swapped, the outline would cross itself.
                lon.Add(lon[^1]); lat.Add(pole);
                lon.Add(lon[0]); lat.Add(pole);
            }
            rings.Add(new Ring([.. lon], [.. lat]));
        }
        var p = new Polygon { Rings = rings };
        // Planar area-weighted centroid of the outer ring (good enough to place and classify parts).
        var r0 = rings[0];
        double area = 0, cx = 0, cy = 0;
        // Starting j at the last point includes the closing edge; where the ring repeats its first
        // point, that edge adds zero. For a square of side 2 at the origin, area is 4, cx sums to
        // 24, and 24 / (6 * 4) puts the centroid at 1.
        for (int i = 0, j = r0.Count - 1; i < r0.Count; j = i++)
        {
            double f = r0.Lon[j] * r0.Lat[i] - r0.Lon[i] * r0.Lat[j];
            area += f;
            cx += (r0.Lon[j] + r0.Lon[i]) * f;
            cy += (r0.Lat[j] + r0.Lat[i]) * f;
        }
        area *= 0.5;
        // A ring with almost no area would make the division below blow up, so its points are
        // averaged instead.
        if (Math.Abs(area) < 1e-9)
        {
            p.CentroidLon = r0.Lon.Average();
            p.CentroidLat = r0.Lat.Average();
        }
        else
        {
            // The area still has its sign here. It cancels against the sign of cx and cy, so
            // winding direction does not matter; Abs is applied only afterwards.
            p.CentroidLon = cx / (6 * area);
            p.CentroidLat = cy / (6 * area);
        }
        p.Area = Math.Abs(area);
        p.CentroidLon = WrapLon(p.CentroidLon);
        return p;
    }

    static Dictionary<string, (string iso2, Continent continent, string sub)> LoadRegions(string nodeModules)
    {
        var path = Path.Combine(nodeModules, "world-countries", "countries.json");
        using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
        var map = new Dictionary<string, (string, Continent, string)>();
        foreach (var c in doc.RootElement.EnumerateArray())
        {
            string ccn3 = c.GetProperty("ccn3").GetString() ?? "";
            // Entries without a number cannot be matched to an outline by id and are left out.
            if (ccn3.Length == 0) continue;
            string region = c.GetProperty("region").GetString() ?? "";
            string sub = c.GetProperty("subregion").GetString() ?? "";
            map[ccn3] = (c.GetProperty("cca2").GetString() ?? "", FromRegion(region, sub), sub);
        }
        return map;
    }

    /// <summary>
    /// Within the Americas only the subregion "South America" goes south, so "Caribbean" becomes
    /// NorthAmerica. An unknown region counts as Asia.
    /// </summary>
    public static Continent FromRegion(string region, string subregion) => region switch
    {
        "Asia" => Continent.Asia,
        "Africa" => Continent.Africa,
        "Antarctic" => Continent.Antarctica,
        "Europe" => Continent.Europe,
        "Oceania" => Continent.Oceania,
        "Americas" => subregion == "South America" ? Continent.SouthAmerica : Continent.NorthAmerica,
        _ => Continent.Asia,
    };

    // world-atlas parts without an ISO number.
    static Continent? ByName(string name) => name switch
    {
        "Somaliland" => Continent.Africa,
        "Kosovo" => Continent.Europe,
        "N. Cyprus" => Continent.Europe,
        "Indian Ocean Ter." => Continent.Oceania,
        "Siachen Glacier" => Continent.Asia,
        _ => null,
    };

    /// <summary>Rough continent of a remote island or territory by where it lies; null = keep the country's.</summary>
    public static Continent? GuessByLocation(double lon, double lat)
    {
        // The tests run in order and later ones rely on earlier ones having returned. For example
        // (-155, 20) passes the first two, then matches the Pacific test and gives Oceania before
        // the Americas are considered.
        if (lat < -60) return Continent.Antarctica;
        if (lon <= -170) return lat > 45 ? null : Continent.Oceania;
        if (lon < -25)
        {
            if (lon < -120 && lat < 30) return Continent.Oceania;
            return lat < 8 ? Continent.SouthAmerica : Continent.NorthAmerica;
        }
        if (lon < 60) return lat > 35 ? Continent.Europe : Continent.Africa;
        // Must precede the next line, which would otherwise send everything east of 140 to
        // Oceania.
        if (lon > 140 && lat > 45) return null;
        if (lat < -10 || lon > 140) return Continent.Oceania;
        return Continent.Asia;
    }

    static void AssignPolygonContinents(Country c)
    {
        var main = c.Main;
        foreach (var p in c.Polygons)
        {
            p.Continent = c.Continent;
            if (c.Name == "Russia") continue; // split by meridian when drawn
            // The difference is wrapped, so parts at 179 and -179 are 2 degrees apart, not 358.
            double dLon = Math.Abs(WrapLon(p.CentroidLon - main.CentroidLon));
            double dLat = Math.Abs(p.CentroidLat - main.CentroidLat);
            // Only parts more than 25 degrees away are judged by position. A part at (-53, 4) of a
            // country centred at (2, 47) is about 70 away and becomes SouthAmerica; a null guess
            // keeps the country's continent.
            if (Math.Sqrt(dLon * dLon + dLat * dLat) > 25 && GuessByLocation(p.CentroidLon, p.CentroidLat) is { } g)
                p.Continent = g;
        }
    }

    /// <summary>
    /// Both ends are left alone: 180 and -180 stay as they are, while 190 becomes -170.
    /// </summary>
    public static double WrapLon(double d)
    {
        while (d > 180) d -= 360;
        while (d < -180) d += 360;
        return d;
    }

    public static bool IsRussia(Country c) => c.Name == "Russia";
}
