using Bladefield.Engine.Mathematics;

namespace Bladefield.Engine.Rendering;

/// <summary>
/// Surface look: a main colour (the "_BaseColor" property) and any further named colours. Renderers
/// share materials until one asks for its own instance. The main colour is kept apart from the
/// others: the renderer reads it for every copy every frame, and most materials have no other, so
/// a copy (a zombie's own, at its first hit) makes no table.
/// </summary>
public sealed class Material
{
    public const string BaseColor = "_BaseColor";

    Colour colour;
    Dictionary<string, Colour>? others;

    public Material(string name, Colour colour)
    {
        Name = name;
        this.colour = colour;
    }

    /// <summary>A copy with the same colours, named after the original.</summary>
    public Material(Material original) : this(original.Name, original.colour) => CopyFrom(original);

    /// <summary>Takes over every colour and setting of <paramref name="original"/>, keeping this object.</summary>
    public void CopyFrom(Material original)
    {
        Name = original.Name;
        colour = original.colour;
        if (original.others is { } table) others = new Dictionary<string, Colour>(table);
        else others = null;
        Emission = original.Emission;
        Shading = original.Shading;
    }

    public string Name { get; set; }

    /// <summary>The main colour.</summary>
    public Colour Colour
    {
        get => colour;
        set => colour = value;
    }

    /// <summary>How strongly the colour glows regardless of light, 0..1.</summary>
    public float Emission { get; set; }

    public ShadingModel Shading { get; set; } = ShadingModel.Lit;

    public Colour GetColour(string property) =>
        property == BaseColor ? colour : others is not null && others.TryGetValue(property, out var c) ? c : Colour.Black;

    public void SetColour(string property, Colour value)
    {
        if (property == BaseColor) colour = value;
        else (others ??= [])[property] = value;
    }

    public override string ToString() => Name;
}

public enum ShadingModel
{
    Lit,
    Unlit,
}
