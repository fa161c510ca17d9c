using System.Numerics;
using Raylib_cs;
using EngineMesh = Bladefield.Engine.Rendering.Mesh;
using Mesh = Raylib_cs.Mesh;

namespace Bladefield.Rendering;

/// <summary>
/// The GPU copy of one sub-mesh and the packed copies of it to draw this frame. The array of
/// copies only grows, so a steady scene draws without allocating.
/// </summary>
public sealed unsafe class InstanceBatch : IDisposable
{
    Matrix4x4[] instances = new Matrix4x4[16];
    bool uploaded;

    InstanceBatch(Mesh gpuMesh, bool flat, bool translucentMesh)
    {
        GpuMesh = gpuMesh;
        Flat = flat;
        this.translucentMesh = translucentMesh;
        uploaded = true;
    }

    readonly bool translucentMesh;

    public Mesh GpuMesh { get; private set; }
    public int Count { get; private set; }

    /// <summary>The sub-mesh lies in one horizontal plane (ground, pads, decals): it covers much and hides nothing.</summary>
    public bool Flat { get; }

    /// <summary>Some vertex or some copy drawn this frame is see-through, so what lies behind it must be drawn first.</summary>
    public bool Translucent { get; private set; }

    /// <summary>The frame this batch last drew something; long-unused batches are unloaded.</summary>
    public long LastUsedFrame { get; set; }

    /// <summary>Uploads sub-mesh <paramref name="subMesh"/> of <paramref name="mesh"/> to the GPU.</summary>
    public static InstanceBatch Upload(EngineMesh mesh, int subMesh)
    {
        var range = mesh.SubMeshes[subMesh];
        var gpu = new Mesh(range.VertexCount, range.IndexCount / 3);
        gpu.AllocVertices();
        gpu.AllocNormals();
        gpu.AllocColors();
        gpu.AllocTangents();
        gpu.AllocIndices();
        var positions = gpu.VerticesAs<Vector3>();
        var normals = gpu.NormalsAs<Vector3>();
        var colours = gpu.ColorsAs<Color>();
        var limbs = gpu.TangentsAs<Vector4>();
        var indices = gpu.IndicesAs<ushort>();
        for (int i = 0; i < range.VertexCount; i++)
        {
            int v = range.FirstVertex + i;
            positions[i] = mesh.Positions[v];
            normals[i] = mesh.Normals[v];
            var c = mesh.Colours[v];
            colours[i] = new Color(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));
            var limb = mesh.Limbs[v];
            limbs[i] = new Vector4(limb.Pivot.Y, limb.Pivot.Z, limb.Weight, 0f);
        }
        for (int i = 0; i < range.IndexCount; i++)
            indices[i] = (ushort)(mesh.Indices[range.FirstIndex + i] - range.FirstVertex);
        Raylib.UploadMesh(ref gpu, false);
        var look = SubMeshLook.Of(mesh, subMesh);
        return new InstanceBatch(gpu, look.Flat, look.SeeThrough);
    }

    public void Clear()
    {
        Count = 0;
        Translucent = translucentMesh;
    }

    public void Add(in Matrix4x4 packed)
    {
        if (Count == instances.Length) Array.Resize(ref instances, instances.Length * 2);
        instances[Count++] = packed;
        if (InstancePacking.Alpha(packed) < 1f) Translucent = true;
    }

    public void Draw(LitShader shader) => Draw(shader, 0, Count);

    /// <summary>Draws only the <paramref name="count"/> copies from the <paramref name="first"/>, in the order they were added.</summary>
    public void Draw(LitShader shader, int first, int count)
    {
        if (count <= 0) return;
        fixed (Matrix4x4* copies = &instances[first]) Raylib.DrawMeshInstanced(GpuMesh, shader.Material, copies, count);
    }

    public void Dispose()
    {
        if (!uploaded) return;
        uploaded = false;
        Raylib.UnloadMesh(GpuMesh);
    }

    static byte Byte(float unit) => (byte)MathF.Round(Math.Clamp(unit, 0f, 1f) * 255f);
}
