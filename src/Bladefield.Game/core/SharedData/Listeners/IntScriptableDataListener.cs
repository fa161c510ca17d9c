/*
 * Binds the generic listener to int assets; the base does everything.
 */
namespace Bladefield.Game.Core.SharedData;

public sealed class IntScriptableDataListener : ScriptableDataListener<IntScriptableData, int>;
