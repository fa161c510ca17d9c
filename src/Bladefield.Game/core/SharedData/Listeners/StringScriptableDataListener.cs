/*
 * Binds the generic listener to string assets; callbacks may receive null.
 */
namespace Bladefield.Game.Core.SharedData;

public sealed class StringScriptableDataListener : ScriptableDataListener<StringScriptableData, string?>;
