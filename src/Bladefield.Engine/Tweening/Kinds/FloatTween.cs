namespace Bladefield.Engine.Tweening.Kinds;

/// <summary>Changes any float through a getter and a setter (an image's fill amount, a volume).</summary>
sealed class FloatTween : Tween
{
    Func<float> getter = null!;
    Action<float> setter = null!;
    float end;
    float start;

    internal FloatTween Reuse(object target, Func<float> getter, Action<float> setter, float end, float duration)
    {
        Reuse(target, duration);
        this.getter = getter;
        this.setter = setter;
        this.end = end;
        return this;
    }

    private protected override void Start() => start = getter();

    private protected override void Apply(float easedProgress) => setter(Blend.Lerp(start, end, easedProgress));
}
