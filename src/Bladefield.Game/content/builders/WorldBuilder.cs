using System.Numerics;
using Bladefield.Engine.Core;
using Bladefield.Engine.Mathematics;
using Bladefield.Engine.Physics;
using Bladefield.Engine.Rendering;
using Bladefield.Game.Content.Meshes;
using Bladefield.Game.Content.Tuning;
using Bladefield.Game.Core;

namespace Bladefield.Game.Content.Builders;

/// <summary>
/// The map of the world being played, from its file: the ground in the world's theme, the hub with
/// its buildings and area at the world's hub place, the fence and walls at the map's edge, and the
/// scenery (a belt of trees round the fence and the world's own props). North (+Z) leads from the
/// hub into the fields.
/// </summary>
public static class WorldBuilder
{
    // The buildings stand on the hub's west and east sides, doors facing in, so the camera behind the
    // mower sees them from the side rather than from behind. Offsets from the hub's centre.
    public static readonly Vector3 BankOffset = new(-14f, 0f, 5f);
    public static readonly Vector3 WeaponsShopOffset = new(14f, 0f, 5f);
    public static readonly Vector3 GarageOffset = new(-14f, 0f, -7f);
    /// <summary>How far in front of its building a drive-in pad lies.</summary>
    public const float PadDistance = 6.2f;

    /// <summary>The centre of <paramref name="world"/>'s hub, on the ground.</summary>
    public static Vector3 HubCentre(WorldDefinition world) => new(world.Hub.X, 0f, world.Hub.Z);

    public static HubLayout Build(EngineRuntime runtime, GameTuning tuning, WorldDefinition world, ThemeTables themes, GameMeshes meshes)
    {
        var root = new GameObject(runtime, "World");
        var centre = HubCentre(world);
        Ground(root.Transform, tuning.World, world, centre, themes);

        var hub = new GameObject("Hub", root.Transform);
        var bank = Building(hub.Transform, SceneNames.Bank, centre + BankOffset, 90f, meshes.Hub.Bank, meshes.Hub.Pad);
        var shop = Building(hub.Transform, SceneNames.WeaponsShop, centre + WeaponsShopOffset, -90f, meshes.Hub.WeaponsShop, meshes.Hub.Pad);
        // The garage does nothing yet: no pad invites the player to drive in.
        var garage = Building(hub.Transform, SceneNames.Garage, centre + GarageOffset, 90f, meshes.Hub.Garage, pad: null);
        var arrowTarget = new GameObject(SceneNames.HubArrowTarget, hub.Transform);
        arrowTarget.Transform.Position = centre;

        var area = new GameObject(SceneNames.HubArea, hub.Transform) { Tag = Tags.HubArea };
        area.Transform.Position = centre + new Vector3(0f, 1f, 0f);
        area.AddComponent<BoxCollider>(b => { b.isTrigger = true; b.size = HubAreaSize(tuning.World); });

        Edges(root.Transform, world, meshes.Hub);
        Scenery(root.Transform, world, meshes.Hub, themes, runtime);
        return new HubLayout(bank, shop, garage, arrowTarget.Transform);
    }

    static Vector3 HubAreaSize(WorldTuning hub) => new(hub.HubRadius * 2.6f, 2f, hub.HubRadius * 1.6f);

    /// <summary>Ground tiles no larger than this, so that fog worked out at their corners reads smoothly.</summary>
    const float GroundTile = 8f;
    /// <summary>The grass is built in parts of this size a side, so that the camera is sent only the parts it sees.</summary>
    const float GroundPart = 24f;
    const float FieldOverlap = 0.1f;

    /// <summary>
    /// The grass with its mowing stripes, and the hub's floor, each in the theme's colour; the hub and
    /// the fields are left out of the grass (each field draws its own ground).
    /// </summary>
    static void Ground(Transform root, WorldTuning hub, WorldDefinition world, Vector3 centre, ThemeTables themes)
    {
        float width = world.HalfWidth * 2f + 2f * WorldDefinition.GroundMargin, depth = world.NorthEdge + world.SouthEdge + 2f * WorldDefinition.GroundMargin;
        // Light mowing stripes on a slightly darker ground give the eye a sense of speed.
        var plan = new GroundPlan().Paint(new Vector2(0, (world.NorthEdge - world.SouthEdge) * 0.5f), new Vector2(width, depth), new Colour(0.95f, 0.95f, 0.95f));
        for (float z = -world.SouthEdge; z < world.NorthEdge; z += 8f)
            plan.Paint(new Vector2(0, z + 2f), new Vector2(world.HalfWidth * 2f, 4f), Colour.White);
        var hubSize = HubAreaSize(hub);
        plan.Cut(centre.X - hubSize.X * 0.5f, centre.Z - hubSize.Z * 0.5f, centre.X + hubSize.X * 0.5f, centre.Z + hubSize.Z * 0.5f);
        // The field's ground lies a little higher; the grass reaches a hair under its edge, so no
        // crack opens along it where the camera looks under the raised edge.
        foreach (var field in world.Fields) plan.Cut(field.MinX + FieldOverlap, field.MinZ + FieldOverlap, field.MaxX - FieldOverlap, field.MaxZ - FieldOverlap);
        foreach (var part in plan.BuildParts("Ground", GroundTile, GroundPart))
        {
            var ground = new GameObject("Ground", root);
            ground.AddComponent<MeshRenderer>(r => r.mesh = part);
            themes.Dress(ground, themes.Ground);
        }

        var floor = new GameObject("Hub Floor", root);
        var floorPlan = new GroundPlan().Paint(new Vector2(centre.X, centre.Z), new Vector2(hubSize.X, hubSize.Z), Colour.White);
        floor.AddComponent<MeshRenderer>(r => r.mesh = floorPlan.Build("Hub Floor", GroundTile));
        themes.Dress(floor, themes.HubFloor);
    }

