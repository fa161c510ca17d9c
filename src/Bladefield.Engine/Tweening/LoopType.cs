namespace Bladefield.Engine.Tweening;

/// <summary>How a tween with several loops plays each of them.</summary>
public enum LoopType
{
    /// <summary>Every loop plays from the start values to the end values.</summary>
    Restart,

    /// <summary>
    /// Loops alternate direction: the first plays forward, the second backward (the same ease run in
    /// reverse), the third forward again. Two loops end where the tween started.
    /// </summary>
    Yoyo,
}
