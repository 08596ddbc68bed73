/*
 * Turns OBJ text into a Mesh in one pass over its lines. Position, texture and normal lines fill
 * source lists; each face line resolves its corners through Corner against what has been read so
 * far, so a face can only use entries above it. Distinct corners become output vertices, and the
 * mesh is assembled after the last line. Malformed numbers, indices and faces stop the parse with
 * an InvalidDataException naming the line.
 */
using System.Globalization;
using System.Numerics;

namespace Quorra.Runtime.Rendering;

/// <summary>
/// Reads Wavefront OBJ meshes (v, vt, vn and f lines; polygons become fans; one mesh per file; materials and
/// groups are ignored). OBJ files are right-handed, so X is mirrored into the scene's convention and the
/// triangle order flipped to keep faces pointing out.
/// </summary>
public static class ObjMesh
{
    public static Mesh Parse(string text, string name = "")
    {
        var pos = new List<Vector3>(); var tex = new List<Vector2>(); var nor = new List<Vector3>();
        var outPos = new List<Vector3>(); var outUv = new List<Vector2>(); var outNor = new List<Vector3>();
        var tris = new List<int>();
        // Maps a (position, texture, normal) index triple to its output vertex. Corners that agree
        // in all three share a vertex; a position used with two different normals becomes two
        // vertices.
        var map = new Dictionary<(int, int, int), int>();
        bool anyNormals = false;
        int lineNo = 0;
        foreach (string raw in text.Split('\n'))
        {
            lineNo++;
            string line = raw.Trim();
            if (line.Length == 0 || line[0] == '#') continue;
            string[] p = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            switch (p[0])
            {
                case "v": pos.Add(new Vector3(-F(p, 1, lineNo), F(p, 2, lineNo), F(p, 3, lineNo))); break;
                case "vt": tex.Add(new Vector2(F(p, 1, lineNo), p.Length > 2 ? F(p, 2, lineNo) : 0)); break;
                case "vn": nor.Add(new Vector3(-F(p, 1, lineNo), F(p, 2, lineNo), F(p, 3, lineNo))); break;
                case "f":
                    // The keyword counts as one of the fields, so three corners make four.
                    if (p.Length < 4) throw new InvalidDataException($"line {lineNo}: a face needs three corners");
                    var corners = new int[p.Length - 1];
                    for (int i = 1; i < p.Length; i++)
                    {
                        var key = Corner(p[i], pos.Count, tex.Count, nor.Count, lineNo);
                        if (!map.TryGetValue(key, out int index))
                        {
                            index = outPos.Count;
                            outPos.Add(pos[key.Item1]);
                            // A missing texture coordinate or normal still adds an entry, which
                            // keeps the output lists parallel.
                            outUv.Add(key.Item2 >= 0 ? tex[key.Item2] : Vector2.Zero);
                            outNor.Add(key.Item3 >= 0 ? nor[key.Item3] : Vector3.Zero);
                            anyNormals |= key.Item3 >= 0;
                            map[key] = index;
                        }
                        corners[i - 1] = index;
                    }
                    // Corners 0, 1, 2, 3 give (0, 2, 1) and (0, 3, 2). Mirroring X reverses the
                    // winding, and swapping the last two corners restores it.
                    for (int i = 1; i + 1 < corners.Length; i++) { tris.Add(corners[0]); tris.Add(corners[i + 1]); tris.Add(corners[i]); }
                    break;
            }
        }
        var mesh = new Mesh { name = name, uv = outUv.ToArray(), triangles = tris.ToArray() };
        mesh.vertices = outPos.ToArray();
        // RecalculateNormals reads the vertices and triangles, so both must be set by now. It runs
        // only when no corner named a normal.
        if (anyNormals) mesh.normals = outNor.ToArray(); else mesh.RecalculateNormals();
        return mesh;
    }

    /// <summary>
    /// Parses with the invariant culture so "0.5" reads the same on every machine; an absent field
    /// fails like a malformed one.
    /// </summary>
    static float F(string[] p, int i, int line) =>
        i < p.Length && float.TryParse(p[i], NumberStyles.Float, CultureInfo.InvariantCulture, out float f) ? f
            : throw new InvalidDataException($"line {line}: expected a number");

    // "v", "v/vt", "v//vn" or "v/vt/vn"; indices start at 1, negative ones count from the end.
    static (int, int, int) Corner(string s, int nv, int nt, int nn, int line)
    {
        var parts = s.Split('/');
        int Index(int k, int count)
        {
            // -1 means the part was left out, as the texture is in "v//vn"; the caller accepts
            // that for all but the position.
            if (k >= parts.Length || parts[k].Length == 0) return -1;
            if (!int.TryParse(parts[k], NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) || v == 0) throw new InvalidDataException($"line {line}: bad index '{s}'");
            // With 8 entries, "1" gives 0 and "-1" gives 7, while "9" and "-9" give 8 and -1 and
            // are refused below.
            int i = v > 0 ? v - 1 : count + v;
            if (i < 0 || i >= count) throw new InvalidDataException($"line {line}: index '{s}' out of range");
            return i;
        }
        int vi = Index(0, nv);
        if (vi < 0) throw new InvalidDataException($"line {line}: a corner without a vertex");
        return (vi, Index(1, nt), Index(2, nn));
    }
}
