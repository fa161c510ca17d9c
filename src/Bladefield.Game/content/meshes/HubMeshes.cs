/*
 * Builds the hub's meshes once, in the constructor, and hands them out as read-only properties.
 * One MeshBuilder serves them all in turn: shapes pile up in it until Build turns them into a
 * mesh, so each piece must be finished before the next begins. The three buildings share Building,
 * which makes the common shell and lets a callback add what sets each apart.
 */
using System.Numerics;
using Bladefield.Engine.Mathematics;
using Bladefield.Engine.Rendering;

namespace Bladefield.Game.Content.Meshes;

/// <summary>The hub's buildings (each faces +Z, its door side), the drive-in pads and the props around them.</summary>
public sealed class HubMeshes
{
    /// <summary>
    /// Width, height and depth of the walls alone; the roof slab reaches 0.25 further on each side.
    /// The signs are placed by fixed z values just beyond the front wall at 5 / 2 = 2.5, so a new
    /// depth means moving them too.
    /// </summary>
    public static readonly Vector3 BuildingSize = new(7f, 4f, 5f);
    public const float PadSize = 6f;

    /// <param name="leaveOut">The faces nobody sees that the buildings and props are built without (nothing here floats).</param>
    public HubMeshes(HiddenFaces leaveOut = HiddenFaces.All)
    {
        var b = new MeshBuilder();
        Bank = Building(b, "Bank", leaveOut, Palette.BankRoof, sign: builder =>
        {
            // Classic columns and a gold coin on the pediment.
            for (int i = -1; i <= 1; i += 2)
                builder.Cylinder(new Vector3(i * 2.4f, 1.6f, 2.75f), 0.28f, 3.2f, 8, Palette.Wall);
            // Turned 90 degrees about X so that the coin's flat face looks out along Z.
            builder.Cylinder(new Vector3(0, 3.3f, 2.62f), 0.75f, 0.2f, 14, Palette.Gold, Rotations.FromEuler(90, 0, 0));
        });
        WeaponsShop = Building(b, "Weapons Shop", leaveOut, Palette.ShopRoof, sign: builder =>
        {
            // A crosshair sign.
            builder.Cylinder(new Vector3(0, 3.3f, 2.62f), 0.8f, 0.15f, 14, Palette.Tyre, Rotations.FromEuler(90, 0, 0));
            // Each layer lies further out than the last, so none hides the next: the dark disc
            // ends at z 2.695, this one at 2.77 and the bars at 2.83.
            builder.Cylinder(new Vector3(0, 3.3f, 2.72f), 0.55f, 0.1f, 14, Palette.Wall, Rotations.FromEuler(90, 0, 0));
            builder.Box(new Vector3(0, 3.3f, 2.8f), new Vector3(1.5f, 0.14f, 0.06f), Palette.ShopRoof);
            builder.Box(new Vector3(0, 3.3f, 2.8f), new Vector3(0.14f, 1.5f, 0.06f), Palette.ShopRoof);
        });
        Garage = Building(b, "Garage", leaveOut, Palette.GarageRoof, sign: builder =>
        {
            builder.Box(new Vector3(0, 1.4f, 2.52f), new Vector3(4.2f, 2.8f, 0.06f), Palette.DarkSteel);
            // Ribs at heights 0.3 to 2.5, standing 0.03 out of the panel behind them.
            for (int i = 0; i < 5; i++)
                builder.Box(new Vector3(0, 0.3f + i * 0.55f, 2.56f), new Vector3(4.2f, 0.06f, 0.04f), Palette.Steel);
        });

        b.Quad(Vector3.Zero, new Vector2(PadSize, PadSize), Palette.Pad);
        // Raised 0.01 over the border quad, and the stripes 0.02, so that the flat layers don't
        // flicker in one plane; a border 0.3 wide stays visible.
        b.Quad(new Vector3(0, 0.01f, 0), new Vector2(PadSize - 0.6f, PadSize - 0.6f), new Colour(1, 0.95f, 0.7f));
        for (int i = -1; i <= 1; i++)
            b.Quad(new Vector3(i * 1.5f, 0.02f, -PadSize * 0.5f + 0.5f), new Vector2(0.5f, 0.8f), Palette.Stripe);
        Pad = b.Build("Drive-in Pad");

        b.Cylinder(new Vector3(0, 0.9f, 0), 0.22f, 1.8f, 6, Palette.TreeTrunk);
        b.Cone(new Vector3(0, 2.6f, 0), 1.3f, 2.2f, 7, Palette.TreeCrown);
        b.Cone(new Vector3(0, 3.6f, 0), 0.95f, 1.6f, 7, new Colour(0.36f, 0.7f, 0.32f));
        Tree = b.Build("Tree", leaveOut);

        b.Ellipsoid(new Vector3(0, 0.35f, 0), new Vector3(0.9f, 0.55f, 0.7f), 3, 6, Palette.Rock);
        Rock = b.Build("Rock", leaveOut);

        b.Box(new Vector3(0, 0.45f, 0), new Vector3(0.18f, 0.9f, 0.18f), Palette.Fence);
        // Both rails run from z 0 to 2 with no post at the far end, so the next segment, set 2
        // further on, supplies it.
        b.Box(new Vector3(0, 0.65f, 1f), new Vector3(0.08f, 0.12f, 2f), Palette.Fence);
        b.Box(new Vector3(0, 0.3f, 1f), new Vector3(0.08f, 0.12f, 2f), Palette.Fence);
        FenceSegment = b.Build("Fence Segment", leaveOut);
    }

    public Mesh Bank { get; }
    public Mesh WeaponsShop { get; }
    public Mesh Garage { get; }
    public Mesh Pad { get; }
    public Mesh Tree { get; }
    public Mesh Rock { get; }

    /// <summary>Two metres of fence running along +Z from its post.</summary>
    public Mesh FenceSegment { get; }

    static Mesh Building(MeshBuilder b, string name, HiddenFaces leaveOut, Colour roof, Action<MeshBuilder> sign)
    {
        var s = BuildingSize;
        b.Box(new Vector3(0, s.Y * 0.5f, 0), s, Palette.Wall);
        b.Box(new Vector3(0, s.Y + 0.15f, 0), new Vector3(s.X + 0.5f, 0.3f, s.Z + 0.5f), roof);
        b.Wedge(new Vector3(0, s.Y + 0.8f, 0), new Vector3(s.X + 0.3f, 1.0f, s.Z * 0.5f), roof, Rotations.Yaw(180));
        b.Box(new Vector3(0, 1.2f, s.Z * 0.5f + 0.02f), new Vector3(1.6f, 2.4f, 0.06f), Palette.Door);
        b.Box(new Vector3(-2.3f, 2.2f, s.Z * 0.5f + 0.02f), new Vector3(1.2f, 1.0f, 0.06f), Palette.Glass);
        b.Box(new Vector3(2.3f, 2.2f, s.Z * 0.5f + 0.02f), new Vector3(1.2f, 1.0f, 0.06f), Palette.Glass);
        // Must run before Build, so that the sign becomes part of the building's own mesh.
        sign(b);
        return b.Build(name, leaveOut);
    }
}
