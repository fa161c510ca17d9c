namespace Bladefield.Game.Content.Tuning;

/// <summary>A spot on a world's ground: x across, z northward from the hub's side.</summary>
public sealed record WorldPlace(float X, float Z);
