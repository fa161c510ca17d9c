namespace Bladefield.Game.Core.SharedData;

/// <summary>
/// A shared data asset: an authored, named object that lives outside any scene. It holds no value
/// itself; it is only the key under which the shared tables keep one.
/// </summary>
public abstract class ReferenceBase
{
    protected ReferenceBase(SharedDataTables tables, string name)
    {
        Tables = tables;
        KeyName = name;
    }

    /// <summary>When false, the asset object itself is the key, so only this asset sees its value.</summary>
    public bool UseNameAsKey = true;

    protected SharedDataTables Tables { get; }

    public object Key => UseNameAsKey ? KeyName : this;

    /// <summary>The asset's name.</summary>
    public string KeyName { get; }

    public bool IsDestroyed { get; private set; }

    /// <summary>Unloads the asset; what it wrote stays in the tables.</summary>
    public void Destroy() => IsDestroyed = true;
}
