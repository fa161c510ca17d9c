using Bladefield.Engine.Core;

namespace Bladefield.Engine.Particles;

/// <summary>
/// The enabled particle emitters, for the renderer: emitters enter and leave as they are enabled
/// and disabled, so a frame's draw needs no walk of the scene.
/// </summary>
public sealed class ParticleWorld
{
    readonly SlotList<ParticleEmitter> emitters = new();

    public IReadOnlyList<ParticleEmitter> Emitters => emitters;

    internal void Add(ParticleEmitter emitter) => emitters.Add(emitter);

    internal void Remove(ParticleEmitter emitter) => emitters.Remove(emitter);
}
