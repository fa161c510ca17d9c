namespace Bladefield.Engine.Core;

/// <summary>
/// Marks a component of the screen UI whose first-frame and frame hooks keep running while the game
/// is paused (<see cref="EngineRuntime.Paused"/>); it times itself by <see cref="EngineRuntime.UiClock"/>.
/// Every other component stands still then: its hooks, routines and tweens, and physics.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class RunsWhilePausedAttribute : Attribute;
