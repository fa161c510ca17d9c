namespace Bladefield.Engine.Physics;

/// <summary>One enabled collider as the world sees it during a step: placed shape, box, body and rules.</summary>
internal struct ColliderEntry
{
    public Collider Collider;
    public int Id;
    public Rigidbody? Body;
    /// <summary>Its body is moved by the world (not kinematic, switched on).</summary>
    public bool Dynamic;
    /// <summary>Its body is moved by the rigid-body solver: contacts are noted, never pushed apart here.</summary>
    public bool Solved;
    public bool IsTrigger;
    /// <summary>A component on its object hears of collisions (<see cref="Bladefield.Engine.Core.Component.OnCollisionEnter"/>).</summary>
    public bool HearsCollisions;
    public int Layer;
    public ColliderShape Shape;
    public Bounds Box;
    /// <summary>The next collider of the same body in this step's list, -1 for none.</summary>
    public int NextOfBody;
    /// <summary>Placed to the bit as at the last step's solid tests (and not pushed during this step's), and as at its trigger tests.</summary>
    public bool ContactsUnmoved, TriggersUnmoved;
    /// <summary>Pushed out of a solid during this step's solid tests.</summary>
    public bool Shifted;
}
