using System.Numerics;
using Quorra.Runtime;
using Quorra.Runtime.Physics;
using Quorra.Runtime.Rendering;
using Quorra.Runtime.Storage;

namespace Quorra.App.Globe;

/// <summary>
/// One continent of the globe as a collider: a ray hits where it meets the globe sphere and the continent mask at
/// that latitude and longitude holds <see cref="continentIndex"/>. The sphere follows the object's transform, so
/// the collider turns with the globe it sits on; the mask is the same picture the highlights are cut from.
/// </summary>
public sealed class ContinentMaskCollider : Collider
{
    /// <summary>Mask values: 0 ocean, then the continents in this order.</summary>
    public static readonly string[] ContinentNames =
        { "", "Asia", "Africa", "Antarctica", "Europe", "NorthAmerica", "Oceania", "SouthAmerica" };

    public const string DefaultMaskPath = "Globe/continents.png";

    static readonly Dictionary<string, ContinentMask?> masks = new(StringComparer.Ordinal);

    static ContinentMaskCollider() => Engine.Resetting += () => { lock (masks) masks.Clear(); };

    /// <summary>Mask value of this continent (1 to 7).</summary>
    public int continentIndex { get; set; }

    /// <summary>Sphere radius in the object's local space (0.5 matches the sphere primitive).</summary>
    public float radius { get; set; } = 0.5f;

    /// <summary>Streaming-assets path of the mask picture.</summary>
    public string maskPath { get; set; } = DefaultMaskPath;

    public override bool Raycast(Ray ray, out RaycastHit hitInfo, float maxDistance)
    {
        hitInfo = default;
        var mask = MaskFor(maskPath);
        if (mask is null) return false;
        Vector3 c = transform.position;
        Vector3 s = transform.lossyScale;
        float r = radius * MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
        Vector3 oc = ray.origin - c;
        float b = Vector3.Dot(oc, ray.direction);
        float cc = oc.LengthSquared() - r * r;
        if (cc < 0) return false; // from inside the globe nothing is in front
        float disc = b * b - cc;
        if (disc < 0) return false;
        float t = -b - MathF.Sqrt(disc);
        if (t < 0 || t > maxDistance) return false;
        Vector3 p = ray.GetPoint(t);
        // Latitude and longitude on the globe itself, whatever way it is turned.
        Vector3 local = Vector3.Transform(p - c, Quaternion.Inverse(transform.rotation));
        var (lat, lon) = Rotations.PointToLatLon(local);
        if (mask.At(lat, lon) != continentIndex) return false;
        hitInfo = MakeHit(ray, t, Vector3.Normalize(p - c));
        return true;
    }

    /// <summary>The continent index (0 for ocean) at a latitude and longitude, or -1 when the mask cannot be read.</summary>
    public static int ContinentAt(float latitude, float longitude, string maskPath = DefaultMaskPath) =>
        MaskFor(maskPath)?.At(latitude, longitude) ?? -1;

    static ContinentMask? MaskFor(string path)
    {
        lock (masks)
        {
            if (masks.TryGetValue(path, out var m)) return m;
            m = ContinentMask.Load(path);
            masks[path] = m;
            return m;
        }
    }

    /// <summary>The mask as one byte per pixel, rows from the north pole, columns from longitude -180.</summary>
    sealed class ContinentMask(byte[] values, int width, int height)
    {
        public static ContinentMask? Load(string path)
        {
            var file = StreamingAssets.Read(path);
            var tex = file.ok ? Texture2D.FromBytes(file.bytes!, path) : null;
            if (tex is null)
            {
                Log.Error($"continent mask '{path}' cannot be read");
                return null;
            }
            var px = tex.Pixels;
            var v = new byte[tex.width * tex.height];
            for (int i = 0; i < v.Length; i++) v[i] = px[i * 4];
            return new ContinentMask(v, tex.width, tex.height);
        }

        public int At(float latitude, float longitude)
        {
            int x = (int)MathF.Floor((longitude + 180f) / 360f * width);
            int y = (int)MathF.Floor((90f - latitude) / 180f * height);
            x = ((x % width) + width) % width;
            y = Math.Clamp(y, 0, height - 1);
            return values[y * width + x];
        }
    }
}
