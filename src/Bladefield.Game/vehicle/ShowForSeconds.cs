using Bladefield.Engine.Core;
using Bladefield.Engine.Timing;

namespace Bladefield.Game.Vehicle;

/// <summary>Shows an object for a while: each <see cref="Show"/> starts the time again.</summary>
public sealed class ShowForSeconds : Component
{
    public GameObject shown = null!;
    public float seconds = 2f;

    [NotCopied] Routine? hiding;

    public void Show()
    {
        StopRoutine(hiding);
        shown.SetActive(true);
        hiding = StartRoutine(HideLater());
    }

    IEnumerator<Wait> HideLater()
    {
        yield return Wait.Seconds(seconds);
        shown.SetActive(false);
    }
}
