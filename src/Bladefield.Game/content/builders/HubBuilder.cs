using System.Numerics;
using Bladefield.Engine.Core;
using Bladefield.Engine.Physics;
using Bladefield.Game.Content.Meshes;
using Bladefield.Game.Content.Tuning;
using Bladefield.Game.Core;
using Bladefield.Game.Core.SharedData;
using Bladefield.Game.Vehicle;

namespace Bladefield.Game.Content.Builders;

/// <summary>
/// The behaviour of the hub buildings: a drive-in trigger over the pad in front of the bank and of
/// the weapons shop, the bank's stash point, the shop's parking place, and the garage's component.
/// </summary>
public static class HubBuilder
{
    const float TriggerHeight = 3f;
    /// <summary>Inside the painted pad, so that the mower is well onto it before it counts as in.</summary>
    const float TriggerSide = HubMeshes.PadSize - 2f;

    public static void Build(HubLayout hub, GameTuning tuning, DataAssets assets)
    {
        var bankPad = DriveIn(hub.Bank, SceneNames.Bank);
        // Bills land in the doorway, in front of the building's face.
        var stashPoint = hub.Bank.Transform.AddPoint(SceneNames.CashStashPoint, new Vector3(0f, 1f, HubMeshes.BuildingSize.Z * 0.5f + 0.3f));
        bankPad.AddComponent<BankBuilding>(b =>
        {
            b.cashStashPos = stashPoint;
            b.ticToStashCash = tuning.World.BankTickSeconds;
        });

        var shopPad = DriveIn(hub.WeaponsShop, SceneNames.WeaponsShop);
        // Parked on the pad, facing the shop, so the camera looks past the mower into the shop.
        var parking = shopPad.Transform.AddPoint(SceneNames.UpgradePlayerPos, Vector3.Zero);
        parking.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        shopPad.AddComponent<WeaponsShop>(s =>
        {
            s.upgradePlayerPos = parking;
            s.openPanelEvent = assets.Event(AssetNames.OpenUpgradePanel);
            s.openFakePanelEvent = assets.Event(AssetNames.OpenFakeUpgradePanel);
            s.stashCashFirst = assets.Event(AssetNames.StashCashFirst);
            s.moveToUpgradePos = true;
            s.fakeUIEnabled = assets.Bool(AssetNames.FakeUIEnabled);
        });

        hub.Garage.AddComponent<GarageShop>();
    }

    /// <summary>The building's pad, given a trigger volume that the mower drives into.</summary>
    static GameObject DriveIn(GameObject building, string name)
    {
        var pad = building.Transform.Find(SceneNames.DriveInPad(name))?.GameObject
            ?? throw new InvalidOperationException($"The building '{name}' has no drive-in pad.");
        pad.AddComponent<BoxCollider>(b =>
        {
            b.isTrigger = true;
            b.center = new Vector3(0f, TriggerHeight * 0.5f, 0f);
            b.size = new Vector3(TriggerSide, TriggerHeight, TriggerSide);
        });
        return pad;
    }

}
