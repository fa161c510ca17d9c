using System.Numerics;
using Bladefield.Engine.Core;
using Bladefield.Engine.Mathematics;
using Bladefield.Engine.Particles;
using Bladefield.Engine.Physics;
using Bladefield.Engine.Rendering;
using Bladefield.Engine.UI;
using Bladefield.Game.Content.Tuning;
using Bladefield.Game.Core;
using Bladefield.Game.Core.SharedData;
using Bladefield.Game.Economy;
using Bladefield.Game.Feedback;
using Bladefield.Game.Menus;

namespace Bladefield.Game.Content.Builders;

/// <summary>
/// The buy areas of the hub's south-east corner, each a pad that the mower pays into while it stands
/// on it, and the idle-arcade manager that numbers them. What they unlock stands south of its pad,
/// off every straight way between the fields, the bank and the shop.
/// </summary>
public static class BuyAreaBuilder
{
    public const float PadSide = 5f;
    const float TriggerHeight = 3f;
    const float BarLength = 4f;
    const float LabelHeight = 2.2f;
    const float LabelBehind = 1f;

    static readonly Colour PadColour = new(0.30f, 0.62f, 0.95f);
    static readonly Colour PadRim = new(0.18f, 0.38f, 0.70f);
    static readonly Colour BarBack = new(0.15f, 0.18f, 0.25f);
    static readonly Colour BarFill = new(0.35f, 0.90f, 0.40f);
    static readonly Colour Stone = new(0.78f, 0.76f, 0.72f);
    static readonly Colour Water = new(0.40f, 0.72f, 0.98f);
    static readonly Colour Bronze = new(0.80f, 0.55f, 0.25f);
    /// <summary>The preview of what an area unlocks: the pad's blue, mostly see-through.</summary>
    static readonly Colour PreviewColour = new(0.45f, 0.75f, 1f, 0.4f);

    /// <summary>What an area can unlock, by the name a world file gives it: the object's name, look and footprint.</summary>
    static readonly Dictionary<string, (string Name, Func<Mesh> Look, Vector3 Footprint)> Unlockables = new(StringComparer.Ordinal)
    {
        [BuyAreaPlace.Fountain] = (SceneNames.Fountain, FountainMesh, new Vector3(4f, 1.2f, 4f)),
        [BuyAreaPlace.Statue] = (SceneNames.Statue, StatueMesh, new Vector3(2f, 4f, 2f)),
    };

    /// <summary>How far south of its pad an area's unlocked object stands.</summary>
    const float UnlockDistance = 6f;

    /// <summary>
    /// The buy areas of world <paramref name="index"/>, numbered in the order of its file. Their IDs
    /// follow on from the areas of the worlds before it, so each world's purchases are its own.
    /// </summary>
    public static void Build(EngineRuntime runtime, IReadOnlyList<WorldDefinition> worlds, int index, DataAssets assets)
    {
        var world = worlds[index];
        int firstIdentifier = worlds.Take(index).Sum(w => w.BuyAreas.Count);
        var bank = assets.Int(AssetNames.CashInBank);
        var spent = assets.Int(AssetNames.CashSpent);
        var burst = Burst(runtime);
        var payParticle = PaySparkle(runtime);
        var root = new GameObject(runtime, "Buy Areas");
        for (int i = 0; i < world.BuyAreas.Count; i++)
        {
            var place = world.BuyAreas[i];
            var pad = new Vector3(place.X, 0f, place.Z);
            var (name, look, footprint) = Unlockables[place.Unlocks];
            var (unlocked, preview) = Unlocked(root.Transform, name, pad, look(), footprint);
            Area(root.Transform, i + 1, place.Price, pad, unlocked, preview, bank, spent, burst, payParticle);
        }

        var manager = new GameObject(runtime, SceneNames.IdleArcadeManager).AddComponent<IdleArcadeManager>(m => { m.cashCollected = bank; m.firstIdentifier = firstIdentifier; });
        manager.AddIdentifiersToAllBuySections();
    }

