using Bladefield.Engine.Animation;
using Bladefield.Engine.Core;
using Bladefield.Engine.Timing;

namespace Bladefield.Game.Vehicle;

/// <summary>
/// A dropped bill: a second after it appears it stops its drop animation and joins the container of
/// the nearest level section, so that it is switched off with that section.
/// </summary>
[Requires(typeof(LevelSections))]
public sealed class MoneyController : Component
{
    [NotCopied] LevelSections? foundSections;
    LevelSections Sections => Require(ref foundSections);

    public const float SecondsBeforeJoiningSection = 1f;

    public Animator anim = null!;
    /// <summary>The index of the level section whose bills on the ground count this one, or -1 while it is not counted there (caught, or no level keeps it).</summary>
    public int groundSection = -1;

    // Made once per copy, so that a dropped bill's delayed step allocates nothing.
    [NotCopied] readonly Action parentToSection;

    public MoneyController() => parentToSection = ParentToSection;

    protected override void OnEnabled() => After(Wait.Seconds(SecondsBeforeJoiningSection), parentToSection);

    protected override void OnDisabled() => anim.Enabled = true;

    void ParentToSection()
    {
        anim.Enabled = false;
        var sections = Sections.levelSections;
        Transform.SetParent(GetClosestLevelSection(sections).characterContainer, keepWorld: true);
    }

    /// <summary>The section nearest to the bill; on equal distances the earlier one.</summary>
    public LevelSection GetClosestLevelSection(IReadOnlyList<LevelSection> sections)
    {
        if (sections.Count == 0)
            throw new InvalidOperationException($"The bill '{Name}' found no level section to join; a scene with bills needs at least one.");
        var position = Transform.Position;
        var closest = sections[0];
        float best = (closest.Transform.Position - position).LengthSquared();
        for (int i = 1; i < sections.Count; i++)
        {
            float distance = (sections[i].Transform.Position - position).LengthSquared();
            if (distance >= best) continue;
            best = distance;
            closest = sections[i];
        }
        return closest;
    }
}
