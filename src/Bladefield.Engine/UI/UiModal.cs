using Bladefield.Engine.Core;

namespace Bladefield.Engine.UI;

/// <summary>
/// Marks a panel that takes the pointer while it is shown: only buttons on its object or below it can
/// be pressed, by the pointer or a script, and a press anywhere else goes to nothing. Of several
/// shown at once, the one drawn last (latest in scene order) holds.
/// </summary>
public sealed class UiModal : Component
{
    /// <summary>The modal panel that holds the pointer now, or null.</summary>
    public static UiModal? Top(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        UiModal? top = null;
        foreach (var modal in runtime.Scene.FindAll<UiModal>(includeInactive: false))
            if (modal.IsActiveAndEnabled) top = modal;
        return top;
    }

    /// <summary>Whether <paramref name="button"/> is on this panel.</summary>
    public bool Holds(UiButton button)
    {
        ArgumentNullException.ThrowIfNull(button);
        for (var t = button.Transform; t is not null; t = t.Parent)
            if (ReferenceEquals(t, Transform)) return true;
        return false;
    }
}
