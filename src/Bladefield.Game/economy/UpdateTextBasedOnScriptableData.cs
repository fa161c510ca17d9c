using Bladefield.Engine.Core;
using Bladefield.Engine.UI;
using Bladefield.Game.Core.SharedData;

namespace Bladefield.Game.Economy;

/// <summary>Shows an integer asset's value as its decimal digits, when created and whenever asked again.</summary>
public sealed class UpdateTextBasedOnScriptableData : Component
{
    public TextLabel text = null!;
    public IntScriptableData data = null!;

    protected override void OnCreated() => UpdateText();

    public void UpdateText() => text.text = data.ToString() ?? "";
}
