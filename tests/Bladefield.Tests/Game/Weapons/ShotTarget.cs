using Bladefield.Engine.Core;

namespace Bladefield.Tests.Game.Weapons;

/// <summary>Stands in for a zombie: notes when the weapons' messages reach it.</summary>
public sealed class ShotTarget : Component
{
    public List<double> Shots { get; } = [];
    public List<double> Kills { get; } = [];

    public void ShootZombie() => Shots.Add(Runtime.Clock.Time);

    public void KillZombie() => Kills.Add(Runtime.Clock.Time);
}
