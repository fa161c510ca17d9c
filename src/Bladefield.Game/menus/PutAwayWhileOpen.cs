using Bladefield.Engine.Core;

namespace Bladefield.Game.Menus;

/// <summary>
/// On a panel: while it is open, the objects it would cover or crowd are put away, and when it
/// closes each comes back as it was (one hidden already, as the footage mode hides the level map's
/// button, stays hidden).
/// </summary>
public sealed class PutAwayWhileOpen : Component
{
    public GameObject[] targets = [];

    [NotCopied] bool[] wasShown = [];

    protected override void OnEnabled()
    {
        if (wasShown.Length != targets.Length) wasShown = new bool[targets.Length];
        for (int i = 0; i < targets.Length; i++)
        {
            wasShown[i] = targets[i].ActiveSelf;
            targets[i].SetActive(false);
        }
    }

    protected override void OnDisabled()
    {
        for (int i = 0; i < targets.Length && i < wasShown.Length; i++)
            if (wasShown[i]) targets[i].SetActive(true);
    }
}
