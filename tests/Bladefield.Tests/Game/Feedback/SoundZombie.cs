using Bladefield.Engine.Core;
using Bladefield.Game.Feedback;

namespace Bladefield.Tests.Game.Feedback;

/// <summary>A stand-in zombie that can be given a voice.</summary>
public sealed class SoundZombie : Component, ISoundMaker
{
    public bool makingSounds { get; set; }
}
