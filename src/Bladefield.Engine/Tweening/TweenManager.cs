using Bladefield.Engine.Core;

namespace Bladefield.Engine.Tweening;

/// <summary>Advances every running tween once a frame.</summary>
public sealed class TweenManager
{
    readonly EngineRuntime runtime;

    internal TweenManager(EngineRuntime runtime) => this.runtime = runtime;

    internal void Advance(float deltaTime) { _ = runtime; _ = deltaTime; }

    public void KillAll() { }
}
