namespace Bladefield.Engine.Services;

/// <summary>One progression report: the status, the progression text (the level) and a score.</summary>
public sealed record ProgressionEvent(ProgressionStatus Status, string Progression, int Score);
