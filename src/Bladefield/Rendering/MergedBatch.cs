using System.Numerics;
using Bladefield.Engine.Mathematics;
using Raylib_cs;
using EngineMesh = Bladefield.Engine.Rendering.Mesh;
using Mesh = Raylib_cs.Mesh;

namespace Bladefield.Rendering;

/// <summary>
/// Small meshes merged on the CPU each frame (see <see cref="MeshMerger"/>) and drawn as one copy
/// of one GPU mesh per 65,536 corners. The GPU meshes are kept and only grow, and each frame only
/// the corners used are sent, so a steady scene draws without allocating. Corners lit on the CPU
/// (see <see cref="Clear"/>) send only their positions and colours, and draw with the prelit shader.
/// </summary>
public sealed unsafe class MergedBatch : IDisposable
{
    // The merged corners are already in world space and carry their own colour and emission.
    static readonly Matrix4x4 AsTheyAre = InstancePacking.Pack(Matrix4x4.Identity, Colour.White, 0f, 0f, 0f);

    readonly List<Chunk> chunks = [new()];
    int filled;
    FrameShading? shading;
    bool sharedCornerWork = true;

    /// <summary>Copies added since the last <see cref="Clear"/>.</summary>
    public int Count { get; private set; }

    /// <summary>Corners kept since the last <see cref="Clear"/>.</summary>
    public int VertexCount
    {
        get
        {
            int sum = 0;
            for (int i = 0; i <= filled; i++) sum += chunks[i].Merger.VertexCount;
            return sum;
        }
    }

    /// <summary>Draw calls the next <see cref="Draw"/> makes.</summary>
    public int DrawCalls => Count == 0 ? 0 : filled + 1;

    /// <summary>
    /// Empties the batch; the copies added next are lit with <paramref name="shading"/> on the CPU, or,
    /// without it, by the lit shader, and merged with <see cref="MeshMerger.SharedCornerWork"/> set to <paramref name="sharedCornerWork"/>.
    /// </summary>
    public void Clear(FrameShading? shading = null, bool sharedCornerWork = true)
    {
        this.shading = shading;
        this.sharedCornerWork = sharedCornerWork;
        foreach (var chunk in chunks) chunk.Merger.Clear(shading, sharedCornerWork);
        filled = 0;
        Count = 0;
    }

    /// <summary>Adds a copy as seen from <paramref name="camera"/> (see <see cref="MeshMerger.TryAdd"/>).</summary>
    public void Add(EngineMesh mesh, int subMesh, in Matrix4x4 localToWorld, Colour colour, float emission, Vector3 camera)
    {
        while (!chunks[filled].Merger.TryAdd(mesh, subMesh, localToWorld, colour, emission, camera))
            if (++filled == chunks.Count)
            {
                chunks.Add(new());
                chunks[filled].Merger.Clear(shading, sharedCornerWork);
            }
        Count++;
    }

    /// <summary>Draws the corners lit on the CPU with <paramref name="prelit"/>, the others with <paramref name="shader"/>.</summary>
    public void Draw(LitShader shader, PrelitShader prelit)
    {
        if (Count == 0) return;
        for (int i = 0; i <= filled; i++) chunks[i].Draw(shader, prelit);
    }

    public void Dispose()
    {
        foreach (var chunk in chunks) chunk.Dispose();
    }

    sealed class Chunk : IDisposable
    {
        public readonly MeshMerger Merger = new();
        Mesh gpu;
        bool uploaded;
        int vertexCapacity, indexCapacity;
        readonly Matrix4x4[] one = [AsTheyAre];

        public void Draw(LitShader shader, PrelitShader prelit)
        {
            var m = Merger;
            if (m.IndexCount == 0) return;
            if (!uploaded || m.VertexCount > vertexCapacity || m.IndexCount > indexCapacity) Allocate(m.VertexCount, m.IndexCount);
            Send(0, m.Positions);
            Send(3, m.Colours);
            Send(6, m.Indices);
            var drawn = gpu;
            drawn.TriangleCount = m.IndexCount / 3;
            if (m.Shading.HasValue)
            {
                Raylib.DrawMesh(drawn, prelit.Material, Matrix4x4.Identity);
                return;
            }
            Send(2, m.Normals);
            Send(4, m.Extras);
            Raylib.DrawMeshInstanced(drawn, shader.Material, one, 1);
        }

        // The buffer numbers are raylib's: 0 positions, 2 normals, 3 colours, 4 tangents, 6 indices.
        void Send<T>(int buffer, ReadOnlySpan<T> data) where T : unmanaged
        {
            fixed (T* p = data) Raylib.UpdateMeshBuffer(gpu, buffer, p, data.Length * sizeof(T), 0);
        }

        void Allocate(int vertices, int indexCount)
        {
            Dispose();
            vertexCapacity = Math.Min(Math.Max(vertices, Math.Max(vertexCapacity * 2, 4096)), MeshMerger.MaxVertices);
            indexCapacity = (Math.Max(indexCount, Math.Max(indexCapacity * 2, 8192)) + 2) / 3 * 3;
            gpu = new Mesh(vertexCapacity, indexCapacity / 3);
            gpu.AllocVertices();
            gpu.AllocNormals();
            gpu.AllocColors();
            gpu.AllocTangents();
            gpu.AllocIndices();
            Raylib.UploadMesh(ref gpu, true);
            uploaded = true;
        }

        public void Dispose()
        {
            if (!uploaded) return;
            uploaded = false;
            Raylib.UnloadMesh(gpu);
        }
    }
}
