using Bladefield.Engine.Mathematics;

namespace Bladefield.Engine.Rendering;

/// <summary>
/// Surface look: a main colour (the "_BaseColor" property) and any further named colours. Renderers
/// share materials until one asks for its own instance.
/// </summary>
public sealed class Material
{
    public const string BaseColor = "_BaseColor";

    readonly Dictionary<string, Colour> colours = [];

    public Material(string name, Colour colour)
    {
        Name = name;
        colours[BaseColor] = colour;
    }

    /// <summary>A copy with the same colours, named after the original.</summary>
    public Material(Material original)
    {
        Name = original.Name;
        foreach (var (k, v) in original.colours) colours[k] = v;
        Emission = original.Emission;
        Shading = original.Shading;
    }

    public string Name { get; set; }

    /// <summary>The main colour.</summary>
    public Colour Colour
    {
        get => colours[BaseColor];
        set => colours[BaseColor] = value;
    }

    /// <summary>How strongly the colour glows regardless of light, 0..1.</summary>
    public float Emission { get; set; }

    public ShadingModel Shading { get; set; } = ShadingModel.Lit;

    public Colour GetColour(string property) => colours.TryGetValue(property, out var c) ? c : Colour.Black;

    public void SetColour(string property, Colour colour) => colours[property] = colour;

    public override string ToString() => Name;
}

public enum ShadingModel
{
    Lit,
    Unlit,
}
