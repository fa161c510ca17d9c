/*
 * Closes the generic listener over float, inheriting its subscription handling unchanged.
 */
namespace Bladefield.Game.Core.SharedData;

public sealed class FloatScriptableDataListener : ScriptableDataListener<FloatScriptableData, float>;
