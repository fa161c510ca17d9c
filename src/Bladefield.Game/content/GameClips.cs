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

    /// <summary>
    /// Synthesises every clip, side by side on the thread pool: each clip draws its noise from its
    /// own generator, so the result is the same as one after another, only sooner.
    /// </summary>
    public static GameClips Make()
    {
        var splats = Variations(SplatVariations, ClipSynth.Splat);
        var groans = Variations(GroanVariations, ClipSynth.Groan);
        var ambience = Task.Run(ClipSynth.Ambience);
        var explosion = Task.Run(ClipSynth.Explosion);
        var rocket = Task.Run(ClipSynth.Rocket);
        var money = Task.Run(ClipSynth.Money);
        var gun = Task.Run(ClipSynth.Gun);
        var bulletHit = Task.Run(ClipSynth.BulletHit);
        return new(
            splats.Result,
            groans.Result,
            money.Result,
            ClipSynth.Upgrade(),
            ClipSynth.Click(),
            gun.Result,
            bulletHit.Result,
            rocket.Result,
            explosion.Result,
            ambience.Result);
    }

    /// <summary>Each clip once, the looping ambience last.</summary>
    public IEnumerable<AudioClip> All => [.. Splats, .. Groans, Money, Upgrade, NotEnoughCash, GunFire, BulletHit, RocketLaunch, RocketHit, Ambience];

    static Task<AudioClip[]> Variations(int count, Func<int, AudioClip> make) =>
        Task.Run(() => Enumerable.Range(0, count).Select(make).ToArray());
}
