namespace Bladefield.Engine.Services;

/// <summary>What a progression event reports about a level.</summary>
public enum ProgressionStatus
{
    Undefined,
    Start,
    Complete,
    Fail,
}
