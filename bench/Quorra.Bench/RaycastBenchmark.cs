using System.Numerics;
using Quorra.Runtime;
using Quorra.Runtime.Physics;
using Quorra.Runtime.Rendering;

namespace Quorra.Bench;

/// <summary>
/// The globe's per-frame ray: 16 category groups of 20 items with box colliders, seven continent mesh colliders on
/// a sphere, one 50-unit ray from the camera toward the centre, as the continent highlight casts it every frame.
/// </summary>
public static class RaycastBenchmark
{
    public static void Run()
    {
        Engine.Reset();
        var globe = new GameObject("Globe");
        for (int c = 0; c < 7; c++)
        {
            var continent = new GameObject($"Continent{c}", globe.transform);
            continent.AddComponent<MeshFilter>().mesh = Mesh.Primitive(PrimitiveType.Sphere);
            continent.AddComponent<MeshCollider>();
            continent.transform.localScale = new Vector3(1 + c * 0.01f);
        }
        for (int g = 0; g < 16; g++)
        {
            var group = new GameObject($"Group{g}", globe.transform);
            for (int i = 0; i < 20; i++)
            {
                var item = new GameObject($"Item{i}", group.transform);
                item.transform.localPosition = Rotations.LatLonToPoint(-60 + i * 6, g * 22.5f, 0.55f);
                item.transform.localScale = new Vector3(0.03f);
                item.AddComponent<BoxCollider>();
            }
        }
        var ray = new Ray(new Vector3(0, 0.3f, -2), new Vector3(0, -0.3f, 2));
        Measure.Report("continent ray over 7 mesh and 320 box colliders", warmup: 200, iterations: 2000,
            () => Quorra.Runtime.Physics.Physics.Raycast(ray, out _, 50f));
        Engine.Reset();
    }
}
