namespace Bladefield.Engine.Particles;

/// <summary>
/// The enabled particle emitters, for the renderer: emitters enter and leave as they are enabled
/// and disabled, so a frame's draw needs no walk of the scene.
/// </summary>
public sealed class ParticleWorld
{
    readonly List<ParticleEmitter> emitters = [];

    public IReadOnlyList<ParticleEmitter> Emitters => emitters;

    internal void Add(ParticleEmitter emitter)
    {
        if (emitter.worldSlot >= 0) return;
        emitter.worldSlot = emitters.Count;
        emitters.Add(emitter);
    }

    internal void Remove(ParticleEmitter emitter)
    {
        int slot = emitter.worldSlot;
        if (slot < 0) return;
        // Swap the last one into the hole: order does not matter to drawing.
        var last = emitters[^1];
        emitters[slot] = last;
        last.worldSlot = slot;
        emitters.RemoveAt(emitters.Count - 1);
        emitter.worldSlot = -1;
    }
}
