namespace Bladefield.Rendering;

/// <summary>
/// GL's first user clip distance, which raylib does not offer: while it is on, whatever the lit
/// shader puts below the ground plane (y = 0) is clipped away. Found through
/// <see cref="GlEntryPoint"/>; where GL lacks the switches or the clip distances (as OpenGL ES 2
/// does), <see cref="Available"/> is false and the scene is drawn without it.
/// </summary>
public sealed unsafe class ClipPlane
{
    const uint ClipDistance0 = 0x3000;
    const uint MaxClipDistances = 0x0D32;

    readonly delegate* unmanaged<uint, void> enable, disable;

    public ClipPlane()
    {
        enable = (delegate* unmanaged<uint, void>)GlEntryPoint.Find("glEnable");
        disable = (delegate* unmanaged<uint, void>)GlEntryPoint.Find("glDisable");
        var getInteger = (delegate* unmanaged<uint, int*, void>)GlEntryPoint.Find("glGetIntegerv");
        int distances = 0;
        // A GL without clip distances leaves the answer as it was (0) and only notes an error.
        if (getInteger != null) getInteger(MaxClipDistances, &distances);
        Available = Usable(enable != null, disable != null, distances);
    }

    public bool Available { get; }

    /// <summary>The clip can be used when GL has both switches and at least one clip distance.</summary>
    public static bool Usable(bool canEnable, bool canDisable, int maxClipDistances) => canEnable && canDisable && maxClipDistances >= 1;

    public void Enable()
    {
        if (Available) enable(ClipDistance0);
    }

    public void Disable()
    {
        if (Available) disable(ClipDistance0);
    }
}
