using System.Numerics;
using Bladefield.Engine.Mathematics;
using Bladefield.Engine.Rendering;

namespace Bladefield.Game.Content.Meshes;

/// <summary>
/// The mower's parts, facing +Z. The body has two sub-meshes: the paint (white, tinted by the
/// speed-level material) and the fixed-colour parts (tyres, seat, rack, grille).
/// </summary>
public sealed class MowerMeshes
{
    /// <summary>The body's footprint at scale 1, for its collision box.</summary>
    public static readonly Vector3 BodySize = new(2.1f, 1.3f, 3.2f);
    public static readonly Vector3 BodyCentre = new(0f, 0.65f, 0f);

    public static readonly Vector3 SawMount = new(0f, 0.45f, 1.95f);
    public static readonly Vector3 GunMount = new(0.55f, 1.25f, 0.55f);
    public static readonly Vector3 LauncherMount = new(-0.55f, 1.25f, 0.55f);
    public static readonly Vector3 StackBase = new(-0.42f, 1.0f, -1.05f);
    public static readonly Vector3 Seat = new(0f, 1.02f, -0.15f);

    /// <summary>Spacing of stack columns: across first, then backwards.</summary>
    public const float ColumnSpacingX = 0.84f;
    public const float ColumnSpacingZ = -0.52f;

    public static readonly Vector3 BillSize = new(0.78f, 0.07f, 0.4f);

    /// <param name="leaveOut">
    /// The faces nobody sees that the mower's parts are built without; only those inside another
    /// part, as the mower does not stand on its undersides. The saw blade keeps all its faces: its
    /// outline is drawn from the mesh's far faces.
    /// </param>
    public MowerMeshes(HiddenFaces leaveOut = HiddenFaces.All)
    {
        leaveOut &= HiddenFaces.Inside;
        var b = new MeshBuilder();
        // Paint.
        b.Box(new Vector3(0, 0.62f, 0.05f), new Vector3(1.8f, 0.42f, 2.7f), Palette.White);
        b.Wedge(new Vector3(0, 0.98f, 0.85f), new Vector3(1.6f, 0.32f, 1.05f), Palette.White, Rotations.Yaw(0));
        b.Box(new Vector3(0, 0.92f, -0.95f), new Vector3(1.95f, 0.18f, 1.2f), Palette.White);
        b.Box(new Vector3(0.98f, 0.95f, -0.75f), new Vector3(0.18f, 0.22f, 1.0f), Palette.White);
        b.Box(new Vector3(-0.98f, 0.95f, -0.75f), new Vector3(0.18f, 0.22f, 1.0f), Palette.White);
        b.NextSubMesh();
        // Fixed colours.
        foreach (var side in new[] { 1f, -1f })
            Wheel(b, new Vector3(side * RearWheelX, RearWheelRadius, RearWheelZ), RearWheelRadius, RearTyreWidth, side);
        b.Box(new Vector3(0, 0.5f, 1.45f), new Vector3(1.5f, 0.3f, 0.16f), Palette.DarkSteel);
        b.Box(SawMount + new Vector3(0, 0.05f, -0.25f), new Vector3(2.3f, 0.16f, 0.28f), Palette.Steel);
        b.Box(Seat, new Vector3(0.72f, 0.14f, 0.62f), Palette.Seat);
        b.Box(Seat + new Vector3(0, 0.34f, -0.3f), new Vector3(0.72f, 0.56f, 0.12f), Palette.Seat);
        b.Cylinder(new Vector3(0, 1.2f, 0.42f), 0.05f, 0.55f, 6, Palette.DarkSteel, Rotations.FromEuler(-35, 0, 0));
        b.Cylinder(new Vector3(0, 1.42f, 0.56f), 0.22f, 0.05f, 10, Palette.Tyre, Rotations.FromEuler(-35, 0, 0));
        b.Box(new Vector3(0, 0.96f, -1.1f), new Vector3(1.85f, 0.08f, 1.1f), Palette.Rack);
        b.Cylinder(new Vector3(0.7f, 1.35f, 0.95f), 0.07f, 0.5f, 6, Palette.DarkSteel);
        Body = b.Build("Mower Body", leaveOut);

        // One mesh serves both sides, so it shows a hub on either face.
        Wheel(b, Vector3.Zero, FrontWheelRadius, FrontTyreWidth, 1f, -1f);
        FrontWheel = b.Build("Front Wheel", leaveOut);

        b.Box(Vector3.Zero, BillSize, Palette.White);
        b.NextSubMesh();
        b.Box(Vector3.Zero, new Vector3(BillSize.X * 0.22f, BillSize.Y * 1.1f, BillSize.Z * 1.04f), Palette.White);
        Bill = b.Build("Bill", leaveOut);

        Driver = BuildDriver(b, leaveOut);
        SawBlade = BuildSawBlade(b);

        // A mast with a pennant streaming back from its top; its origin is the foot of the mast.
        b.Cylinder(new Vector3(0, 1.1f, 0), 0.05f, 2.2f, 6, Palette.DarkSteel);
        b.Wedge(new Vector3(0, 1.88f, -0.5f), new Vector3(0.05f, 0.56f, 0.96f), Palette.Cap, Rotations.FromEuler(0, 180, 0));
        b.Sphere(new Vector3(0, 2.24f, 0), 0.09f, 3, 5, Palette.Hub);
        Flag = b.Build("Mower Flag", leaveOut);
    }

