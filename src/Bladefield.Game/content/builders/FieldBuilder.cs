using System.Numerics;
using Bladefield.Engine.Core;
using Bladefield.Engine.Navigation;
using Bladefield.Engine.Physics;
using Bladefield.Engine.Rendering;
using Bladefield.Game.Content.Meshes;
using Bladefield.Game.Content.Tuning;
using Bladefield.Game.Core;
using Bladefield.Game.Core.SharedData;
using Bladefield.Game.Zombies;

namespace Bladefield.Game.Content.Builders;

/// <summary>
/// One field of a world, "Field 1", "Field 2", ... numbered outward from the hub: darker striped
/// grass in the world's tint inside a low rail with a gap facing the hub, the walkable area its
/// zombies wander, and the spawner that fills it on its first frame.
/// </summary>
public static class FieldBuilder
{
    const float RailHeight = 0.28f;
    const float RailThickness = 0.16f;
    const float PostSpacing = 4f;
    /// <summary>The opening in the rail on the hub's side, wide enough for the biggest mower.</summary>
    const float GapWidth = 12f;
    const float GroundLift = 0.012f;

    /// <summary>
    /// Builds field <paramref name="number"/> (from 1) under <paramref name="parent"/>, spawning
    /// <paramref name="zombie"/> and now and then <paramref name="fatZombie"/>, its ground in the
    /// current theme's field colour.
    /// </summary>
    public static SpawnZombies Build(Transform parent, int number, FieldTuning field, GameObject zombie, GameObject fatZombie, ThemeTables themes, DataAssets assets, FieldMeshes meshes)
    {
        float width = field.MaxX - field.MinX, depth = field.MaxZ - field.MinZ;
        var go = new GameObject(SceneNames.Field(number), parent);
        go.Transform.Position = new Vector3((field.MinX + field.MaxX) * 0.5f, 0f, (field.MinZ + field.MaxZ) * 0.5f);

        foreach (var part in meshes.Ground)
        {
            var ground = new GameObject("Field Ground", go.Transform);
            ground.Transform.LocalPosition = new Vector3(0f, GroundLift, 0f);
            ground.Transform.LocalScale = new Vector3(width, 1f, depth);
            ground.AddComponent<MeshRenderer>(r => r.mesh = part);
            themes.Dress(ground, themes.Field);
        }
        Border(go.Transform, width, depth, meshes);
        return Crowd(go, new Vector2(width, depth), field.PopulationDensity, zombie, fatZombie, assets);
    }

    /// <summary>
    /// Makes <paramref name="area"/> a walkable box of <paramref name="size"/> (x and z) round its
    /// position that fills with <paramref name="zombie"/> at <paramref name="density"/> on its first
    /// frame, now and then with <paramref name="fatZombie"/>, into a "Zombies" container of its own.
    /// </summary>
    public static SpawnZombies Crowd(GameObject area, Vector2 size, float density, GameObject zombie, GameObject fatZombie, DataAssets assets)
    {
        // Only a measure of the area: it takes no part in contacts.
        var box = area.AddComponent<BoxCollider>(b => { b.isTrigger = true; b.size = new Vector3(size.X, 2f, size.Y); b.Enabled = false; });
        area.AddComponent<NavMeshSurface>(s => s.size = new Vector3(size.X, 0f, size.Y));
        var container = new GameObject("Zombies", area.Transform);
        return area.AddComponent<SpawnZombies>(s =>
        {
            s.zombie = zombie;
            s.boxColl = box;
            s.populationDensity = density;
            s.zombieContainer = container.Transform;
            s.totalAmountOfZombiesInLevel = assets.Int(AssetNames.TotalZombiesInLevel);
            s.bigZombie = fatZombie;
            s.spawnFatZombie = assets.Bool(AssetNames.FatZombiesEnabled);
        });
    }

    /// <summary>Rails round the edge, broken in the middle of the south side (towards the hub), with posts along them.</summary>
    static void Border(Transform field, float width, float depth, FieldMeshes meshes)
    {
        var border = new GameObject("Field Border", field);
        var material = new Material("Field Border", Palette.White);
        float hx = width * 0.5f, hz = depth * 0.5f, gapHalf = Math.Min(GapWidth, width) * 0.5f;
        float sideLength = hx - gapHalf;
        Rail(border.Transform, material, meshes, new Vector3(0f, 0f, hz), new Vector3(width, RailHeight, RailThickness));
        Rail(border.Transform, material, meshes, new Vector3(-hx, 0f, 0f), new Vector3(RailThickness, RailHeight, depth));
        Rail(border.Transform, material, meshes, new Vector3(hx, 0f, 0f), new Vector3(RailThickness, RailHeight, depth));
        Rail(border.Transform, material, meshes, new Vector3(-hx + sideLength * 0.5f, 0f, -hz), new Vector3(sideLength, RailHeight, RailThickness));
        Rail(border.Transform, material, meshes, new Vector3(hx - sideLength * 0.5f, 0f, -hz), new Vector3(sideLength, RailHeight, RailThickness));

        for (float x = -hx; x <= hx + 0.01f; x += PostSpacing)
        {
            Post(border.Transform, material, meshes, new Vector3(x, 0f, hz));
            if (MathF.Abs(x) >= gapHalf) Post(border.Transform, material, meshes, new Vector3(x, 0f, -hz));
        }
        for (float z = -hz + PostSpacing; z < hz; z += PostSpacing)
        {
            Post(border.Transform, material, meshes, new Vector3(-hx, 0f, z));
            Post(border.Transform, material, meshes, new Vector3(hx, 0f, z));
        }
    }

    static void Rail(Transform border, Material material, FieldMeshes meshes, Vector3 localPosition, Vector3 size)
    {
        var rail = new GameObject("Rail", border);
        rail.Transform.LocalPosition = localPosition + new Vector3(0f, RailHeight, 0f);
        rail.Transform.LocalScale = size;
        rail.AddComponent<MeshRenderer>(r => { r.mesh = meshes.RailPiece; r.sharedMaterials = [material]; });
    }

    static void Post(Transform border, Material material, FieldMeshes meshes, Vector3 localPosition)
    {
        var post = new GameObject("Post", border);
        post.Transform.LocalPosition = localPosition;
        post.AddComponent<MeshRenderer>(r => { r.mesh = meshes.PostPiece; r.sharedMaterials = [material]; });
    }
}
