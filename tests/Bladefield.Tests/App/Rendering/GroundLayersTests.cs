/*
 * Checks which meshes can be painted as flat ground layers, and in what order. GroundLayers.Shape
 * judges a submesh by itself, TryAdd also judges its placement and tint and keeps it in Found if
 * it qualifies, and Order then sorts Found and tells whether painting in that order comes out
 * right. The theories name their cases with strings, which Shape and Placement turn into meshes
 * and matrices. The last test runs the same steps over the scene of the running game.
 */
using System.Numerics;
using Bladefield.Engine.Mathematics;
using Bladefield.Engine.Rendering;
using Bladefield.Rendering;
using Bladefield.Tests.Support;

namespace Bladefield.Tests.App.Rendering;

public class GroundLayersTests
{
    static readonly Mesh Tile = new MeshBuilder().Quad(Vector3.Zero, new Vector2(8, 8), Colour.White).Build("Tile");

    public static TheoryData<string, bool> Shapes => new()
    {
        { "ground tile", true },
        { "pad, rim under its middle", true },
        { "pad, middle drawn before its rim", false },
        { "box", false },
        { "see-through blot", false },
        { "tilted sign", false },
        { "face turned down", false },
        { "walking figure's footprint", false },
    };

    /// <summary>
    /// The order of the Quad calls is the order the faces are drawn in, which is all that separates
    /// the two pads. A name without an arm of its own falls to the last one, the limb, so a
    /// misspelled row would test that mesh instead of failing.
    /// </summary>
    static Mesh Shape(string name) => name switch
    {
        "ground tile" => Tile,
        "pad, rim under its middle" => new MeshBuilder().Quad(Vector3.Zero, new Vector2(4, 4), Colour.White)
            .Quad(new Vector3(0, 0.005f, 0), new Vector2(3, 3), Colour.Black).Build(name),
        "pad, middle drawn before its rim" => new MeshBuilder().Quad(new Vector3(0, 0.005f, 0), new Vector2(3, 3), Colour.Black)
            .Quad(Vector3.Zero, new Vector2(4, 4), Colour.White).Build(name),
        "box" => new MeshBuilder().Box(Vector3.Zero, Vector3.One, Colour.White).Build(name),
        "see-through blot" => new MeshBuilder().Disc(Vector3.Zero, 1f, 8, new Colour(0f, 0f, 0f, 0.9f)).Build(name),
        "tilted sign" => new MeshBuilder().Quad(Vector3.Zero, new Vector2(1, 1), Colour.White, Rotations.FromEuler(60, 0, 0)).Build(name),
        "face turned down" => new MeshBuilder().Quad(Vector3.Zero, new Vector2(1, 1), Colour.White, Rotations.FromEuler(180, 0, 0)).Build(name),
        _ => new MeshBuilder().BeginLimb(new Vector3(0, 0.5f, 0), 1f).Quad(Vector3.Zero, new Vector2(0.5f, 0.5f), Colour.White).EndLimb().Build(name),
    };

    /// <summary>
    /// Shape answers null for a submesh that cannot be painted; 0 is the first submesh.
    /// </summary>
    [Theory]
    [MemberData(nameof(Shapes))]
    public void Only_opaque_level_faces_facing_up_and_drawn_lowest_first_can_be_painted(string mesh, bool paintable) =>
        Assert.Equal(paintable, GroundLayers.Shape(Shape(mesh), 0) is not null);

    public static TheoryData<string, bool> Placements => new()
    {
        { "on the ground", true },
        { "turned about the upright and stretched", true },
        { "lifted to a field's height", true },
        { "at the blob shadows' height", false },
        { "a roof", false },
        { "sunk below the ground", false },
        { "tipped over", false },
        { "upside down", false },
    };

