/*
 * Holds the shared colours that the mower and hub meshes are painted with, as red, green and blue
 * from 0 to 1. Several entries serve more than one part, so a change here can show in places their
 * names don't suggest.
 */
using Bladefield.Engine.Mathematics;

namespace Bladefield.Game.Content.Meshes;

/// <summary>The fixed colours of the low-poly props; tunable colours come from the tuning file.</summary>
public static class Palette
{
    public static readonly Colour Tyre = new(0.16f, 0.16f, 0.18f);
    /// <summary>
    /// The hub of a wheel, also used for the ball on top of the mower's flag mast.
    /// </summary>
    public static readonly Colour Hub = new(0.95f, 0.80f, 0.25f);
    public static readonly Colour Steel = new(0.72f, 0.75f, 0.80f);
    public static readonly Colour DarkSteel = new(0.38f, 0.40f, 0.45f);
    public static readonly Colour Seat = new(0.22f, 0.20f, 0.24f);
    public static readonly Colour Rack = new(0.55f, 0.36f, 0.20f);
    public static readonly Colour Skin = new(0.98f, 0.78f, 0.62f);
    public static readonly Colour Shirt = new(0.20f, 0.52f, 0.92f);
    public static readonly Colour Trousers = new(0.18f, 0.22f, 0.40f);
    public static readonly Colour Cap = new(0.95f, 0.30f, 0.25f);
    public static readonly Colour Glass = new(0.55f, 0.80f, 0.95f);
    /// <summary>
    /// Besides the walls, colours the bank's columns and the pale disc of the weapons shop's sign.
    /// </summary>
    public static readonly Colour Wall = new(0.96f, 0.93f, 0.86f);
    public static readonly Colour BankRoof = new(0.25f, 0.62f, 0.35f);
    public static readonly Colour ShopRoof = new(0.86f, 0.30f, 0.26f);
    public static readonly Colour GarageRoof = new(0.36f, 0.45f, 0.62f);
    public static readonly Colour Gold = new(1.00f, 0.82f, 0.20f);
    public static readonly Colour Door = new(0.42f, 0.28f, 0.18f);
    public static readonly Colour Pad = new(0.98f, 0.88f, 0.45f);
    public static readonly Colour Stripe = new(1f, 1f, 1f);
    public static readonly Colour Fence = new(0.80f, 0.64f, 0.42f);
    public static readonly Colour TreeTrunk = new(0.45f, 0.30f, 0.18f);
    public static readonly Colour TreeCrown = new(0.30f, 0.62f, 0.28f);
    public static readonly Colour Rock = new(0.60f, 0.60f, 0.64f);
    /// <summary>
    /// For parts whose colour comes from their material, such as the mower's paint: white leaves
    /// the tint unchanged.
    /// </summary>
    public static readonly Colour White = Colour.White;
}
