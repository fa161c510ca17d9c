using Bladefield.Scripting;

namespace Bladefield.Pacing;

/// <summary>
/// Checks, every time it is asked, that every bill a kill of this world dropped is somewhere the
/// state shows: added to the balance or spent, on the stack, on the ground, flying to the mower,
/// jumping to the bank, or refused by a full stack. The kill count and the pickups start afresh in
/// every world, so each world is checked from its own start, when its kill count is still 0.
/// </summary>
public sealed class BillLedger
{
    int sceneLoad = -1;
    int? heldAtStart;

    /// <summary>The moments at which the bills did not add up, with the two sides.</summary>
    public List<string> Mismatches { get; } = [];

    public int Checks { get; private set; }

    public void Check(GameStateSnapshot state, int sceneLoads)
    {
        int held = state.Balance + state.Spent + state.Stacked;
        if (sceneLoads != sceneLoad)
        {
            sceneLoad = sceneLoads;
            heldAtStart = null;
        }
        // What was banked, spent or carried in before this world's first kill came from the worlds before.
        if (heldAtStart is null)
        {
            if (state.Kills != 0) return;
            heldAtStart = held;
        }
        Checks++;
        int accounted = held - heldAtStart.Value + state.Bills.OnGround + state.Bills.Flying + state.Bills.Stashing + state.Bills.RefusedFull;
        if (accounted != state.Kills) Mismatches.Add($"{state.Time:0} s: {state.Kills} kills, {accounted} bills accounted for");
    }
}
