using System.Globalization;
using static Bladefield.Game.Content.Tuning.TuningChecks;

namespace Bladefield.Game.Content.Tuning;

/// <summary>
/// One world, read from its file under content/worlds: the size of its map, its theme, the hub's
/// place, its buy areas, its fields (each a level section with the zombie level it spawns; numbered
/// outward from the hub in the order given) and its props.
/// </summary>
public sealed record WorldDefinition(
    string Name,
    WorldTheme Theme,
    float HalfWidth,
    float NorthEdge,
    float SouthEdge,
    WorldPlace Hub,
    IReadOnlyList<BuyAreaPlace> BuyAreas,
    IReadOnlyList<FieldTuning> Fields,
    IReadOnlyList<PropPlace> Props)
{
    /// <summary>How far past the fence the ground runs, where props may still stand.</summary>
    public const float GroundMargin = 20f;
    /// <summary>The farthest a map may reach from the hub's side in any direction.</summary>
    public const float MaxExtent = 1000f;
    /// <summary>A world spawns fewer zombies than this, so that its frames stay playable.</summary>
    public const int MaxZombies = 10_000;

    /// <param name="hubRadius">The hub's size, which must fit inside the map.</param>
    public void Validate(TuningChecks checks, float hubRadius)
    {
        if (string.IsNullOrWhiteSpace(Name)) checks.Fail("name", "is empty; expected the world's name");
        Theme.Validate(checks.At("theme"));
        Extent(checks, "halfWidth", HalfWidth);
        Extent(checks, "northEdge", NorthEdge);
        Extent(checks, "southEdge", SouthEdge);
        Inside(checks, "hub", Hub.X, Hub.Z, hubRadius);
        for (int i = 0; i < BuyAreas.Count; i++)
        {
            var area = BuyAreas[i];
            Inside(checks.At("buyAreas", i), "", area.X, area.Z, 0f);
            checks.At("buyAreas", i).AtLeast("price", area.Price, 0);
            if (!BuyAreaPlace.Kinds.Contains(area.Unlocks)) checks.At("buyAreas", i).Fail("unlocks", $"is \"{area.Unlocks}\"; expected one of {string.Join(", ", BuyAreaPlace.Kinds.Select(k => $"\"{k}\""))}");
        }
        checks.NotEmpty("fields", Fields);
        for (int i = 0; i < Fields.Count; i++)
        {
            var field = Fields[i];
            var at = checks.At("fields", i);
            field.Validate(at);
            if (field.MinX < -HalfWidth || field.MaxX > HalfWidth || field.MinZ < -SouthEdge || field.MaxZ > NorthEdge)
                at.Fail("", $"spans x {Text(field.MinX)}..{Text(field.MaxX)}, z {Text(field.MinZ)}..{Text(field.MaxZ)}; expected inside the map (x -{Text(HalfWidth)}..{Text(HalfWidth)}, z -{Text(SouthEdge)}..{Text(NorthEdge)})");
        }
        if (Zombies() is var zombies and >= MaxZombies)
            checks.Fail("fields", $"would spawn about {zombies.ToString(CultureInfo.InvariantCulture)} zombies (area times populationDensity, and a fat one each); expected fewer than {MaxZombies.ToString(CultureInfo.InvariantCulture)}");
        for (int i = 0; i < Props.Count; i++)
        {
            var prop = Props[i];
            var at = checks.At("props", i);
            if (!PropPlace.Kinds.Contains(prop.Kind)) at.Fail("kind", $"is \"{prop.Kind}\"; expected one of {string.Join(", ", PropPlace.Kinds.Select(k => $"\"{k}\""))}");
            at.Positive("scale", prop.Scale);
            Inside(at, "", prop.X, prop.Z, -GroundMargin);
        }
    }

    /// <summary>How many zombies the fields spawn at most: each its area times its density, and perhaps a fat one.</summary>
    public long Zombies() => Fields.Sum(f => (long)Math.Round((double)(f.MaxX - f.MinX) * (f.MaxZ - f.MinZ) * f.PopulationDensity) + 1);

    static void Extent(TuningChecks checks, string field, float value)
    {
        if (!(value > 0 && value <= MaxExtent)) checks.Fail(field, $"is {Text(value)}; expected a number above 0 and at most {Text(MaxExtent)}");
    }

    /// <summary>Fails unless (x, z) lies at least <paramref name="margin"/> inside the map (a negative margin allows that far outside).</summary>
    void Inside(TuningChecks checks, string field, float x, float z, float margin)
    {
        if (MathF.Abs(x) <= HalfWidth - margin && z >= -SouthEdge + margin && z <= NorthEdge - margin) return;
        string where = margin == 0 ? "inside the map" : margin > 0 ? $"at least {Text(margin)} inside the map" : $"within {Text(-margin)} of the map";
        checks.Fail(field, $"is at ({Text(x)}, {Text(z)}); expected {where} (x -{Text(HalfWidth)}..{Text(HalfWidth)}, z -{Text(SouthEdge)}..{Text(NorthEdge)})");
    }
}
