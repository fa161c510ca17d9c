using Bladefield.Engine.Audio;

namespace Bladefield.Game.Content;

/// <summary>Every clip the game plays, made once at start-up; the sound manager and the sound sheets take them from here.</summary>
public sealed record GameClips(
    IReadOnlyList<AudioClip> Splats,
    IReadOnlyList<AudioClip> Groans,
    AudioClip Money,
    AudioClip Upgrade,
    AudioClip NotEnoughCash,
    AudioClip GunFire,
    AudioClip BulletHit,
    AudioClip RocketLaunch,
    AudioClip RocketHit,
    AudioClip Ambience)
{
    public const int SplatVariations = 4;
    public const int GroanVariations = 4;

    public static GameClips Make() => new(
        Variations(SplatVariations, ClipSynth.Splat),
        Variations(GroanVariations, ClipSynth.Groan),
        ClipSynth.Money(),
        ClipSynth.Upgrade(),
        ClipSynth.Click(),
        ClipSynth.Gun(),
        ClipSynth.BulletHit(),
        ClipSynth.Rocket(),
        ClipSynth.Explosion(),
        ClipSynth.Ambience());

    /// <summary>Each clip once, the looping ambience last.</summary>
    public IEnumerable<AudioClip> All => [.. Splats, .. Groans, Money, Upgrade, NotEnoughCash, GunFire, BulletHit, RocketLaunch, RocketHit, Ambience];

    static AudioClip[] Variations(int count, Func<int, AudioClip> make) =>
        Enumerable.Range(0, count).Select(make).ToArray();
}