    static void Area(Transform root, int number, int price, Vector3 at, GameObject unlockObject, GameObject preview, IntScriptableData bank, IntScriptableData spent, GameObject burst, GameObject payParticle)
    {
        var area = new GameObject(SceneNames.BuyArea(number), root);
        area.Transform.Position = at;
        var padLook = new GameObject(SceneNames.Pad, area.Transform);
        padLook.AddComponent<MeshRenderer>(r => { r.mesh = PadMesh(); r.sharedMaterials = [new Material("Buy Area Pad", Colour.White)]; });
        area.AddComponent<BoxCollider>(b =>
        {
            b.isTrigger = true;
            b.center = new Vector3(0f, TriggerHeight * 0.5f, 0f);
            b.size = new Vector3(PadSide - 1f, TriggerHeight, PadSide - 1f);
        });

        var sign = new GameObject(SceneNames.PriceSign, area.Transform);
        var label = sign.AddComponent<WorldLabel>(l =>
        {
            // Over the pad's far edge: the mower paying on the pad stays in sight under it.
            l.offset = new Vector3(0f, LabelHeight, PadSide * 0.5f + LabelBehind);
            l.fontSize = 40f;
            l.outline = true;
        });
        sign.AddComponent<FadeUnderPanels>(f => { f.label = label; f.rowBottom = HudBuilder.TopRowBottom; });
        var fill = new GameObject(SceneNames.PriceFill, sign.Transform);
        var image = fill.AddComponent<UiImage>(im => { im.filled = true; im.fillMethod = UiFillMethod.Horizontal; im.fillAmount = 0f; im.colour = BarFill; });
        fill.Transform.LocalPosition = new Vector3(-BarLength * 0.5f, 0.03f, PadSide * 0.5f - 0.4f);
        fill.AddComponent<MeshRenderer>(r => { r.mesh = BarMesh("Buy Area Bar Back", BarBack); r.sharedMaterials = [new Material("Buy Area Bar", Colour.White)]; });
        var bar = new GameObject("Bar", fill.Transform);
        bar.Transform.LocalPosition = new Vector3(0f, 0.01f, 0f);
        bar.AddComponent<MeshRenderer>(r => { r.mesh = BarMesh("Buy Area Bar Fill", BarFill); r.sharedMaterials = [new Material("Buy Area Bar", Colour.White)]; });
        fill.AddComponent<FillBar>(f => { f.source = image; f.bar = bar.Transform; });

        var tile = area.AddComponent<Unlock_Tile>(t =>
        {
            t.unlockCanvas = sign;
            t.unlockObject = unlockObject;
            t.value = price;
            t.valueText = label;
            t.cashCollected = bank;
            t.cashSpent = spent;
            t.spawnParticlePos = unlockObject.Transform;
            t.buyParticles = burst;
            t.payParticle = payParticle;
            t.fillImage = image;
            // A bought area leaves no pad behind, only what it unlocked, where its preview stood.
            t.deactivateOnUnlock = [padLook, preview];
        });
        area.AddComponent<PayWhileStanding>(p => p.tile = tile);
    }

    /// <summary>
    /// What an area unlocks, hidden until it is bought, and its preview where it will stand: a copy of
    /// its look, every part dressed in one see-through colour, with nothing to bump into.
    /// </summary>
    static (GameObject Unlocked, GameObject Preview) Unlocked(Transform root, string name, Vector3 pad, Mesh look, Vector3 footprint)
    {
        var go = new GameObject(name, root);
        go.Transform.Position = pad + new Vector3(0f, 0f, -UnlockDistance);
        go.AddComponent<MeshRenderer>(r => { r.mesh = look; r.sharedMaterials = [new Material(name, Colour.White)]; r.castShadow = true; });

        var preview = go.Runtime.Instantiate(go, root);
        preview.Name = SceneNames.UnlockPreview;
        preview.Transform.Position = go.Transform.Position;
        foreach (var part in preview.GetComponentsInChildren<MeshRenderer>(includeInactive: true)) part.castShadow = false;
        preview.AddComponent<AutomaticallyChangeMaterials>(c => c.desiredMaterial = new Material("Buy Area Preview", PreviewColour)).ChangeMaterial();

        go.AddComponent<BoxCollider>(b => { b.center = new Vector3(0f, footprint.Y * 0.5f, 0f); b.size = footprint; });
        go.SetActive(false);
        return (go, preview);
    }

