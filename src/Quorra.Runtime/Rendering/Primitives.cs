/*
 * Assembles a ready-to-draw object by adding a mesh filter, a renderer and a collider chosen by
 * shape.
 */
using Quorra.Runtime.Physics;

namespace Quorra.Runtime.Rendering;

/// <summary>Scene objects with a built-in shape, a lit white material and a matching collider.</summary>
public static class Primitives
{
    public static GameObject Create(PrimitiveType type, Transform? parent = null, string? name = null)
    {
        var go = new GameObject(name ?? type.ToString(), parent);
        // This mesh is shared by all objects of the shape, so copy it before changing it; the
        // material below is new for each object.
        go.AddComponent<MeshFilter>().mesh = Mesh.Primitive(type);
        go.AddComponent<MeshRenderer>().material = new Material("Standard");
        switch (type)
        {
            case PrimitiveType.Sphere: go.AddComponent<SphereCollider>(); break;
            case PrimitiveType.Cube: go.AddComponent<BoxCollider>(); break;
            default: go.AddComponent<MeshCollider>(); break;
        }
        return go;
    }
}
