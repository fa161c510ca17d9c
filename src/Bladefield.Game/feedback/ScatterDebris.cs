using System.Numerics;
using Bladefield.Engine.Core;
using Bladefield.Engine.Physics;
using Bladefield.Engine.Timing;

namespace Bladefield.Game.Feedback;

/// <summary>
/// On a prop's broken version: when it appears, its pieces burst outward from the prop's centre
/// and tumble; after <see cref="settleSeconds"/> they sink into the ground over
/// <see cref="sinkSeconds"/> and the broken version is cleared away.
/// </summary>
public sealed class ScatterDebris : Component
{
    const float GoldenRatio = 0.618034f;

    public float burstSpeed = 5f;
    public float upwardSpeed = 4f;
    public float spin = 8f;
    public float settleSeconds = 3f;
    public float sinkSeconds = 0.8f;
    public float sinkDepth = 0.6f;

    [NotCopied] readonly List<Rigidbody> pieces = [];
    // Made once per copy, so that a smash allocates nothing.
    [NotCopied] readonly Action settle;
    [NotCopied] readonly SinkIntoGround<Rigidbody> sinking;

    public ScatterDebris()
    {
        settle = Settle;
        sinking = new SinkIntoGround<Rigidbody>(this, static p => p.Transform, () => GameObject.SetActive(false));
    }

    /// <summary>Looks up the pieces; done early (with the intact prop) so that the smash finds room for them already.</summary>
    public void FindPieces()
    {
        pieces.Clear();
        GameObject.GetComponentsInChildren(pieces, includeInactive: true);
    }

    protected override void OnEnabled()
    {
        FindPieces();
        var centre = Transform.Position;
        // Spread by each piece's place in the prop rather than by the game's random draws, so a
        // smash leaves every later draw (zombies, bills) as it would have been.
        for (int i = 0; i < pieces.Count; i++)
        {
            var piece = pieces[i];
            var outward = piece.Transform.Position - centre;
            outward.Y = 0f;
            outward = outward.LengthSquared() > 1e-6f ? Vector3.Normalize(outward) : new Vector3(MathF.Cos(i * 2.4f), 0f, MathF.Sin(i * 2.4f));
            float share = i * GoldenRatio % 1f;
            piece.isKinematic = false;
            piece.velocity = outward * (burstSpeed * (0.6f + 0.6f * share)) + new Vector3(0f, upwardSpeed * (0.7f + 0.6f * (1f - share)), 0f);
            piece.angularVelocity = Vector3.Normalize(new Vector3(MathF.Sin(i * 2.4f + 0.5f), MathF.Cos(i * 1.7f), MathF.Sin(i * 3.1f + 1f))) * spin;
        }
        After(Wait.Seconds(settleSeconds), settle);
    }

    void Settle()
    {
        foreach (var piece in pieces) piece.isKinematic = true;
        sinking.Start(pieces, sinkDepth, sinkSeconds);
    }
}
