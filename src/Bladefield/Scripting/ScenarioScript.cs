/*
 * Turns scenario text into a list of typed commands that ScenarioRunner plays in order. Load reads
 * the file and passes it to Parse, which splits each line with Tokenize and hands the words to
 * ParseCommand; small helpers there check argument counts, numbers, keys and operators. Whatever
 * they refuse is thrown as a ScriptParseException with the line number, and no script is returned.
 * CheckPaths and CheckLevels are separate passes that Parse does not run, so a caller wanting
 * those refusals must call them before playing the script.
 */
using System.Globalization;
using System.Text;
using Bladefield.Engine.Input;

namespace Bladefield.Scripting;

/// <summary>
/// A scenario script: one command a line, '#' starts a comment, names with spaces in double quotes.
/// The whole script is parsed before anything runs, so a bad line stops the run before it starts.
/// </summary>
public sealed class ScenarioScript
{
    /// <summary>
    /// Seconds allowed for a `drive-to` that names no limit of its own. When they run out the
    /// runner lets the script go on, reached or not.
    /// </summary>
    public const float DefaultDriveSeconds = 30f;

    /// <summary>
    /// Private, so outside code gets a script through Parse or Load and its commands have passed
    /// the syntax checks.
    /// </summary>
    ScenarioScript(IReadOnlyList<ScriptCommand> commands) => Commands = commands;

    /// <summary>
    /// In script order. Blank and comment lines leave no entry, so an index here is not a line
    /// number; use the command's own Line for messages.
    /// </summary>
    public IReadOnlyList<ScriptCommand> Commands { get; }

    /// <summary>The longest wait a line may ask for: a day of game time.</summary>
    public const float MaxWaitSeconds = 24 * 60 * 60;

    /// <summary>Refuses, with its line, a <c>dump</c> or <c>screenshot</c> whose file has no place to go.</summary>
    /// <exception cref="ScriptParseException">A line names a path that cannot be written.</exception>
    public void CheckPaths()
    {
        // Stops at the first bad path. The answer holds for the moment of the call, since it looks
        // at the folders that exist then.
        foreach (var command in Commands)
        {
            // Null marks a command that writes no file. A new command that does write one needs an
            // arm here, or its path goes unchecked until it runs.
            string? path = command switch
            {
                DumpCommand dump => dump.Path,
                ScreenshotCommand shot => shot.Path,
                _ => null,
            };
            // FileProblem returns null for a usable place, so a match here is the reason for
            // refusing.
            if (path is not null && OutputPath.FileProblem(path) is { } problem)
                throw new ScriptParseException(command.Line, $"cannot write to '{path}': {problem}");
        }
    }

    /// <summary>
    /// Refuses, with its line, a <c>set</c> of a level asset to a level outside what the game can
    /// hold (its per-level tables end there).
    /// </summary>
    /// <exception cref="ScriptParseException">A line sets a level out of range.</exception>
    public void CheckLevels(IReadOnlyDictionary<string, (int Min, int Max)> limits)
    {
        ArgumentNullException.ThrowIfNull(limits);
        // Looks at the value's text, since `set` keeps it unparsed until the runner knows the
        // asset's type.
        foreach (var set in Commands.OfType<SetCommand>())
        {
            // Assets without a limit are passed over; the runner still judges their names and
            // values when the command runs.
            if (!limits.TryGetValue(set.AssetName, out var range)) continue;
            // Both ends are allowed: with a range of 0 to 5, 5 passes and 6 is refused. Text such
            // as 2.5, or a number too large for an int, fails the parse and gets the same message.
            if (!int.TryParse(set.Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int level) || level < range.Min || level > range.Max)
                throw new ScriptParseException(set.Line, $"'{set.AssetName}' takes a whole number from {range.Min} to {range.Max}, not '{set.Value}'");
        }
    }

    /// <summary>
    /// Failures to read the file surface as the exceptions of File.ReadAllText, not as
    /// ScriptParseException.
    /// </summary>
    public static ScenarioScript Load(string path) => Parse(File.ReadAllText(path));

