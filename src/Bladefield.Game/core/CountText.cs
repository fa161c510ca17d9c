using System.Globalization;
using Bladefield.Engine.UI;

namespace Bladefield.Game.Core;

/// <summary>
/// Writes "Name count / total" into a label's own buffer, digit by digit, so a counter that changes
/// with every kill or bill makes no string (nor, as an interpolated text would in some compiled
/// forms, a boxed number).
/// </summary>
public static class CountText
{
    const string Between = " / ";

    public static void Show(TextLabel label, string name, int count, int total)
    {
        Span<char> line = stackalloc char[name.Length + 1 + 11 + Between.Length + 11];
        name.CopyTo(line);
        int length = name.Length;
        line[length++] = ' ';
        count.TryFormat(line[length..], out int written, default, CultureInfo.InvariantCulture);
        length += written;
        Between.CopyTo(line[length..]);
        length += Between.Length;
        total.TryFormat(line[length..], out written, default, CultureInfo.InvariantCulture);
        label.SetText(line[..(length + written)]);
    }
}
