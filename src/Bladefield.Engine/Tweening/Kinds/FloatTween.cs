namespace Bladefield.Engine.Tweening.Kinds;

/// <summary>Changes any float through a getter and a setter (an image's fill amount, a volume).</summary>
sealed class FloatTween : Tween
{
    readonly Func<float> getter;
    readonly Action<float> setter;
    readonly float end;
    float start;

    internal FloatTween(object target, Func<float> getter, Action<float> setter, float end, float duration) : base(target, duration)
    {
        this.getter = getter;
        this.setter = setter;
        this.end = end;
    }

    private protected override void Start() => start = getter();

    private protected override void Apply(float easedProgress) => setter(Blend.Lerp(start, end, easedProgress));
}