    public static ScenarioScript Parse(string text)
    {
        var commands = new List<ScriptCommand>();
        // Splitting on the line feed and trimming the carriage return accepts both Windows and
        // Unix line ends.
        var lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            // Counted from 1 and before empty lines are skipped, so it matches what an editor
            // shows.
            int lineNumber = i + 1;
            var words = Tokenize(lines[i].TrimEnd('\r'), lineNumber);
            if (words.Count == 0) continue;
            commands.Add(ParseCommand(words, lineNumber));
        }
        return new ScenarioScript(commands);
    }

    /// <summary>
    /// Needs at least one word, which Parse ensures. Command names are matched with exact case. A
    /// new command also needs a case in ScenarioRunner.Run, which throws on a type it does not
    /// know.
    /// </summary>
    static ScriptCommand ParseCommand(List<string> words, int line)
    {
        string name = words[0];
        var args = words.Skip(1).ToList();
        switch (name)
        {
            case "wait":
                Expect(args, 1, 1, line, "wait SECONDS");
                float seconds = NonNegative(args[0], line, "seconds");
                // Exactly 86400 seconds is still accepted. Zero is too, and still holds the script
                // until a later frame.
                return seconds <= MaxWaitSeconds ? new WaitCommand(line, seconds)
                    : throw new ScriptParseException(line, $"seconds {args[0]} is more than a day ({MaxWaitSeconds})");
            case "stick":
                Expect(args, 2, 2, line, "stick H V");
                return new StickCommand(line, Deflection(args[0], line), Deflection(args[1], line));
            case "drive-to":
                return ParseDriveTo(args, line);
            case "key":
                Expect(args, 2, 2, line, "key NAME SECONDS");
                return new KeyCommand(line, KeyNamed(args[0], line), NonNegative(args[1], line, "seconds"));
            case "press":
                Expect(args, 1, 1, line, "press LABEL");
                return new PressCommand(line, args[0]);
            case "raise":
                Expect(args, 1, 1, line, "raise EVENT");
                return new RaiseCommand(line, args[0]);
            case "set":
                Expect(args, 2, 2, line, "set ASSET VALUE");
                // Refuses NaN and infinities for any asset, while text that is no number, such as
                // true, passes. The asset's type is not known here, so the value stays text and
                // the runner converts it.
                if (double.TryParse(args[1], NumberStyles.Float, CultureInfo.InvariantCulture, out double number) && !double.IsFinite(number))
                    throw new ScriptParseException(line, $"value '{args[1]}' is not a finite number");
                return new SetCommand(line, args[0], args[1]);
            case "autoplay":
                Expect(args, 1, 1, line, "autoplay on|off");
                return args[0] switch
                {
                    "on" => new AutoplayCommand(line, true),
                    "off" => new AutoplayCommand(line, false),
                    _ => throw new ScriptParseException(line, $"autoplay takes 'on' or 'off', not '{args[0]}'"),
                };
            case "dump":
                Expect(args, 1, 1, line, "dump FILE");
                return new DumpCommand(line, args[0]);
            case "pointer":
                Expect(args, 2, 2, line, "pointer X Y");
                return new PointerCommand(line, Number(args[0], line, "x"), Number(args[1], line, "y"));
            case "pointer-down":
                Expect(args, 0, 0, line, "pointer-down");
                return new PointerButtonCommand(line, true);
            case "pointer-up":
                Expect(args, 0, 0, line, "pointer-up");
                return new PointerButtonCommand(line, false);
            case "screenshot":
                Expect(args, 1, 1, line, "screenshot FILE");
                return new ScreenshotCommand(line, args[0]);
            case "expect":
                Expect(args, 3, 3, line, "expect FIELD OP VALUE");
                return new ExpectCommand(line, args[0], Operator(args[1], line), Value(args[2]));
            default:
                throw new ScriptParseException(line, $"unknown command '{name}'");
        }
    }

    static DriveToCommand ParseDriveTo(List<string> args, int line)
    {
        const string usage = "drive-to NAME [T] or drive-to X Z [T]";
        // Two leading numbers mean coordinates: `drive-to 10 20` goes to X 10, Z 20 within 30
        // seconds, while `drive-to Shop 20` seeks Shop within 20. An object named 7 can't be given
        // a limit, as `drive-to 7 20` reads as coordinates, and quotes are gone by now.
        if (args.Count >= 2 && TryNumber(args[0], out var x) && TryNumber(args[1], out var z))
        {
            Expect(args, 2, 3, line, usage);
            float t = args.Count == 3 ? Positive(args[2], line, "time limit") : DefaultDriveSeconds;
            // The null name tells the runner to use X and Z. In the named form below they are 0
            // and ignored.
            return new DriveToCommand(line, null, x, z, t);
        }
        // Also catches a missing target, since no arguments at all ends up here.
        Expect(args, 1, 2, line, usage);
        float limit = args.Count == 2 ? Positive(args[1], line, "time limit") : DefaultDriveSeconds;
        return new DriveToCommand(line, args[0], 0, 0, limit);
    }

    /// <summary>The keys a script may hold, by the names on the keys.</summary>
    static readonly Dictionary<string, Key> KeyNames = new(StringComparer.OrdinalIgnoreCase)
    {
        ["W"] = Key.W, ["A"] = Key.A, ["S"] = Key.S, ["D"] = Key.D,
        ["Up"] = Key.Up, ["Down"] = Key.Down, ["Left"] = Key.Left, ["Right"] = Key.Right,
        ["Esc"] = Key.Escape, ["Escape"] = Key.Escape, ["F3"] = Key.F3, ["F11"] = Key.F11,
        ["Space"] = Key.Space, ["Enter"] = Key.Enter,
    };

    /// <summary>
    /// Case doesn't matter in the lookup. Escape is left out of the message because it means the
    /// same key as Esc.
    /// </summary>
    static Key KeyNamed(string name, int line) =>
        KeyNames.TryGetValue(name, out var key)
            ? key
            : throw new ScriptParseException(line, $"unknown key '{name}' (use {string.Join(", ", KeyNames.Keys.Where(k => k != "Escape"))})");

    /// <summary>
    /// Both bounds are inclusive and the command name is not counted. The usage text goes into the
    /// message as it stands.
    /// </summary>
    static void Expect(List<string> args, int min, int max, int line, string usage)
    {
        if (args.Count < min || args.Count > max)
            throw new ScriptParseException(line, $"expected '{usage}', got {args.Count} argument{(args.Count == 1 ? "" : "s")}");
    }

    /// <summary>
    /// The invariant culture makes a script read the same on every machine: 1.5 is a number, 1,5 is
    /// not. NaN and infinities are refused, which lets the range checks below use plain
    /// comparisons.
    /// </summary>
    static bool TryNumber(string text, out float value) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);

    static float Number(string text, int line, string what) =>
        TryNumber(text, out var v) ? v : throw new ScriptParseException(line, $"{what} '{text}' is not a number");

    static float NonNegative(string text, int line, string what)
    {
        var v = Number(text, line, what);
        return v >= 0 ? v : throw new ScriptParseException(line, $"{what} {text} is negative");
    }

    /// <summary>
    /// Zero is refused, unlike in NonNegative: a time limit of 0 would end a drive before it moved.
    /// </summary>
    static float Positive(string text, int line, string what)
    {
        var v = Number(text, line, what);
        return v > 0 ? v : throw new ScriptParseException(line, $"{what} {text} must be above 0");
    }

    /// <summary>
    /// Both ends are allowed, and a value beyond them is refused instead of clamped.
    /// </summary>
    static float Deflection(string text, int line)
    {
        var v = Number(text, line, "deflection");
        return v is >= -1 and <= 1 ? v : throw new ScriptParseException(line, $"deflection {text} is outside -1..1");
    }

    static ExpectOperator Operator(string text, int line) => text switch
    {
        "==" => ExpectOperator.Equal,
        "!=" => ExpectOperator.NotEqual,
        "<" => ExpectOperator.Less,
        "<=" => ExpectOperator.LessOrEqual,
        ">" => ExpectOperator.Greater,
        ">=" => ExpectOperator.GreaterOrEqual,
        _ => throw new ScriptParseException(line, $"unknown comparison '{text}' (use == != < <= > >=)"),
    };

    /// <summary>
    /// Tries a number first, then the exact words true and false, and otherwise leaves only the
    /// text. So 5 carries a number, true a flag, and True is plain text. Quotes are already
    /// stripped, so a quoted "5" is a number as well.
    /// </summary>
    static ScriptValue Value(string text)
    {
        if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var n)) return new(text, n, null);
        if (text is "true" or "false") return new(text, null, text == "true");
        return new(text, null, null);
    }

    /// <summary>Splits a line into words; double quotes keep spaces; '#' outside quotes ends the line.</summary>
    static List<string> Tokenize(string line, int lineNumber)
    {
        var words = new List<string>();
        var word = new StringBuilder();
        // hasWord records that a word has begun even if it holds no characters, so a pair of
        // quotes with nothing between gives an empty argument instead of vanishing.
        bool inQuotes = false, hasWord = false;
        foreach (char ch in line)
        {
            if (inQuotes)
            {
                // Inside quotes a space or '#' is an ordinary character. There is no escape, so a
                // word can't contain a double quote.
                if (ch == '"') inQuotes = false;
                else word.Append(ch);
                continue;
            }
            // Ends the line even in the middle of a word: `wait 5#pause` gives wait and 5, the
            // latter added after the loop.
            if (ch == '#') break;
            // A quote doesn't start a new word, so quoted and bare pieces join: ab"c d" becomes
            // the single word abc d.
            if (ch == '"') { inQuotes = true; hasWord = true; continue; }
            if (char.IsWhiteSpace(ch))
            {
                // The flag is false between words, so a run of spaces adds no empty ones.
                if (hasWord) { words.Add(word.ToString()); word.Clear(); hasWord = false; }
                continue;
            }
            word.Append(ch);
            hasWord = true;
        }
        // Quotes can't span lines. A '#' after an open quote was taken as text, so that line is
        // reported here too.
        if (inQuotes) throw new ScriptParseException(lineNumber, "a double quote is not closed");
        // The last word has no space after it to close it in the loop.
        if (hasWord) words.Add(word.ToString());
        return words;
    }
}
