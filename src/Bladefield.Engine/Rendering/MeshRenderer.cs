using System.Numerics;
using Bladefield.Engine.Core;
using Bladefield.Engine.Physics;

namespace Bladefield.Engine.Rendering;

/// <summary>
/// Draws a mesh at its object's placement, sub-mesh i with material slot i (the last slot serves
/// the sub-meshes beyond it). Renderers share their materials until one asks for its own
/// (<see cref="material"/>, <see cref="materials"/>): then it gets copies that only it uses.
/// </summary>
public sealed class MeshRenderer : Component, ISlotted
{
    public Mesh? mesh;
    public Material[] sharedMaterials = [];

    /// <summary>Casts a soft blob shadow on the ground below it.</summary>
    public bool castShadow;

    /// <summary>Where in its stride a walking figure is, 0..1 (one full cycle of both legs).</summary>
    public float limbPhase;

    /// <summary>How far the limbs swing at the peak of a stride, in degrees; 0 stands still.</summary>
    public float limbSwing;

    // The copies made for this renderer alone, by slot; a slot is this renderer's own while it still holds that copy.
    [NotCopied] Material?[] ownCopies = [];
    // Made ahead by ReserveOwnMaterial and taken by the first use of material.
    [NotCopied] Material? reservedCopy;
    [NotCopied] Material[]? reservedSlots;
    [NotCopied] int placementVersion = -1;
    [NotCopied] Matrix4x4 localToWorld;
    [NotCopied] int slot = -1;
    [NotCopied] Rigidbody? drawnBody;
    [NotCopied] int drawnBodyLineageVersion = -1, drawnBodyVersion = -1;

    ref int ISlotted.Slot => ref slot;

    public Material? sharedMaterial
    {
        get => sharedMaterials.Length > 0 ? sharedMaterials[0] : null;
        set => SetFirst(value);
    }

    /// <summary>This renderer's own copy of its first material, made on first use; setting it assigns slot 0.</summary>
    public Material material
    {
        get
        {
            if (sharedMaterials.Length == 0) throw new InvalidOperationException($"{this} has no material.");
            return OwnCopy(0);
        }
        set => SetFirst(value);
    }

    /// <summary>
    /// Makes the memory of this renderer's own first material now (when a copy is spawned), so that
    /// the first use of <see cref="material"/> (a zombie's first hit) allocates nothing. Until then
    /// the renderer still shares its material; the copy takes the colours it has at that first use.
    /// </summary>
    public void ReserveOwnMaterial()
    {
        if (sharedMaterials.Length == 0) return;
        if (ownCopies.Length < sharedMaterials.Length) Array.Resize(ref ownCopies, sharedMaterials.Length);
        if (ownCopies[0] is not null) return;
        reservedCopy ??= new Material(sharedMaterials[0]);
        reservedSlots ??= new Material[sharedMaterials.Length];
    }

    /// <summary>This renderer's own copies of all its materials (its own array); setting it assigns them all.</summary>
    public Material[] materials
    {
        get
        {
            for (int i = 0; i < sharedMaterials.Length; i++) OwnCopy(i);
            return sharedMaterials;
        }
        set => sharedMaterials = [.. value];
    }

    /// <summary>The material that draws sub-mesh <paramref name="subMesh"/>, or null when there is none.</summary>
    public Material? MaterialFor(int subMesh) =>
        sharedMaterials.Length == 0 ? null : sharedMaterials[Math.Min(subMesh, sharedMaterials.Length - 1)];

    /// <summary>The object's world placement as a matrix (row vectors), recomputed only after it moves.</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            var t = Transform;
            int version = t.Version;
            if (version != placementVersion)
            {
                localToWorld = Matrix4x4.CreateScale(t.LossyScale) * Matrix4x4.CreateFromQuaternion(t.Rotation) * Matrix4x4.CreateTranslation(t.Position);
                placementVersion = version;
            }
            return localToWorld;
        }
    }

    /// <summary>
    /// The placement to draw at <paramref name="stepFraction"/> (the clock's share of a physics step):
    /// under an interpolated solver body, between that body's last two steps; otherwise as it stands.
    /// </summary>
    public Matrix4x4 DrawPlacement(float stepFraction)
    {
        var placement = LocalToWorld;
        var body = DrawnBody();
        if (body is null || body.interpolation == Physics.RigidbodyInterpolation.None) return placement;
        return placement * body.InterpolationCorrection(stepFraction);
    }

    /// <summary>The rigid body on this object or its nearest ancestor with one, looked up again only when either may have changed.</summary>
    Rigidbody? DrawnBody()
    {
        int lineageVersion = Transform.LineageVersion, bodyVersion = Runtime.Physics.BodyVersion;
        if (lineageVersion != drawnBodyLineageVersion || bodyVersion != drawnBodyVersion)
        {
            drawnBody = null;
            for (var t = Transform; t is not null && drawnBody is null; t = t.Parent) drawnBody = t.GameObject.GetComponent<Rigidbody>();
            drawnBodyLineageVersion = lineageVersion;
            drawnBodyVersion = bodyVersion;
        }
        return drawnBody;
    }

    protected internal override void OnEnabled() => Runtime.Rendering.Add(this);

    protected internal override void OnDisabled() => Runtime.Rendering.Remove(this);

    Material OwnCopy(int index)
    {
        if (ownCopies.Length < sharedMaterials.Length) Array.Resize(ref ownCopies, sharedMaterials.Length);
        var current = sharedMaterials[index];
        if (!ReferenceEquals(ownCopies[index], current))
        {
            Material copy;
            if (index == 0 && reservedCopy is not null)
            {
                copy = reservedCopy;
                copy.CopyFrom(current);
                reservedCopy = null;
            }
            else copy = new Material(current);
            // The array itself may be shared with other renderers: change a copy of it.
            var slots = reservedSlots?.Length == sharedMaterials.Length ? reservedSlots : new Material[sharedMaterials.Length];
            reservedSlots = null;
            Array.Copy(sharedMaterials, slots, slots.Length);
            slots[index] = copy;
            sharedMaterials = slots;
            ownCopies[index] = copy;
        }
        return sharedMaterials[index];
    }

    void SetFirst(Material? value)
    {
        if (value is null)
        {
            sharedMaterials = [];
            return;
        }
        var assigned = sharedMaterials.Length == 0 ? new Material[1] : (Material[])sharedMaterials.Clone();
        assigned[0] = value;
        sharedMaterials = assigned;
    }
}
