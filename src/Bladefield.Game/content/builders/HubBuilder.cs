using System.Numerics;
using Bladefield.Engine.Core;
using Bladefield.Engine.Mathematics;
using Bladefield.Engine.Physics;
using Bladefield.Engine.Rendering;
using Bladefield.Engine.UI;
using Bladefield.Game.Content.Meshes;
using Bladefield.Game.Content.Tuning;
using Bladefield.Game.Core;
using Bladefield.Game.Core.SharedData;
using Bladefield.Game.Economy;
using Bladefield.Game.Menus;
using Bladefield.Game.Vehicle;

namespace Bladefield.Game.Content.Builders;

/// <summary>
/// The behaviour of the hub buildings: a drive-in trigger over the pad in front of the bank and of
/// the weapons shop, the bank's stash point and its "Bank Entered" event, the shop's parking place,
/// the name boards over both that turn to the camera, and the garage's component.
/// </summary>
public static class HubBuilder
{
    public const string BankSignText = "Bank";
    public const string WeaponsSignText = "Weapons";
    public const string GarageSignText = "Garage";

    const float TriggerHeight = 3f;
    // Above the roof's front edge, clear of the building's own sign.
    static readonly Vector3 SignPosition = new(0f, HubMeshes.BuildingSize.Y + 1.5f, HubMeshes.BuildingSize.Z * 0.3f);
    /// <summary>Inside the painted pad, so that the mower is well onto it before it counts as in.</summary>
    const float TriggerSide = HubMeshes.PadSize - 2f;

    /// <summary>Builds the hub's behaviour; returns the weapons shop's sign, which the footage mode relabels.</summary>
    public static WorldLabel Build(HubLayout hub, GameTuning tuning, DataAssets assets)
    {
        var bankPad = DriveIn(hub.Bank, SceneNames.Bank);
        // Bills land in the doorway, in front of the building's face.
        var stashPoint = hub.Bank.Transform.AddPoint(SceneNames.CashStashPoint, new Vector3(0f, 1f, HubMeshes.BuildingSize.Z * 0.5f + 0.3f));
        bankPad.AddComponent<BankBuilding>(b =>
        {
            b.cashStashPos = stashPoint;
            b.ticToStashCash = tuning.World.BankTickSeconds;
        });
        bankPad.AddComponent<TriggerEventOnCollision>(t =>
        {
            t.onTrigger = true;
            t.tag = Tags.Player;
            t.eventToInvoke = assets.Event(AssetNames.BankEntered);
        });
        Sign(hub.Bank, BankSignText);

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
        Sign(hub.Garage, GarageSignText);
        return Sign(hub.WeaponsShop, WeaponsSignText);
    }

    /// <summary>A board with the building's name over its roof, kept turned to the camera.</summary>
    static WorldLabel Sign(GameObject building, string text)
    {
        var sign = new GameObject(SceneNames.BuildingSign, building.Transform);
        sign.Transform.LocalPosition = SignPosition;
        sign.AddComponent<MeshRenderer>(r => { r.mesh = SignBoard(); r.sharedMaterials = [new Material("Sign Board", Colour.White)]; });
        sign.AddComponent<FaceCamera>();
        var label = sign.AddComponent<WorldLabel>(l =>
        {
            l.text = text;
            l.fontSize = 34f;
            l.outline = true;
        });
        sign.AddComponent<FadeUnderPanels>(f => { f.label = label; f.rowBottom = HudBuilder.TopRowBottom; });
        return label;
    }

    static Mesh SignBoard() => new MeshBuilder()
        .Box(Vector3.Zero, new Vector3(3.9f, 1.3f, 0.14f), Palette.DarkSteel)
        .Box(Vector3.Zero, new Vector3(3.6f, 1.0f, 0.18f), Palette.Door)
        .Build("Sign Board");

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
