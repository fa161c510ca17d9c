namespace Bladefield.Engine.Core;

/// <summary>
/// A component field that copies of a template do not take over: the copy keeps the value its
/// constructor gave it (caches, per-instance materials, runtime state).
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotCopiedAttribute : Attribute;
