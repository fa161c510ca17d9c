namespace Bladefield.Game.Core.SharedData;

/// <summary>
/// The callbacks registered under one key, each at most once (delegates to the same method on the
/// same object are the same callback). Registration replaces the member array instead of changing
/// it, so a notification that holds the array keeps its snapshot for free while callbacks come and
/// go, and notifying allocates nothing.
/// </summary>
internal sealed class CallbackSet<TCallback> where TCallback : Delegate
{
    TCallback[] members = [];

    /// <summary>The members as they are now; never changed afterwards.</summary>
    public TCallback[] Snapshot => members;

    public void Add(TCallback callback)
    {
        if (Array.IndexOf(members, callback) >= 0) return;
        var grown = new TCallback[members.Length + 1];
        members.CopyTo(grown, 0);
        grown[^1] = callback;
        members = grown;
    }

    public void Remove(TCallback callback)
    {
        int index = Array.IndexOf(members, callback);
        if (index < 0) return;
        var shrunk = new TCallback[members.Length - 1];
        Array.Copy(members, 0, shrunk, 0, index);
        Array.Copy(members, index + 1, shrunk, index, members.Length - index - 1);
        members = shrunk;
    }
}
