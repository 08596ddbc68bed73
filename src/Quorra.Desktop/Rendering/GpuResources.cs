/*
 * Keeps GPU copies of runtime textures, render targets and meshes, creating each one when it is
 * first asked for. A record holding the copy sits both in the runtime object's GpuHandle, where
 * the next request finds it, and in one list, which lets it be freed later. Textures and meshes
 * are uploaded again when their Version differs from the record's; render targets are made once
 * and reused. Sweep, called once per frame, periodically frees records whose owner is gone, and
 * Dispose frees the rest. Raylib's graphics context must still exist for all of this.
 */
using System.Numerics;
using Quorra.Runtime;
using Raylib_cs;
using RMesh = Raylib_cs.Mesh;
using RTexture = Raylib_cs.Texture2D;
using Texture = Quorra.Runtime.Rendering.Texture;
using Texture2D = Quorra.Runtime.Rendering.Texture2D;
using RenderTexture = Quorra.Runtime.Rendering.RenderTexture;
using Mesh = Quorra.Runtime.Rendering.Mesh;

namespace Quorra.Desktop.Rendering;

/// <summary>
/// GPU copies of the runtime's pictures, render targets and meshes, kept in the objects' GpuHandle and
/// re-uploaded when their Version changes. Copies whose runtime object is gone are freed every few seconds.
/// </summary>
public sealed unsafe class GpuResources : IDisposable
{
    /// <summary>
    /// A class rather than a struct, so the handle and the owned list share one record and both see
    /// a replaced texture.
    /// </summary>
    sealed class GpuTexture
    {
        public RTexture Texture;
        /// <summary>
        /// Starts at -1 so that a version counted from zero differs and triggers the first upload.
        /// </summary>
        public int Version = -1;
    }

    sealed class GpuTarget
    {
        public RenderTexture2D Target;
    }

    sealed class GpuMesh
    {
        public RMesh Mesh;
        public int Version = -1;
    }

    /// <summary>
    /// The owner is held weakly so this list does not keep it alive; the GPU record is held
    /// strongly so it can still be freed after the owner is collected.
    /// </summary>
    readonly List<(WeakReference<EngineObject> Owner, object Gpu)> owned = new();
    int framesSinceSweep;

    /// <summary>The GPU texture for a picture or render target (uploading or updating it as needed).</summary>
    public RTexture? Texture(Texture? texture)
    {
        if (texture is null || texture.IsDestroyed) return null;
        if (texture is RenderTexture rt) return Target(rt).Texture;
        if (texture is not Texture2D t2) return null;
        if (texture.GpuHandle is not GpuTexture g)
        {
            g = new GpuTexture();
            texture.GpuHandle = g;
            owned.Add((new WeakReference<EngineObject>(texture), g));
        }
        if (g.Version != t2.Version)
        {
            // At an unchanged size the pixels are replaced in place and the texture id stays
            // valid. UpdateTexture writes only the base level, so the mipmaps must be rebuilt
            // after it. A new size needs a new texture, and the old id dies with it.
            if (g.Texture.Id != 0 && g.Texture.Width == t2.width && g.Texture.Height == t2.height)
            {
                Raylib.UpdateTexture(g.Texture, t2.Pixels);
                Raylib.GenTextureMipmaps(ref g.Texture);
            }
            else
            {
                if (g.Texture.Id != 0) Raylib.UnloadTexture(g.Texture);
                g.Texture = Upload(t2.Pixels, t2.width, t2.height, mipmaps: true);
            }
            g.Version = t2.Version;
        }
        return g.Texture;
    }

