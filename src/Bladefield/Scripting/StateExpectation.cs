/*
 * Decides whether one expect line of a scenario script holds against the game's state. Check walks
 * the dotted path with TryResolve, hands the element it finds to Compare, and turns the three-way
 * answer into null for success or a message that names the script line. Show and Symbol serve only
 * that message, and nothing is kept between calls.
 */
using System.Globalization;
using System.Text.Json;

namespace Bladefield.Scripting;

/// <summary>Checks an `expect` line against the state: a dotted path into its JSON and a comparison.</summary>
public static class StateExpectation
{
    /// <summary>Null when the expectation holds; otherwise why not, with the field's actual value.</summary>
    public static string? Check(JsonElement state, ExpectCommand expect)
    {
        if (!TryResolve(state, expect.Field, out var actual))
            return $"line {expect.Line}: the state has no field '{expect.Field}'";
        bool? holds = Compare(actual, expect.Operator, expect.Expected);
        string shown = Show(actual);
        return holds switch
        {
            true => null,
            false => $"line {expect.Line}: expected {expect.Field} {Symbol(expect.Operator)} {expect.Expected}, actual {shown}",
            null => $"line {expect.Line}: cannot compare {expect.Field} (actual {shown}) with {Symbol(expect.Operator)} {expect.Expected}",
        };
    }

    /// <summary>
    /// Each part of the path goes one level down from the root: a property name inside an object, a
    /// zero-based index inside an array, so bills.flying reads flying inside bills. Any other step
    /// fails, such as one into a number, and value then holds the last element reached.
    /// </summary>
    public static bool TryResolve(JsonElement root, string path, out JsonElement value)
    {
        value = root;
        foreach (var part in path.Split('.'))
        {
            if (value.ValueKind == JsonValueKind.Object && value.TryGetProperty(part, out var next)) value = next;
            else if (value.ValueKind == JsonValueKind.Array && int.TryParse(part, CultureInfo.InvariantCulture, out int i) && i >= 0 && i < value.GetArrayLength()) value = value[i];
            else return false;
        }
        return true;
    }

    static bool? Compare(JsonElement actual, ExpectOperator op, ScriptValue expected)
    {
        if (actual.ValueKind == JsonValueKind.Number && expected.Number is double e)
        {
            double a = actual.GetDouble();
            return op switch
            {
                ExpectOperator.Equal => a == e,
                ExpectOperator.NotEqual => a != e,
                ExpectOperator.Less => a < e,
                ExpectOperator.LessOrEqual => a <= e,
                ExpectOperator.Greater => a > e,
                _ => a >= e,
            };
        }
        // Ordering needs a number on both sides; a text against < gives null, which Check reports
        // as not comparable instead of as a failed comparison.
        if (op is not (ExpectOperator.Equal or ExpectOperator.NotEqual)) return null;
        // Kinds that do not match count as unequal: a JSON null, or a number against a text, makes
        // == fail and != hold.
        bool equal = actual.ValueKind switch
        {
            JsonValueKind.True or JsonValueKind.False => expected.Flag == actual.GetBoolean(),
            JsonValueKind.String => actual.GetString() == expected.Text,
            _ => false,
        };
        return op == ExpectOperator.Equal ? equal : !equal;
    }

    static string Show(JsonElement value) => value.ValueKind == JsonValueKind.String ? $"\"{value.GetString()}\"" : value.GetRawText();

    static string Symbol(ExpectOperator op) => op switch
    {
        ExpectOperator.Equal => "==",
        ExpectOperator.NotEqual => "!=",
        ExpectOperator.Less => "<",
        ExpectOperator.LessOrEqual => "<=",
        ExpectOperator.Greater => ">",
        _ => ">=",
    };
}
