using System.Numerics;
using Bladefield.Engine.Mathematics;
using Bladefield.Engine.Rendering;

namespace Bladefield.Game.Content.Meshes;

/// <summary>
/// Low-poly zombies, one merged mesh each, facing +Z with arms held forward: head, torso, two arms
/// and two legs whose limbs swing as they walk. Every level has a skin and clothes of its own, so
/// the levels read apart at a glance; the fat zombie is rounder and is scaled up by its object.
/// </summary>
public sealed class ZombieMeshes
{
    static readonly Colour Eyes = new(0.95f, 0.95f, 0.55f);
    static readonly Quaternion ArmForward = Rotations.FromEuler(-80f, 0f, 0f);
    static readonly Vector3 Shoulder = new(0f, 1.42f, 0f);
    static readonly Vector3 Hip = new(0f, 0.84f, 0f);
    const float ArmWeight = 0.3f;

    /// <summary>The standing figure's height, for colliders.</summary>
    public const float Height = 1.9f;

    static readonly Colour FootprintColour = new(0.27f, 0.46f, 0.2f);

    public ZombieMeshes()
    {
        Regular = [.. ZombieLevels.Looks.Select((look, level) => Figure(look, $"Zombie {level}", eyes: true))];
        foreach (var (near, level) in Regular.Select((mesh, level) => (mesh, level)))
            near.UseFarVersion(Figure(ZombieLevels.Looks[level], $"Far Zombie {level}", eyes: false), FarDistance);
        Fat = [.. ZombieLevels.Looks.Select((look, level) => FatFigure(look, $"Fat Zombie {level}"))];
    }

    /// <summary>The regular zombie of each level.</summary>
    public IReadOnlyList<Mesh> Regular { get; }

    /// <summary>The fat zombie of each level, at the regular zombie's size.</summary>
    public IReadOnlyList<Mesh> Fat { get; }

    /// <summary>
    /// Beyond this distance a zombie is drawn without its eyes, the one detail too small to see there
    /// (about a pixel across at 720 lines): a third fewer corners for most of a crowd, and no pop.
    /// </summary>
    public const float FarDistance = 45f;

    // Faces that are never seen are left out of every figure: the undersides (the camera is always
    // above) and the faces inside another part (leg tops in the torso, hand ends in the sleeves,
    // the backs of the eyes in the head).
    const BoxFaces NoBottom = BoxFaces.All & ~BoxFaces.Bottom;

    static Mesh Figure(ZombieLook look, string name, bool eyes)
    {
        var b = new MeshBuilder();
        b.Box(new Vector3(0, 1.16f, 0), new Vector3(0.56f, 0.64f, 0.32f), look.Shirt, faces: NoBottom);
        Head(b, look, new Vector3(0.02f, 1.72f, 0.04f), eyes);
        Arms(b, look, 0.36f);
        Legs(b, look, 0.14f, new Vector3(0.2f, 0.84f, 0.22f));
        Footprint(b, 0.5f);
        return b.Build(name);
    }

    static Mesh FatFigure(ZombieLook look, string name)
    {
        var b = new MeshBuilder();
        b.Ellipsoid(new Vector3(0, 1.12f, 0.04f), new Vector3(0.46f, 0.44f, 0.38f), 5, 8, look.Shirt);
        b.Ellipsoid(new Vector3(0, 1.02f, 0.2f), new Vector3(0.3f, 0.28f, 0.26f), 4, 7, look.Skin);
        Head(b, look, new Vector3(0f, 1.7f, 0.04f), eyes: true);
        Arms(b, look, 0.48f);
        Legs(b, look, 0.18f, new Vector3(0.24f, 0.8f, 0.26f));
        Footprint(b, 0.62f);
        return b.Build(name);
    }

    /// <summary>
    /// A flat dark patch under the feet stands in for a blob shadow. Crowds draw it in their own
    /// instanced draw, opaque: a blended shadow per zombie in a pass of its own costs a crowd a third
    /// of its frame rate on a software renderer. Zombies only walk on grass, where the shade reads.
    /// </summary>
    static void Footprint(MeshBuilder b, float radius) => b.Disc(new Vector3(0, 0.02f, 0), radius, 8, FootprintColour);

    static void Head(MeshBuilder b, ZombieLook look, Vector3 centre, bool eyes)
    {
        // Tilted a little, as if too heavy to hold up.
        var tilt = Rotations.FromEuler(8f, 0f, 10f);
        b.Box(centre, new Vector3(0.38f, 0.38f, 0.36f), look.Skin, tilt, NoBottom);
        if (!eyes) return;
        foreach (var side in new[] { -1f, 1f })
            b.Box(centre + Vector3.Transform(new Vector3(side * 0.09f, 0.04f, 0.18f), tilt), new Vector3(0.07f, 0.07f, 0.03f), Eyes, tilt, NoBottom & ~BoxFaces.Back);
    }

    /// <summary>Arms reach forward and swing against the legs; the sleeve is the shirt's, the hand the skin's.</summary>
    static void Arms(MeshBuilder b, ZombieLook look, float across)
    {
        foreach (var side in new[] { -1f, 1f })
        {
            b.BeginLimb(Shoulder, -side * ArmWeight);
            b.Box(new Vector3(side * across, 1.40f, 0.12f), new Vector3(0.17f, 0.28f, 0.17f), look.Shirt, ArmForward);
            // Turned forward, the box's top is the hand's end in the sleeve.
            b.Box(new Vector3(side * across, 1.36f, 0.42f), new Vector3(0.15f, 0.34f, 0.15f), look.Skin, ArmForward, BoxFaces.All & ~BoxFaces.Top);
            b.EndLimb();
        }
    }

    static void Legs(MeshBuilder b, ZombieLook look, float across, Vector3 size)
    {
        foreach (var side in new[] { -1f, 1f })
        {
            b.BeginLimb(Hip, side);
            b.Box(new Vector3(side * across, size.Y * 0.5f, 0f), size, look.Trousers, faces: BoxFaces.All & ~(BoxFaces.Top | BoxFaces.Bottom));
            b.EndLimb();
        }
    }
}