    /// <summary>Uploads straight RGBA bytes (rows from the top) as a repeating, filtered texture.</summary>
    public static RTexture Upload(byte[] rgba, int width, int height, bool mipmaps)
    {
        RTexture tex;
        fixed (byte* p = rgba)
        {
            // The image only borrows the pinned array for the duration of the call, so it must not
            // be passed to UnloadImage, which would free managed memory.
            var image = new Image { Data = p, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            tex = Raylib.LoadTextureFromImage(image);
        }
        if (mipmaps)
        {
            Raylib.GenTextureMipmaps(ref tex);
            Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
        }
        else Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        // Only mipmapped uploads repeat; the others clamp at the edges, which is why FrameRenderer
        // sets Repeat itself on its grain tile.
        Raylib.SetTextureWrap(tex, mipmaps ? TextureWrap.Repeat : TextureWrap.Clamp);
        return tex;
    }

    /// <summary>The GPU render target of a render texture, with a depth buffer when it asks for one.</summary>
    public RenderTexture2D Target(RenderTexture rt)
    {
        if (rt.GpuHandle is not GpuTarget g)
        {
            g = new GpuTarget { Target = Raylib.LoadRenderTexture(rt.width, rt.height) };
            Raylib.SetTextureFilter(g.Target.Texture, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(g.Target.Texture, TextureWrap.Clamp);
            rt.GpuHandle = g;
            owned.Add((new WeakReference<EngineObject>(rt), g));
        }
        return g.Target;
    }

    /// <summary>The uploaded mesh; meshes beyond 16-bit indices are drawn unindexed.</summary>
    public RMesh? Mesh(Mesh? mesh)
    {
        // A mesh without vertices or without one whole triangle yields null, so Build can rely on
        // v.Length - 1 being a valid index.
        if (mesh is null || mesh.IsDestroyed || mesh.vertices.Length == 0 || mesh.triangles.Length < 3) return null;
        if (mesh.GpuHandle is not GpuMesh g)
        {
            g = new GpuMesh();
            mesh.GpuHandle = g;
            owned.Add((new WeakReference<EngineObject>(mesh), g));
        }
        if (g.Version != mesh.Version)
        {
            // Build allocates fresh buffers every time, so the previous ones have to be released
            // first.
            if (g.Mesh.VaoId != 0) Raylib.UnloadMesh(g.Mesh);
            g.Mesh = Build(mesh);
            g.Version = mesh.Version;
        }
        return g.Mesh;
    }

    static RMesh Build(Mesh m)
    {
        Vector3[] v = m.vertices;
        Vector3[] n = m.normals.Length == v.Length ? m.normals : Normals(m);
        Vector2[] uv = m.uv.Length == v.Length ? m.uv : new Vector2[v.Length];
        int[] tri = m.triangles;
        // Indices are 16-bit here. With 70,000 vertices and 300,000 indices the mesh is expanded
        // to 300,000 vertices, one per triangle corner, and gets no index array.
        bool indexed = v.Length <= ushort.MaxValue;
        int count = indexed ? v.Length : tri.Length;

        var rm = new RMesh { VertexCount = count, TriangleCount = tri.Length / 3 };
        // raylib's allocator: UnloadMesh frees these arrays.
        rm.Vertices = (float*)Raylib.MemAlloc((uint)(count * 3 * sizeof(float)));
        rm.Normals = (float*)Raylib.MemAlloc((uint)(count * 3 * sizeof(float)));
        rm.TexCoords = (float*)Raylib.MemAlloc((uint)(count * 2 * sizeof(float)));
        for (int i = 0; i < count; i++)
        {
            // Clamping keeps a bad triangle index from reading outside the vertex arrays.
            int src = indexed ? i : Math.Clamp(tri[i], 0, v.Length - 1);
            rm.Vertices[i * 3] = v[src].X; rm.Vertices[i * 3 + 1] = v[src].Y; rm.Vertices[i * 3 + 2] = v[src].Z;
            rm.Normals[i * 3] = n[src].X; rm.Normals[i * 3 + 1] = n[src].Y; rm.Normals[i * 3 + 2] = n[src].Z;
            rm.TexCoords[i * 2] = uv[src].X; rm.TexCoords[i * 2 + 1] = uv[src].Y;
        }
        if (indexed)
        {
            // Rounds down to whole triangles: 8 indices give 6, matching TriangleCount.
            rm.Indices = (ushort*)Raylib.MemAlloc((uint)((tri.Length / 3 * 3) * sizeof(ushort)));
            for (int i = 0; i < tri.Length / 3 * 3; i++) rm.Indices[i] = (ushort)Math.Clamp(tri[i], 0, v.Length - 1);
        }
        Raylib.UploadMesh(ref rm, false);
        // The arrays stay: DrawMesh tells indexed from unindexed meshes by the CPU index pointer.
        return rm;
    }

    static Vector3[] Normals(Mesh m)
    {
        // Normals are recalculated on the result of Copy, not on the mesh that was passed in.
        var copy = m.Copy();
        copy.RecalculateNormals();
        return copy.normals;
    }

    /// <summary>Frees GPU copies whose runtime objects were destroyed or collected; the host calls it each frame.</summary>
    public void Sweep()
    {
        // Does its work on every 120th call, about every two seconds at 60 frames per second.
        if (++framesSinceSweep < 120) return;
        framesSinceSweep = 0;
        // Runs backwards so that RemoveAt does not shift entries still to be visited.
        for (int i = owned.Count - 1; i >= 0; i--)
        {
            var (owner, gpu) = owned[i];
            // A record also counts as dead when its owner lives on but now carries a different
            // handle.
            bool alive = owner.TryGetTarget(out var o) && !o.IsDestroyed && ReferenceEquals(HandleOf(o), gpu);
            if (alive) continue;
            Free(gpu);
            // Clears the handle only if it still points at this record, so a newer one is left in
            // place.
            if (o is not null && ReferenceEquals(HandleOf(o), gpu)) ClearHandle(o);
            owned.RemoveAt(i);
        }
    }

    static object? HandleOf(EngineObject o) => o switch { Texture t => t.GpuHandle, Mesh m => m.GpuHandle, _ => null };
    static void ClearHandle(EngineObject o) { if (o is Texture t) t.GpuHandle = null; else if (o is Mesh m) m.GpuHandle = null; }

    static void Free(object gpu)
    {
        // Resetting the field to default zeroes the id, so freeing the same record again does
        // nothing.
        switch (gpu)
        {
            case GpuTexture t when t.Texture.Id != 0: Raylib.UnloadTexture(t.Texture); t.Texture = default; break;
            case GpuTarget r when r.Target.Id != 0: Raylib.UnloadRenderTexture(r.Target); r.Target = default; break;
            case GpuMesh m when m.Mesh.VaoId != 0: Raylib.UnloadMesh(m.Mesh); m.Mesh = default; break;
        }
    }

    public int Count => owned.Count;

    public void Dispose()
    {
        foreach (var (owner, gpu) in owned)
        {
            Free(gpu);
            // Surviving owners lose their handle, so none keeps pointing at a freed copy.
            if (owner.TryGetTarget(out var o)) ClearHandle(o);
        }
        owned.Clear();
    }
}
