using Bladefield.Engine.Core;
using Bladefield.Engine.Tweening;
using Bladefield.Tests.Support;

namespace Bladefield.Tests.Engine.Tweening;

/// <summary>
/// A fresh runtime ticked at 1/16 s, a frame time that binary floats hold exactly, so tweens land on
/// known values after whole frames.
/// </summary>
sealed class TweenScene : Timeline<TweenScene>
{
    public const float Step = 1f / 16f;

    public TweenScene(float frameTime = Step) => Host = new TestHost(frameTime);

    public TestHost Host { get; }
    public override Stepper Stepper => Host.Stepper;
    public TweenManager Tweens => Host.Runtime.Tweens;

    /// <summary>How many times <see cref="Done"/> has run.</summary>
    public int Completions { get; private set; }

    /// <summary>A completion callback that counts its calls.</summary>
    public void Done() => Completions++;

    public Transform Object(string name = "Target") => Host.Create(name).Transform;
}
