using Bladefield.Engine.Core;
using Bladefield.Engine.UI;
using Bladefield.Game.Core.SharedData;

namespace Bladefield.Game.Economy;

/// <summary>
/// In the fake-UI footage mode, hides the objects that would give the staged panels away and
/// relabels the weapons sign as "Upgrades". It looks at the switch once, when created.
/// </summary>
public sealed class DeactivateIfFakeUICreative : Component
{
    public const string FakeWeaponsText = "Upgrades";

    public BoolScriptableData fakeUIEnabled = null!;
    public GameObject[] disableWhenFakeUIEnabled = [];
    public TextLabel weaponsText = null!;

    protected override void OnCreated()
    {
        if (!fakeUIEnabled.Value) return;
        foreach (var hidden in disableWhenFakeUIEnabled) hidden.SetActive(false);
        weaponsText.text = FakeWeaponsText;
    }
}
