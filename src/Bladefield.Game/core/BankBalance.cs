using Bladefield.Engine.Storage;
using Bladefield.Game.Core.SharedData;

namespace Bladefield.Game.Core;

/// <summary>
/// Every change of the bank balance goes through here, so that each one is saved under
/// "CashInBank" the moment it happens (a purchase is never given back by quitting before the next
/// stash) and what leaves the balance for a purchase is counted as spent.
/// </summary>
public static class BankBalance
{
    /// <summary>Adds bills that reached the bank, stopping at the top of the integer range, and saves the balance.</summary>
    public static void Deposit(IntScriptableData balance, ISettingsStore store, int bills)
    {
        balance.Add(bills);
        SaveKeys.CashInBank.Write(store, balance.Value);
    }

    /// <summary>
    /// Takes <paramref name="amount"/> from the balance for a purchase, adds it to
    /// <paramref name="spent"/> and saves the balance.
    /// </summary>
    public static void Spend(IntScriptableData balance, IntScriptableData spent, ISettingsStore store, int amount)
    {
        spent.Add(amount);
        balance.Add(-amount);
        SaveKeys.CashInBank.Write(store, balance.Value);
    }
}
