using RL = Raylib_cs;

namespace Dustline.Engine;

/// <summary>
/// The GPU copy of a <see cref="Mesh"/>: vertex buffers uploaded from the managed arrays (no CPU
/// copy is kept on the native side). Dynamic meshes are rewritten in place each time their
/// version changes.
/// </summary>
internal sealed unsafe class GpuMesh : IDisposable
{
    private RL.Mesh native;
    private int uploadedVersion = -1;
    private bool disposed;

    private GpuMesh() { }

    public RL.Mesh raylibMesh => native;

    /// <summary>The GPU copy of <paramref name="mesh"/>, created or brought up to date.</summary>
    public static GpuMesh For(Mesh mesh)
    {
        if (mesh.gpuHandle is not GpuMesh gpu)
        {
            gpu = new GpuMesh();
            gpu.Upload(mesh);
            mesh.gpuHandle = gpu;
        }
        else if (gpu.uploadedVersion != mesh.version)
        {
            gpu.Update(mesh);
        }
        return gpu;
    }

    /// <summary>Triangles to draw now (dynamic meshes use part of their buffers).</summary>
    public void SetDrawCount(int triangles) => native.TriangleCount = triangles;

    private void Upload(Mesh mesh)
    {
        // Dynamic meshes get buffers of their full capacity so later updates never resize.
        int vertices = mesh.isDynamic ? mesh.vertexCapacity : mesh.vertexCount;
        int indices = mesh.isDynamic ? mesh.indexCapacity : mesh.indexCount;
        // Raylib sizes the index buffer by the triangle count: a dynamic mesh needs room for all of them.
        native = new RL.Mesh { VertexCount = vertices, TriangleCount = indices / 3 };
        fixed (System.Numerics.Vector3* p = mesh.vertices)
        fixed (System.Numerics.Vector3* n = mesh.normals)
        fixed (System.Numerics.Vector2* t = mesh.uv)
        fixed (Color32* c = mesh.colors)
        fixed (ushort* ix = mesh.indices)
        {
            native.Vertices = (float*)p;
            native.Normals = (float*)n;
            native.TexCoords = (float*)t;
            native.Colors = (byte*)c;
            native.Indices = indices > 0 ? ix : null;
            RL.Raylib.UploadMesh(ref native, mesh.isDynamic);
            // Raylib would free these on unload; they are managed arrays.
            native.Vertices = null;
            native.Normals = null;
            native.TexCoords = null;
            native.Colors = null;
            native.Indices = null;
        }
        if (indices > 0)
        {
            // Raylib draws indexed only while the mesh has a CPU index array; it frees it on unload.
            native.Indices = (ushort*)RL.Raylib.MemAlloc((uint)(indices * sizeof(ushort)));
            fixed (ushort* ix = mesh.indices)
                Buffer.MemoryCopy(ix, native.Indices, indices * sizeof(ushort), indices * sizeof(ushort));
        }
        native.TriangleCount = mesh.triangleCount;
        uploadedVersion = mesh.version;
    }

    private void Update(Mesh mesh)
    {
        if (!mesh.isDynamic)
        {
            // A static mesh that was rebuilt: replace its buffers.
            ReleaseBuffers();
            Upload(mesh);
            return;
        }
        int v = mesh.vertexCount;
        fixed (System.Numerics.Vector3* p = mesh.vertices)
        fixed (System.Numerics.Vector3* n = mesh.normals)
        fixed (System.Numerics.Vector2* t = mesh.uv)
        fixed (Color32* c = mesh.colors)
        {
            if (v > 0)
            {
                RL.Raylib.UpdateMeshBuffer(native, 0, p, v * 12, 0);
                RL.Raylib.UpdateMeshBuffer(native, 1, t, v * 8, 0);
                RL.Raylib.UpdateMeshBuffer(native, 2, n, v * 12, 0);
                RL.Raylib.UpdateMeshBuffer(native, 3, c, v * 4, 0);
            }
        }
        native.TriangleCount = mesh.triangleCount;
        uploadedVersion = mesh.version;
    }

    private void ReleaseBuffers()
    {
        if (native.VaoId == 0 && native.VboId == null) return;
        RL.Raylib.UnloadMesh(native);
        native = default;
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        ReleaseBuffers();
    }
}
