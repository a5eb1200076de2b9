using Quillmere.Engine.Hosting;
using Quillmere.Engine.Rendering;
using RMesh = Raylib_cs.Mesh;

namespace Quillmere.Desktop;

/// <summary>
/// The graphics-card copies of engine meshes, uploaded on first draw and kept for the window's life. Triangles are
/// uploaded with their winding reversed because the Z flip into OpenGL mirrors them.
/// </summary>
internal sealed class GpuMeshCache : IDisposable
{
    private readonly List<RMesh> uploaded = new();
    private readonly List<Mesh> owners = new();

    public int Count => uploaded.Count;

    /// <summary>The uploaded copy of a mesh, uploading it the first time.</summary>
    public RMesh Get(Mesh mesh)
    {
        var slot = BackendView.GetGpuSlot(mesh);
        if (slot >= 0 && slot < owners.Count && ReferenceEquals(owners[slot], mesh))
        {
            return uploaded[slot];
        }

        var gpu = Upload(mesh);
        BackendView.SetGpuSlot(mesh, uploaded.Count);
        uploaded.Add(gpu);
        owners.Add(mesh);
        return gpu;
    }

    public void Dispose()
    {
        foreach (var m in uploaded)
        {
            Raylib_cs.Raylib.UnloadMesh(m);
        }

        foreach (var mesh in owners)
        {
            BackendView.SetGpuSlot(mesh, -1);
        }

        uploaded.Clear();
        owners.Clear();
    }

    private static RMesh Upload(Mesh mesh)
    {
        var gpu = new RMesh(mesh.VertexCount, mesh.TriangleCount);
        gpu.AllocVertices();
        gpu.AllocNormals();
        gpu.AllocTexCoords();
        gpu.AllocIndices();
        var vertices = gpu.VerticesAs<System.Numerics.Vector3>();
        var normals = gpu.NormalsAs<System.Numerics.Vector3>();
        var uvs = gpu.TexCoordsAs<System.Numerics.Vector2>();
        var indices = gpu.IndicesAs<ushort>();
        for (var i = 0; i < mesh.VertexCount; i++)
        {
            vertices[i] = mesh.Vertices[i];
            normals[i] = mesh.Normals[i];
            uvs[i] = mesh.Uvs[i];
        }

        var t = mesh.Triangles;
        for (var i = 0; i < t.Length; i += 3)
        {
            indices[i] = (ushort)t[i];
            indices[i + 1] = (ushort)t[i + 2];
            indices[i + 2] = (ushort)t[i + 1];
        }

        Raylib_cs.Raylib.UploadMesh(ref gpu, false);
        return gpu;
    }
}
