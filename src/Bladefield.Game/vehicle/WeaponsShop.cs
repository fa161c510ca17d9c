using Bladefield.Engine.Core;
using Bladefield.Engine.Physics;
using Bladefield.Game.Core;
using Bladefield.Game.Core.SharedData;

namespace Bladefield.Game.Vehicle;

/// <summary>
/// The weapons shop's drive-in: with an empty stack it opens the upgrade panel, stops the mower and
/// can glide it to its parking place; with bills on board it only asks for them to be stashed first.
/// </summary>
[Requires(typeof(MowerController))]
public sealed class WeaponsShop : Component
{
    [NotCopied] MowerController? foundMower;
    MowerController Mower => Require(ref foundMower);

    public Transform upgradePlayerPos = null!;
    public ScriptableEvent openPanelEvent = null!;
    public ScriptableEvent openFakePanelEvent = null!;
    public ScriptableEvent stashCashFirst = null!;
    public bool moveToUpgradePos;
    public BoolScriptableData fakeUIEnabled = null!;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.GameObject.CompareTag(Tags.Player)) return;
        var mower = Mower;
        if (mower.stackedCash.Count > 0)
        {
            stashCashFirst.Invoke();
            return;
        }
        OpenWeaponsPanel();
        mower.playerDrivingController.SetCantWalk();
        if (moveToUpgradePos) mower.MoveToPosUI(upgradePlayerPos);
    }

    /// <summary>Opens the upgrade panel, or its footage variant while the fake-UI switch is on.</summary>
    public void OpenWeaponsPanel()
    {
        if (fakeUIEnabled.Value) openFakePanelEvent.Invoke();
        else openPanelEvent.Invoke();
    }
}
