using Bladefield.Engine.Core;
using Bladefield.Engine.Mathematics;

namespace Bladefield.Engine.Rendering;

/// <summary>
/// A coloured rim around a mesh: the renderer draws the mesh again, a little larger and seen from
/// inside, in <see cref="frontColour"/>, so the rim shows around the edges of the real one. The
/// component's <see cref="Component.Enabled"/> is the effect's on/off switch.
/// </summary>
public sealed class OutlineEffect : Component
{
    public Colour frontColour = Colour.White;

    /// <summary>How far the rim stands out, as a fraction of the mesh's size.</summary>
    public float width = 0.08f;

    /// <summary>The renderer whose mesh is outlined; the one on the same object when left unset.</summary>
    public MeshRenderer? target;

    /// <summary>The renderer outlined now, if any.</summary>
    public MeshRenderer? Outlined => target ??= GetComponent<MeshRenderer>();

    protected internal override void OnEnabled() => Runtime.Rendering.Add(this);

    protected internal override void OnDisabled() => Runtime.Rendering.Remove(this);
}
