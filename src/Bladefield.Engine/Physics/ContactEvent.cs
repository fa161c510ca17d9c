namespace Bladefield.Engine.Physics;

/// <summary>A notification waiting to be sent once the step's detection is over.</summary>
internal readonly record struct ContactEvent(ContactKind Kind, PairRecord Pair);
