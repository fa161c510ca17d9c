using Bladefield.Engine.Rendering;
using Bladefield.Game.Core.SharedData;

namespace Bladefield.Game.Feedback;

/// <summary>One row of a theme table: the asset whose name is the theme's key, and the material it calls for.</summary>
public sealed record Theme(StringScriptableData theme, Material matForTheme);