    static Mesh PadMesh() => new MeshBuilder()
        .Quad(new Vector3(0f, 0.02f, 0f), new Vector2(PadSide, PadSide), PadRim)
        .Quad(new Vector3(0f, 0.025f, 0f), new Vector2(PadSide - 0.5f, PadSide - 0.5f), PadColour)
        .Build("Buy Area Pad");

    /// <summary>A flat bar starting at its origin, so stretching it along x grows it from the left end.</summary>
    static Mesh BarMesh(string name, Colour colour) => new MeshBuilder()
        .Box(new Vector3(BarLength * 0.5f, 0.05f, 0f), new Vector3(BarLength, 0.1f, 0.5f), colour)
        .Build(name);

    static Mesh FountainMesh() => new MeshBuilder()
        .Cylinder(new Vector3(0f, 0.3f, 0f), 2f, 0.6f, 16, Stone)
        .Disc(new Vector3(0f, 0.62f, 0f), 1.8f, 16, Water)
        .Cylinder(new Vector3(0f, 1.1f, 0f), 0.3f, 1.2f, 8, Stone)
        .Frustum(new Vector3(0f, 1.8f, 0f), 0.4f, 0.9f, 0.3f, 12, Stone)
        .Sphere(new Vector3(0f, 2.1f, 0f), 0.35f, 6, 8, Water)
        .Build(SceneNames.Fountain);

    static Mesh StatueMesh() => new MeshBuilder()
        .Box(new Vector3(0f, 0.6f, 0f), new Vector3(1.8f, 1.2f, 1.8f), Stone)
        .Ellipsoid(new Vector3(0f, 2.1f, 0f), new Vector3(0.45f, 0.9f, 0.35f), 6, 8, Bronze)
        .Sphere(new Vector3(0f, 3.3f, 0f), 0.35f, 6, 8, Bronze)
        .Build(SceneNames.Statue);

    /// <summary>The golden burst where a bought object appears.</summary>
    static GameObject Burst(EngineRuntime runtime) =>
        EffectTemplates.EmitterTemplate(runtime, "Buy Area Burst", new ParticleRecipe
        {
            Parent = ParticleRecipes.Spark,
            StartColour = ParticleStartColour.Gradient(ColourGradient.Between(new Colour(1f, 0.85f, 0.25f), Colour.White)),
            Bursts = ParticleRecipes.Once(40),
            Shape = EmitterShape.Cone,
            ConeAngle = 35f,
            ShapeRadius = 1.5f,
            StartSize = new FloatRange(0.15f, 0.3f),
            StartLifetime = new FloatRange(0.8f, 1.4f),
            EndSizeFactor = 0.1f,
        });

    /// <summary>A few sparks as the mower rolls onto a pad.</summary>
    static GameObject PaySparkle(EngineRuntime runtime) =>
        EffectTemplates.EmitterTemplate(runtime, "Buy Area Pay Sparkle", new ParticleRecipe
        {
            Parent = ParticleRecipes.Spark,
            StartColour = ParticleStartColour.Gradient(ColourGradient.Between(BarFill, Colour.White)),
            Bursts = ParticleRecipes.Once(8),
            Shape = EmitterShape.Disc,
            ShapeRadius = 1f,
            StartSpeed = new FloatRange(1f, 2f),
            StartSize = new FloatRange(0.08f, 0.15f),
            StartLifetime = new FloatRange(0.2f, 0.3f),
        });
}