    static GameObject Building(Transform hub, string name, Vector3 position, float yaw, Mesh building, Mesh? pad)
    {
        var go = new GameObject(name, hub);
        go.Transform.Position = position;
        go.Transform.EulerAngles = new Vector3(0f, yaw, 0f);
        var size = HubMeshes.BuildingSize;
        go.AddComponent<BoxCollider>(b => { b.center = new Vector3(0, size.Y * 0.5f, 0); b.size = size; });
        go.AddComponent<MeshRenderer>(r => { r.mesh = building; r.sharedMaterials = [new Material(name, Colour.White)]; r.castShadow = true; });

        if (pad is null) return go;
        var padObject = new GameObject(SceneNames.DriveInPad(name), go.Transform);
        padObject.Transform.LocalPosition = new Vector3(0, 0.02f, PadDistance);
        padObject.AddComponent<MeshRenderer>(r => { r.mesh = pad; r.sharedMaterials = [new Material("Pad", Colour.White)]; });
        return go;
    }

    static void Edges(Transform root, WorldDefinition world, HubMeshes meshes)
    {
        var edges = new GameObject("Map Edges", root);
        float w = world.HalfWidth, n = world.NorthEdge, s = world.SouthEdge;
        Wall(edges.Transform, "West Wall", new Vector3(-w - 1f, 1.5f, (n - s) * 0.5f), new Vector3(2f, 3f, n + s + 4f));
        Wall(edges.Transform, "East Wall", new Vector3(w + 1f, 1.5f, (n - s) * 0.5f), new Vector3(2f, 3f, n + s + 4f));
        Wall(edges.Transform, "North Wall", new Vector3(0f, 1.5f, n + 1f), new Vector3(w * 2f + 4f, 3f, 2f));
        Wall(edges.Transform, "South Wall", new Vector3(0f, 1.5f, -s - 1f), new Vector3(w * 2f + 4f, 3f, 2f));

        var fence = new Material("Fence", Colour.White);
        void FenceRun(Vector3 from, Vector3 step, int count, float yaw)
        {
            for (int i = 0; i < count; i++)
            {
                var post = new GameObject("Fence", edges.Transform);
                post.Transform.Position = from + step * i;
                post.Transform.EulerAngles = new Vector3(0, yaw, 0);
                post.AddComponent<MeshRenderer>(r => { r.mesh = meshes.FenceSegment; r.sharedMaterials = [fence]; });
            }
        }
        int alongZ = (int)((n + s) / 2f), alongX = (int)(w);
        FenceRun(new Vector3(-w, 0, -s), new Vector3(0, 0, 2f), alongZ, 0f);
        FenceRun(new Vector3(w, 0, -s), new Vector3(0, 0, 2f), alongZ, 0f);
        FenceRun(new Vector3(-w, 0, n), new Vector3(2f, 0, 0), alongX, 90f);
        FenceRun(new Vector3(-w, 0, -s), new Vector3(2f, 0, 0), alongX, 90f);
    }

    static void Wall(Transform parent, string name, Vector3 centre, Vector3 size)
    {
        var wall = new GameObject(name, parent);
        wall.Transform.Position = centre;
        wall.AddComponent<BoxCollider>(b => b.size = size);
    }

    /// <summary>A belt of trees beyond the fence, placed by the seeded random, and the world's own props; all in the theme's scenery colour.</summary>
    static void Scenery(Transform root, WorldDefinition world, HubMeshes meshes, ThemeTables themes, EngineRuntime runtime)
    {
        var scenery = new GameObject("Scenery", root);
        var random = runtime.Random;
        void Place(Mesh mesh, Vector3 at, float scale, float yaw)
        {
            var prop = new GameObject(mesh.Name, scenery.Transform);
            prop.Transform.Position = at;
            prop.Transform.EulerAngles = new Vector3(0, yaw, 0);
            prop.Transform.LocalScale = new Vector3(scale);
            prop.AddComponent<MeshRenderer>(r => { r.mesh = mesh; r.castShadow = true; });
            themes.Dress(prop, themes.Scenery);
        }
        void Tree(Vector3 at, float scale) => Place(meshes.Tree, at, scale, random.Range(0, 360));
        for (float z = -world.SouthEdge; z <= world.NorthEdge; z += 7f)
        {
            Tree(new Vector3(-world.HalfWidth - 5f - random.Range(0f, 6f), 0, z + random.Range(-2f, 2f)), random.Range(0.9f, 1.5f));
            Tree(new Vector3(world.HalfWidth + 5f + random.Range(0f, 6f), 0, z + random.Range(-2f, 2f)), random.Range(0.9f, 1.5f));
        }
        for (float x = -world.HalfWidth; x <= world.HalfWidth; x += 7f)
            Tree(new Vector3(x + random.Range(-2f, 2f), 0, -world.SouthEdge - 5f - random.Range(0f, 4f)), random.Range(0.9f, 1.4f));
        foreach (var prop in world.Props)
            Place(prop.Kind == PropPlace.Rock ? meshes.Rock : meshes.Tree, new Vector3(prop.X, 0, prop.Z), prop.Scale, prop.Yaw);
    }
}

/// <summary>The hub objects that later assembly steps hang behaviour on.</summary>
public sealed record HubLayout(GameObject Bank, GameObject WeaponsShop, GameObject Garage, Transform ArrowTarget);
