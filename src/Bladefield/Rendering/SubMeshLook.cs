using Bladefield.Engine.Rendering;

namespace Bladefield.Rendering;

/// <summary>What decides when a sub-mesh is drawn in a frame.</summary>
/// <param name="Flat">It lies in one horizontal plane (ground, pads, decals): it covers much and hides nothing, so it goes after the solids.</param>
/// <param name="SeeThrough">Some corner is see-through, so what lies behind it must be drawn first.</param>
public readonly record struct SubMeshLook(bool Flat, bool SeeThrough)
{
    public static SubMeshLook Of(Mesh mesh, int subMesh)
    {
        var range = mesh.SubMeshes[subMesh];
        float low = float.MaxValue, high = float.MinValue;
        bool seeThrough = false;
        for (int i = 0; i < range.VertexCount; i++)
        {
            int v = range.FirstVertex + i;
            float y = mesh.Positions[v].Y;
            low = MathF.Min(low, y);
            high = MathF.Max(high, y);
            seeThrough |= mesh.Colours[v].A < 1f;
        }
        return new SubMeshLook(high - low < 1e-3f, seeThrough);
    }
}
