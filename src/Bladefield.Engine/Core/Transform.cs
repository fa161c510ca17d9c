using System.Numerics;
using Bladefield.Engine.Mathematics;

namespace Bladefield.Engine.Core;

/// <summary>
/// Placement of one scene object: local position, rotation and scale under an optional parent.
/// World values are derived from the parent chain and cached until something above changes.
/// </summary>
public sealed class Transform
{
    readonly List<Transform> children = [];
    Vector3 localPosition;
    Quaternion localRotation = Quaternion.Identity;
    Vector3 localScale = Vector3.One;

    bool worldDirty = true;
    Vector3 worldPosition;
    Quaternion worldRotation = Quaternion.Identity;
    Vector3 lossyScale = Vector3.One;
    // The world rotation's inverse, worked out when first asked for after the world rotation changes:
    // a crowd's members placed in world terms each ask their parent for it at every move.
    bool inverseStale = true;
    Quaternion inverseRotation = Quaternion.Identity;
    int version;
    int lineageVersion;

    internal Transform(GameObject owner) => GameObject = owner;

    public GameObject GameObject { get; }
    public string Name => GameObject.Name;
    public Transform? Parent { get; private set; }
    public IReadOnlyList<Transform> Children => children;

    /// <summary>Grows every time this transform's world placement may have changed.</summary>
    public int Version
    {
        get { if (worldDirty) Recompute(); return version; }
    }

    /// <summary>
    /// Grows every time this transform or one of its ancestors gets a new parent: what is looked up
    /// along the parent chain (the body that moves an object) is looked up again only then, not
    /// every time the object moves.
    /// </summary>
    public int LineageVersion => lineageVersion;

    public Vector3 LocalPosition
    {
        get => localPosition;
        set { localPosition = value; MarkDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set { localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set { localScale = value; MarkDirty(); }
    }

    public Vector3 LocalEulerAngles
    {
        get => Rotations.ToEuler(localRotation);
        set => LocalRotation = Rotations.FromEuler(value);
    }

    public Vector3 Position
    {
        get { if (worldDirty) Recompute(); return worldPosition; }
        set => LocalPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get { if (worldDirty) Recompute(); return worldRotation; }
        set => LocalRotation = Parent is null ? value : Parent.InverseRotation * value;
    }

    public Vector3 EulerAngles
    {
        get => Rotations.ToEuler(Rotation);
        set => Rotation = Rotations.FromEuler(value);
    }

    /// <summary>The world scale, ignoring any shear that rotated parents would add.</summary>
    public Vector3 LossyScale
    {
        get { if (worldDirty) Recompute(); return lossyScale; }
    }

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = Rotations.LookRotation(value);
    }

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public Vector3 TransformPoint(Vector3 local) => Position + Vector3.Transform(local * LossyScale, Rotation);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var local = Vector3.Transform(world - Position, InverseRotation);
        var s = LossyScale;
        // Dividing by 1 leaves every value as it is.
        if (s == Vector3.One) return local;
        return new Vector3(SafeDivide(local.X, s.X), SafeDivide(local.Y, s.Y), SafeDivide(local.Z, s.Z));
    }

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, InverseRotation);

    /// <summary>The inverse of the world rotation.</summary>
    Quaternion InverseRotation
    {
        get
        {
            if (worldDirty) Recompute();
            if (inverseStale)
            {
                inverseRotation = Quaternion.Inverse(worldRotation);
                inverseStale = false;
            }
            return inverseRotation;
        }
    }

    public void LookAt(Vector3 worldPoint) => LookAt(worldPoint, Vector3.UnitY);

    public void LookAt(Vector3 worldPoint, Vector3 up)
    {
        var direction = worldPoint - Position;
        if (direction.LengthSquared() > 1e-12f) Rotation = Rotations.LookRotation(direction, up);
    }

    public void Rotate(Vector3 eulerDegrees) => LocalRotation = localRotation * Rotations.FromEuler(eulerDegrees);

    /// <summary>Reparents; with <paramref name="keepWorld"/> the world placement is kept, else the local one.</summary>
    public void SetParent(Transform? parent, bool keepWorld = true)
    {
        if (parent == Parent) return;
        for (var p = parent; p is not null; p = p.Parent)
            if (p == this) throw new InvalidOperationException($"'{Name}' cannot become a child of its own descendant '{parent!.Name}'.");

        Vector3 position = Position, scale = LossyScale;
        Quaternion rotation = Rotation;
        Parent?.children.Remove(this);
        if (Parent is null) GameObject.Host.RemoveRoot(GameObject);
        Parent = parent;
        if (parent is null) GameObject.Host.AddRoot(GameObject);
        else parent.children.Add(this);
        if (keepWorld)
        {
            var parentScale = parent?.LossyScale ?? Vector3.One;
            localScale = new Vector3(SafeDivide(scale.X, parentScale.X), SafeDivide(scale.Y, parentScale.Y), SafeDivide(scale.Z, parentScale.Z));
            localRotation = parent is null ? rotation : Quaternion.Normalize(parent.InverseRotation * rotation);
            localPosition = parent is null ? position : parent.InverseTransformPoint(position);
        }
        MarkDirty();
        NewLineage();
        GameObject.OnParentChanged();
    }

    /// <summary>Direct child by name, or a path of child names separated by '/'.</summary>
    public Transform? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var child in current.children)
                if (child.Name == part) { next = child; break; }
            if (next is null) return null;
            current = next;
        }
        return current;
    }

    /// <summary>This transform or the first descendant with that name, depth-first.</summary>
    public Transform? FindDeep(string name)
    {
        if (Name == name) return this;
        foreach (var child in children)
            if (child.FindDeep(name) is { } found) return found;
        return null;
    }

    /// <summary>This transform and every descendant, depth-first, parents before children.</summary>
    public void CollectDepthFirst(List<Transform> into, bool includeInactive = true)
    {
        if (!includeInactive && !GameObject.ActiveInHierarchy) return;
        into.Add(this);
        foreach (var child in children) child.CollectDepthFirst(into, includeInactive);
    }

    internal void DetachForDestroy()
    {
        Parent?.children.Remove(this);
        Parent = null;
        NewLineage();
    }

    void NewLineage()
    {
        lineageVersion++;
        foreach (var child in children) child.NewLineage();
    }

    void MarkDirty()
    {
        version++;
        // A dirty transform's descendants are dirty already: each one cleans its parent when it cleans itself.
        if (worldDirty) return;
        worldDirty = true;
        foreach (var child in children) child.MarkDirty();
    }

    void Recompute()
    {
        if (Parent is null)
        {
            worldPosition = localPosition;
            worldRotation = localRotation;
            lossyScale = localScale;
        }
        else
        {
            var parentRotation = Parent.Rotation;
            worldPosition = Parent.Position + Vector3.Transform(localPosition * Parent.LossyScale, parentRotation);
            worldRotation = Quaternion.Normalize(parentRotation * localRotation);
            lossyScale = Parent.LossyScale * localScale;
        }
        worldDirty = false;
        inverseStale = true;
    }

    static float SafeDivide(float a, float b) => b == 0f ? 0f : a / b;
}
