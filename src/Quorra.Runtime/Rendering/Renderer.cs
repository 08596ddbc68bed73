namespace Quorra.Runtime.Rendering;

/// <summary>Something the window draws for its object while enabled and active.</summary>
public abstract class Renderer : Component
{
    Material? shared;
    bool ownsMaterial;

    public bool enabled { get; set; } = true;

    /// <summary>Drawn this frame: enabled, on an active object, not destroyed.</summary>
    public bool isVisible => enabled && !IsDestroyed && gameObject.activeInHierarchy;

    /// <summary>The material as shared with other renderers; changing it changes them all.</summary>
    public Material? sharedMaterial
    {
        get => shared;
        set { shared = value; ownsMaterial = false; }
    }

    /// <summary>
    /// This renderer's own material: reading it the first time copies the shared one, so changes stay on this
    /// renderer. Setting it makes the given material this renderer's own.
    /// </summary>
    public Material? material
    {
        get
        {
            if (shared is not null && !ownsMaterial) { shared = new Material(shared); ownsMaterial = true; }
            return shared;
        }
        set { shared = value; ownsMaterial = value is not null; }
    }
}

/// <summary>Holds the mesh that a <see cref="MeshRenderer"/> on the same object draws.</summary>
public sealed class MeshFilter : Component
{
    /// <summary>The mesh; templates write "mesh:Sphere" for a built-in shape or "mesh:Models/Name" for a file.</summary>
    public Mesh? mesh { get; set; }
    public Mesh? sharedMesh { get => mesh; set => mesh = value; }
}

/// <summary>Draws the mesh of the object's <see cref="MeshFilter"/> with its material.</summary>
public sealed class MeshRenderer : Renderer
{
    public Mesh? Mesh => gameObject.GetComponent<MeshFilter>()?.mesh;
}
