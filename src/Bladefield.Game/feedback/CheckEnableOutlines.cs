using Bladefield.Engine.Core;
using Bladefield.Engine.Rendering;
using Bladefield.Game.Core.SharedData;

namespace Bladefield.Game.Feedback;

/// <summary>
/// Switches an outline on at its first frame when the fancy-outline switch is on. It never switches
/// one off and does not follow later changes of the switch.
/// </summary>
public sealed class CheckEnableOutlines : Component
{
    public BoolScriptableData outlinesEnabled = null!;
    public OutlineEffect outlineRenderer = null!;

    protected override void OnFirstFrame()
    {
        if (outlinesEnabled.Value) outlineRenderer.Enabled = true;
    }
}
