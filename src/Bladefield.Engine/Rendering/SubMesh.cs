namespace Bladefield.Engine.Rendering;

/// <summary>
/// A run of a mesh's vertices and triangles drawn with one material slot. Indices inside it point
/// at vertices of the whole mesh, all within the run.
/// </summary>
public readonly record struct SubMesh(int FirstVertex, int VertexCount, int FirstIndex, int IndexCount);
