using System.Numerics;
using Bladefield.Engine.Core;
using Bladefield.Engine.Mathematics;
using Bladefield.Engine.Rendering;
using Bladefield.Engine.UI;
using Bladefield.Game.Content.Tuning;
using Bladefield.Game.Core;
using Bladefield.Game.Core.SharedData;
using Bladefield.Game.Vehicle;

namespace Bladefield.Game.Content.Builders;

/// <summary>
/// The sun; a gameplay and a shop camera per capacity level, each following the mower (bigger
/// mowers see more); the fixed footage cameras; the camera controller, its bindings, and the arrow
/// that points back to the hub.
/// </summary>
public static class CameraRig
{

    static readonly Colour Sky = new(0.58f, 0.80f, 0.93f);
    /// <summary>Every view keeps at least the width of a 16:9 picture: a portrait window sees the whole hub, with more ground above and below.</summary>
    const float NarrowestPicture = 16f / 9f;

    public static CameraController Build(EngineRuntime runtime, GameTuning tuning, WorldDefinition world, HubLayout hubLayout, DataAssets assets, Transform mower, Hud hud)
    {
        Sun(runtime);

        var rig = new GameObject(runtime, "Cameras");
        int levels = tuning.CapacityLevels.Count;
        var gameplay = new GameObject[levels];
        var shop = new GameObject[levels];
        for (int level = 0; level < levels; level++)
        {
            // Each capacity level backs the view off a little further.
            float back = level * 1.6f;
            gameplay[level] = Following(rig.Transform, $"{SceneNames.GameplayCamera} {level + 1}", mower, new Vector3(0f, 21f + back * 1.5f, -13f - back), new Vector3(0f, 0f, 2.5f));
            // In the shop the mower is parked facing the shop: look at it from its side, closer in.
            shop[level] = Following(rig.Transform, $"{SceneNames.ShopCamera} {level + 1}", mower, new Vector3(-7f - back, 9f + back, -7f - back), new Vector3(0f, 1f, 0f));
        }

        var fields = world.Fields;
        var hub = hubLayout.ArrowTarget.Position;
        var weaponsShop = hubLayout.WeaponsShop.Transform.Position;
        var fieldCentre = new Vector3((fields[0].MinX + fields[0].MaxX) * 0.5f, 0f, (fields[0].MinZ + fields[0].MaxZ) * 0.5f);
        var controller = rig.AddComponent<CameraController>(c =>
        {
            c.shopCamsPerLevel = shop;
            c.gameplayCamsPerLevel = gameplay;
            c.currentCapacityLevel = assets.Int(AssetNames.CarCapacityLevel);
            c.vehicleLoadLevel = assets.Int(AssetNames.CarCapacityLevel);
            c.fakeCamerasEnabled = assets.Bool(AssetNames.FakeCamerasEnabled);
            c.fakeUIEnabled = assets.Bool(AssetNames.FakeUIEnabled);
            c.fakeCamInFieldNotUpgraded = Fixed(rig.Transform, "Footage Camera Field", fieldCentre + new Vector3(0f, 24f, -20f), fieldCentre);
            c.fakeCamInFieldFullyUpgraded = Fixed(rig.Transform, "Footage Camera Field Wide", fieldCentre + new Vector3(0f, 34f, -28f), fieldCentre);
            c.fakeCamInHub = Fixed(rig.Transform, "Footage Camera Hub", hub + new Vector3(0f, 26f, -24f), hub);
            c.fakeShoppingCam = Fixed(rig.Transform, "Footage Camera Shop", weaponsShop + new Vector3(-12f, 8f, -6f), weaponsShop);
        });

        Bind(rig, assets, controller);
        HubPointer(hud, assets);
        return controller;
    }

    /// <summary>The scene's bindings of the camera operations, one per line.</summary>
    static void Bind(GameObject rig, DataAssets assets, CameraController cameras)
    {
        rig.AddComponent<ScriptableEventListener>(l => { l.m_event = assets.Event(AssetNames.OpenUpgradePanel); l.OnInvoked.Add(cameras.OpenShopCam); });
        rig.AddComponent<ScriptableEventListener>(l => { l.m_event = assets.Event(AssetNames.OpenFakeUpgradePanel); l.OnInvoked.Add(cameras.OpenShopCam); });
        rig.AddComponent<IntScriptableDataListener>(l => { l.m_data = assets.Int(AssetNames.CarCapacityLevel); l.OnChanged.Add(cameras.UpgradedCharacter); });
        rig.AddComponent<BoolScriptableDataListener>(l =>
        {
            l.m_data = assets.Bool(AssetNames.InHubArea);
            l.OnTrue.Add(cameras.CheckZoomOutHubCam);
            l.OnFalse.Add(cameras.CheckZoomInFieldCam);
        });
    }

    public static void Sun(EngineRuntime runtime)
    {
        var sun = new GameObject(runtime, "Sun");
        sun.Transform.EulerAngles = new Vector3(55f, 35f, 0f);
        sun.AddComponent<DirectionalLight>();
    }

    /// <summary>A camera that keeps <paramref name="offset"/> from <paramref name="mower"/> and looks at it, <paramref name="look"/> off its position.</summary>
    public static GameObject Following(Transform parent, string name, Transform mower, Vector3 offset, Vector3 look)
    {
        var go = new GameObject(name, parent);
        go.AddComponent<Camera>(c => { c.fieldOfView = 45f; c.minimumAspect = NarrowestPicture; c.backgroundColor = Sky; });
        go.AddComponent<CameraFollow>(f => { f.target = mower; f.offset = offset; f.lookOffset = look; });
        // After the follow, so blasts shake the view the follow has set.
        go.AddComponent<CameraShake>();
        return go;
    }

    static GameObject Fixed(Transform parent, string name, Vector3 position, Vector3 lookAt)
    {
        var go = new GameObject(name, parent);
        go.Transform.Position = position;
        go.Transform.LookAt(lookAt);
        go.AddComponent<Camera>(c => { c.fieldOfView = 45f; c.minimumAspect = NarrowestPicture; c.backgroundColor = Sky; });
        go.SetActive(false);
        return go;
    }

    /// <summary>A round badge with a house, and an arrow around it that turns towards the hub.</summary>
    static void HubPointer(Hud hud, DataAssets assets)
    {
        var pointer = new GameObject("Back To Hub Pointer", hud.Canvas.Transform);
        var element = pointer.AddComponent<UiElement>(e => e.Anchor(Vector2.Zero, Vector2.Zero, new Vector2(120, 120), new Vector2(0.5f, 0.5f)));
        var arrowObject = new GameObject("Arrow", pointer.Transform);
        arrowObject.AddComponent<UiElement>(e => e.Stretch());
        var arrow = arrowObject.AddComponent<UiImage>(i => { i.colour = Colour.Clear; i.icon = UiIcon.Arrow; i.iconColour = new Colour(1f, 0.85f, 0.25f); });
        var homeObject = new GameObject("Home", pointer.Transform);
        homeObject.AddComponent<UiElement>(e => e.Stretch(34));
        var home = homeObject.AddComponent<UiImage>(i => { i.shape = UiShape.Circle; i.colour = HudBuilder.PanelColour; i.icon = UiIcon.Home; i.iconColour = Colour.White; });
        hud.Canvas.AddComponent<BackToHubPointer>(p =>
        {
            p.pointerRectTransform = element;
            p.arrow = arrowObject.Transform;
            p.arrowImage = arrow;
            p.homeImage = home;
            p.inHubArea = assets.Bool(AssetNames.InHubArea);
        });
    }
}
