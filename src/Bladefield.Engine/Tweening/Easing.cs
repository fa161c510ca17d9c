/*
 * Turns a tween's linear progress into the share its kinds blend with; Tween.Advance calls
 * Evaluate, passing 1 - t for loops that play backward. Progress at or beyond either end is
 * answered before any formula runs, and the rest goes through one curve per ease. Back and elastic
 * curves leave 0..1 on the way, so callers must accept such results.
 */
namespace Bladefield.Engine.Tweening;

/// <summary>Maps linear progress 0..1 to eased progress. Every ease gives exactly 0 at 0 and 1 at 1.</summary>
public static class Easing
{
    const double BackOvershoot = 1.70158;
    const double BounceScale = 7.5625;
    const double BounceSpan = 2.75;
    const double ElasticPeriod = 2 * Math.PI / 3;

    public static float Evaluate(Ease ease, float progress)
    {
        if (progress <= 0f) return 0f;
        // OutElastic relies on this: its formula alone gives about 1.0005 at t = 1.
        if (progress >= 1f) return 1f;
        // Double precision keeps symmetric eases exactly half way at half time.
        double t = progress;
        return (float)(ease switch
        {
            Ease.Linear => t,
            Ease.InSine => 1 - Math.Cos(t * Math.PI / 2),
            Ease.OutSine => Math.Sin(t * Math.PI / 2),
            Ease.InOutSine => -(Math.Cos(Math.PI * t) - 1) / 2,
            Ease.InQuad => t * t,
            Ease.OutQuad => t * (2 - t),
            Ease.InOutQuad => t < 0.5 ? 2 * t * t : 1 - Math.Pow(-2 * t + 2, 2) / 2,
            Ease.InCubic => t * t * t,
            Ease.OutCubic => 1 - Math.Pow(1 - t, 3),
            Ease.InOutCubic => t < 0.5 ? 4 * t * t * t : 1 - Math.Pow(-2 * t + 2, 3) / 2,
            Ease.InBack => (BackOvershoot + 1) * t * t * t - BackOvershoot * t * t,
            Ease.OutBack => 1 + (BackOvershoot + 1) * Math.Pow(t - 1, 3) + BackOvershoot * Math.Pow(t - 1, 2),
            Ease.OutBounce => OutBounce(t),
            Ease.OutElastic => Math.Pow(2, -10 * t) * Math.Sin((t * 10 - 0.75) * ElasticPeriod) + 1,
            _ => throw new ArgumentOutOfRangeException(nameof(ease), ease, "Unknown ease."),
        });
    }

    /// <summary>
    /// Four parabolas that meet at 1. BounceScale is BounceSpan squared, so the first reaches 1 at
    /// t = 1 / 2.75; the second dips to 0.75 at 1.5 / 2.75 and is back at 1 at 2 / 2.75.
    /// </summary>
    static double OutBounce(double t)
    {
        if (t < 1 / BounceSpan) return BounceScale * t * t;
        if (t < 2 / BounceSpan) { t -= 1.5 / BounceSpan; return BounceScale * t * t + 0.75; }
        if (t < 2.5 / BounceSpan) { t -= 2.25 / BounceSpan; return BounceScale * t * t + 0.9375; }
        t -= 2.625 / BounceSpan;
        return BounceScale * t * t + 0.984375;
    }
}
