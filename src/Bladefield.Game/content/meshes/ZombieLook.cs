using Bladefield.Engine.Mathematics;

namespace Bladefield.Game.Content.Meshes;

/// <summary>The colours of one zombie level: skin, shirt and trousers, and its splats.</summary>
public readonly record struct ZombieLook(Colour Skin, Colour Shirt, Colour Trousers, Colour Splat);