    /// <summary>The foot of the flag's mast, at the mower's back right corner.</summary>
    public static readonly Vector3 FlagMount = new(0.86f, 1.0f, -1.5f);

    public const float FrontWheelRadius = 0.38f;
    public const float RearWheelRadius = 0.52f;
    const float FrontTyreWidth = 0.3f;
    const float RearTyreWidth = 0.34f;
    public const float RearWheelX = 1.02f;
    public const float RearWheelZ = -0.8f;
    /// <summary>How far a hub stands out of its tyre's face: set into it, the tyre would hide it whole.</summary>
    const float HubProud = 0.01f;
    const float HubWidth = 0.06f;
    /// <summary>Where the steered front wheels sit on the right side; the left one mirrors it.</summary>
    public static readonly Vector3 FrontWheelMount = new(1.0f, FrontWheelRadius, 0.95f);

    public Mesh Body { get; }
    public Mesh FrontWheel { get; }
    public Mesh Bill { get; }
    public Mesh Driver { get; }
    public Mesh SawBlade { get; }
    public Mesh Flag { get; }

    /// <summary>A tyre turned across the mower, with a hub on each face named in <paramref name="hubSides"/> (+1 the right, -1 the left).</summary>
    static void Wheel(MeshBuilder b, Vector3 centre, float radius, float width, params float[] hubSides)
    {
        var axis = Rotations.FromEuler(0, 0, 90);
        b.Cylinder(centre, radius, width, 10, Palette.Tyre, axis);
        float hubCentre = width * 0.5f + HubProud - HubWidth * 0.5f;
        foreach (var side in hubSides)
            b.Cylinder(centre + new Vector3(side * hubCentre, 0f, 0f), radius * 0.45f, HubWidth, 8, Palette.Hub, axis);
    }

    static Mesh BuildDriver(MeshBuilder b, HiddenFaces leaveOut)
    {
        // Seated: thighs forward, hands on the wheel.
        b.Box(new Vector3(0, 0.42f, 0), new Vector3(0.5f, 0.56f, 0.3f), Palette.Shirt);
        b.Box(new Vector3(0.13f, 0.12f, 0.22f), new Vector3(0.18f, 0.16f, 0.5f), Palette.Trousers);
        b.Box(new Vector3(-0.13f, 0.12f, 0.22f), new Vector3(0.18f, 0.16f, 0.5f), Palette.Trousers);
        b.Box(new Vector3(0.3f, 0.5f, 0.2f), new Vector3(0.13f, 0.13f, 0.5f), Palette.Shirt, Rotations.FromEuler(20, 0, 0));
        b.Box(new Vector3(-0.3f, 0.5f, 0.2f), new Vector3(0.13f, 0.13f, 0.5f), Palette.Shirt, Rotations.FromEuler(20, 0, 0));
        b.Sphere(new Vector3(0, 0.92f, 0), 0.22f, 4, 7, Palette.Skin);
        b.Frustum(new Vector3(0, 1.1f, 0), 0.24f, 0.2f, 0.12f, 8, Palette.Cap);
        b.Box(new Vector3(0, 1.06f, 0.22f), new Vector3(0.3f, 0.04f, 0.2f), Palette.Cap);
        return b.Build("Driver", leaveOut);
    }

    static Mesh BuildSawBlade(MeshBuilder b)
    {
        const int teeth = 10;
        b.Cylinder(Vector3.Zero, 0.62f, 0.06f, 20, Palette.White);
        for (int i = 0; i < teeth; i++)
        {
            var q = Rotations.Yaw(360f / teeth * i);
            b.Wedge(Vector3.Transform(new Vector3(0, 0, 0.7f), q), new Vector3(0.16f, 0.06f, 0.2f), Palette.White, q * Rotations.FromEuler(0, 0, 0));
        }
        b.NextSubMesh();
        b.Cylinder(new Vector3(0, 0.05f, 0), 0.16f, 0.1f, 8, Palette.DarkSteel);
        return b.Build("Saw Blade");
    }
}