    /// <summary>
    /// The tile lies at height 0 in its own space, so the translation alone sets its height. The
    /// case at GroundLayers.Top shows that this limit is itself outside the range, while height 0
    /// is inside. The last arm mirrors the tile in y, which leaves it level at height 0, so it has
    /// to be refused for its facing and not for its height.
    /// </summary>
    static Matrix4x4 Placement(string name) => name switch
    {
        "on the ground" => Matrix4x4.Identity,
        "turned about the upright and stretched" => Matrix4x4.CreateScale(3f, 1f, 2f) * Matrix4x4.CreateRotationY(0.7f),
        "lifted to a field's height" => Matrix4x4.CreateTranslation(0f, 0.012f, 0f),
        "at the blob shadows' height" => Matrix4x4.CreateTranslation(0f, GroundLayers.Top, 0f),
        "a roof" => Matrix4x4.CreateTranslation(0f, 3f, 0f),
        "sunk below the ground" => Matrix4x4.CreateTranslation(0f, -0.01f, 0f),
        "tipped over" => Matrix4x4.CreateRotationX(0.1f),
        _ => Matrix4x4.CreateScale(1f, -1f, 1f),
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void A_layer_lies_level_between_the_ground_plane_and_the_shadows(string placement, bool layer)
    {
        var layers = new GroundLayers();

        Assert.Equal(layer, layers.TryAdd(Tile, 0, Placement(placement), Colour.White, 0f));
        // A refused mesh must leave nothing behind in Found, or the caller would draw it twice.
        Assert.Equal(layer ? 1 : 0, layers.Found.Count);
    }

    [Fact]
    public void A_see_through_copy_of_a_layer_is_drawn_with_the_rest()
    {
        var layers = new GroundLayers();

        // The mesh itself is opaque; the tint's alpha of 0.5 alone makes TryAdd refuse it.
        Assert.False(layers.TryAdd(Tile, 0, Matrix4x4.Identity, Colour.White.WithAlpha(0.5f), 0f));
    }

    static readonly Mesh Pad = Shape("pad, rim under its middle");

    [Fact]
    public void Layers_go_lowest_first_and_those_at_one_height_in_the_order_found()
    {
        var layers = new GroundLayers();
        // Added highest first, so the order found differs from the order by height. The two tiles
        // at height 0 do not overlap, being 8 wide and centred 16 apart.
        layers.TryAdd(Pad, 0, Matrix4x4.CreateTranslation(0f, 0.02f, 0f), Colour.White, 0f);
        layers.TryAdd(Tile, 0, Matrix4x4.CreateTranslation(0f, 0.012f, 0f), Colour.White, 0f);
        layers.TryAdd(Tile, 0, Matrix4x4.CreateTranslation(8f, 0f, 0f), Colour.White, 0f);
        layers.TryAdd(Tile, 0, Matrix4x4.CreateTranslation(-8f, 0f, 0f), Colour.White, 0f);

        Assert.True(layers.Order());

        // Order sorts Found in place, and each layer keeps the index it was added under: the tiles
        // at height 0 stay 2 before 3, and the pad, added first, comes last.
        Assert.Equal([(0f, 2), (0f, 3), (0.012f, 1), (0.02f, 0)], layers.Found.Select(l => (MathF.Round(l.Low, 4), l.Found)));
        // The pad's middle lies 0.005 above its rim, so its range is 0.02 to 0.025.
        Assert.Equal(0.025f, layers.Found[^1].High, 1e-5f);
    }

    [Theory]
    [InlineData(0f, false)]
    [InlineData(10f, true)]
    public void Layers_that_reach_into_each_others_heights_are_painted_only_apart(float apart, bool painted)
    {
        // The tile lies between the pad's rim and its middle: painting either whole over the other is wrong where they overlap.
        var layers = new GroundLayers();
        // The pad takes heights 0.02 to 0.025 and x from -2 to 2. The tile shrinks to 1.6 wide at
        // height 0.022, so with apart at 0 it lies inside the pad, and at 10 it covers x from 9.2
        // to 10.8 and touches nothing.
        layers.TryAdd(Pad, 0, Matrix4x4.CreateTranslation(0f, 0.02f, 0f), Colour.White, 0f);
        layers.TryAdd(Tile, 0, Matrix4x4.CreateScale(0.2f) * Matrix4x4.CreateTranslation(apart, 0.022f, 0f), Colour.White, 0f);

        Assert.Equal(painted, layers.Order());
    }

    /// <summary>
    /// Both switches are needed, and one clip distance is enough.
    /// </summary>
    [Theory]
    [InlineData(true, true, 8, true)]
    [InlineData(true, true, 1, true)]
    [InlineData(true, true, 0, false)]
    [InlineData(false, true, 8, false)]
    [InlineData(true, false, 8, false)]
    public void The_ground_plane_clips_only_where_GL_has_the_switches_and_a_clip_distance(bool enable, bool disable, int distances, bool usable) =>
        Assert.Equal(usable, ClipPlane.Usable(enable, disable, distances));

    public static TheoryData<string, bool> SceneObjects => new()
    {
        { "Ground", true },
        { "Hub Floor", true },
        { "Field Ground", true },
        { "Pad", true },
        // Its stripes reach the shadows' height: drawn with the depth test, so shadows stay under them.
        { "Bank Pad", false },
        { "Rock", false },
        { "Bar", false },
    };

    [Theory]
    [MemberData(nameof(SceneObjects))]
    public void The_game_paints_its_ground_floors_fields_and_buy_pads_first(string name, bool layer)
    {
        // One frame is run before the scene is searched for its renderers.
        var game = new GameFixture().Frames(1);
        var layers = new GroundLayers();
        var found = new List<string>();
        foreach (var renderer in game.Runtime.Scene.FindAll<MeshRenderer>(includeInactive: false))
        {
            if (renderer.mesh is not { } mesh) continue;
            // Submeshes are offered one by one, so an object counts as found as soon as one of
            // them is taken, even if the others are refused.
            for (int s = 0; s < mesh.SubMeshCount; s++)
                if (layers.TryAdd(mesh, s, renderer.LocalToWorld, renderer.MaterialFor(s)?.Colour ?? Colour.White, 0f)) found.Add(renderer.GameObject.Name);
        }

        // Without this check the rows that expect false would also pass if the object were missing
        // from the scene.
        Assert.NotNull(game.Runtime.Scene.Find(name, includeInactive: false));
        Assert.Equal(layer, found.Contains(name));
        // Being accepted one by one is not enough: the layers of the whole scene must also have an
        // order that paints them right.
        Assert.True(layers.Order(), "no order of the scene's layers paints them right");
    }
}
