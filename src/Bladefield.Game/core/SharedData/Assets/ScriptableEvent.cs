namespace Bladefield.Game.Core.SharedData;

/// <summary>A parameterless signal (collect money, open a panel, level complete).</summary>
public sealed class ScriptableEvent(SharedDataTables tables, string name) : BaseScriptableEvent(tables, name)
{
    public void Invoke() => Channel.Invoke(KeyName);

    public event Action OnInvoked
    {
        add => Channel.RegisterEvent(KeyName, value);
        remove => Channel.UnregisterEvent(KeyName, value);
    }
}
