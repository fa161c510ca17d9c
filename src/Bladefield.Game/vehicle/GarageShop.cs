using Bladefield.Engine.Core;

namespace Bladefield.Game.Vehicle;

/// <summary>The garage building of the hub; driving into it does nothing.</summary>
public sealed class GarageShop : Component;
