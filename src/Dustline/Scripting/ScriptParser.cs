/*
 * Turns script text into a Script in one pass: each line loses its comment and outer spaces, is
 * tried as a seed line, and otherwise goes to ParseLine, which picks the step by its first word.
 * The small helpers check the number and form of the arguments and throw FormatException with just
 * the problem. Parse catches that, adds source and line number, and throws ScriptSyntaxException,
 * so the first bad line ends the parse and no partial script is returned.
 */
using System.Globalization;
using Dustline.Platform.Input;

namespace Dustline.Scripting;

/// <summary>
/// Reads the step list of --script: one step a line, '#' starts a comment (at the start of a line or
/// after a space), blank lines are skipped. Everything is checked before the game starts.
/// </summary>
public static class ScriptParser
{
    /// <summary>
    /// Shown in the message for an unknown step. Keep it matched to the cases in ParseLine, plus
    /// "seed", which SeedOf handles.
    /// </summary>
    public const string Steps = "seed, wait, frames, move, down, up, click, press, release, tap, button, shot, print, quit";

    /// <summary>
    /// Read failures become ScriptSyntaxException too, so a caller handles an unreadable file and a
    /// bad line the same way.
    /// </summary>
    public static Script Load(string path)
    {
        string text;
        try { text = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new ScriptSyntaxException($"cannot read the script {path}: {e.Message}");
        }
        return Parse(text, path);
    }

    public static Script Parse(string text, string source)
    {
        var steps = new List<ScriptStep>();
        int? seed = null;
        // Splitting on '\n' alone also serves Windows files, because the Trim below removes the
        // '\r' left at the end of each line.
        var lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            string line = StripComment(lines[i]).Trim();
            if (line.Length == 0) continue;
            try
            {
                // The seed is the run's, not a step: it is set before the first frame.
                if (SeedOf(line) is { } s)
                {
                    // A second seed line is an error even if it repeats the same number.
                    if (seed is not null) throw new FormatException("a script names one seed");
                    seed = s;
                }
                else steps.Add(ParseLine(line, i + 1));
            }
            catch (FormatException e) { throw new ScriptSyntaxException($"{source}:{i + 1}: {e.Message}"); }
        }
        return new Script(source, steps, seed);
    }

    /// <summary>
    /// A '#' inside a word is kept: "print a#b" stays whole, while "wait 1 # pause" becomes "wait 1
    /// ".
    /// </summary>
    private static string StripComment(string line)
    {
        for (int i = 0; i < line.Length; i++)
            if (line[i] == '#' && (i == 0 || char.IsWhiteSpace(line[i - 1]))) return line[..i];
        return line;
    }

    private static ScriptStep ParseLine(string line, int n)
    {
        int space = line.IndexOfAny([' ', '\t']);
        string verb = space < 0 ? line : line[..space];
        // Kept beside `args` because paths may hold spaces: "shot my file.png" must yield "my
        // file.png" with its inner spacing intact, not two arguments.
        string rest = space < 0 ? "" : line[(space + 1)..].Trim();
        string[] args = rest.Length == 0 ? [] : rest.Split([' ', '\t'], StringSplitOptions.RemoveEmptyEntries);
        // Verbs match in any letter case, while error messages quote the verb as it was typed.
        return verb.ToLowerInvariant() switch
        {
            "wait" => new WaitStep(n, Seconds(One(verb, args, "SECONDS"))),
            "frames" => new FramesStep(n, Count(One(verb, args, "N"))),
            "move" => Two(verb, args, (x, y) => new MoveStep(n, x, y)),
            "click" => Two(verb, args, (x, y) => new ClickStep(n, x, y)),
            "down" => None(verb, args, new PointerButtonStep(n, true)),
            "up" => None(verb, args, new PointerButtonStep(n, false)),
            "press" => new KeyStep(n, ParseKey(One(verb, args, "KEY")), true),
            "release" => new KeyStep(n, ParseKey(One(verb, args, "KEY")), false),
            "tap" => new TapStep(n, ParseKey(One(verb, args, "KEY"))),
            "button" => new ButtonStep(n, Rest(verb, rest, "PATH")),
            "shot" => new ShotStep(n, Rest(verb, rest, "FILE")),
            "print" => new PrintStep(n, One(verb, args, "KEY")),
            "quit" => None(verb, args, new QuitStep(n)),
            _ => throw new FormatException($"unknown step '{verb}' (steps: {Steps})"),
        };
    }

    /// <summary>
    /// Returns null for a line that is not a seed line. The line must hold at least one word, which
    /// Parse ensures by skipping blank lines; otherwise words[0] would throw.
    /// </summary>
    private static int? SeedOf(string line)
    {
        var words = line.Split([' ', '\t'], StringSplitOptions.RemoveEmptyEntries);
        if (!words[0].Equals("seed", StringComparison.OrdinalIgnoreCase)) return null;
        // A leading minus is accepted, so "seed -5" works; "1.5", a number too large for int, or a
        // second word falls through to the error.
        if (words.Length == 2 && int.TryParse(words[1], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int seed)) return seed;
        throw new FormatException($"'seed' takes one whole number, got {Describe(words[1..])}");
    }

    private static string One(string verb, string[] args, string what) =>
        args.Length == 1 ? args[0] : throw new FormatException($"'{verb}' takes one {what}, got {Describe(args)}");

    private static string Rest(string verb, string rest, string what) =>
        rest.Length > 0 ? rest : throw new FormatException($"'{verb}' needs a {what}");

    private static ScriptStep None(string verb, string[] args, ScriptStep step) =>
        args.Length == 0 ? step : throw new FormatException($"'{verb}' takes nothing after it, got {Describe(args)}");

    /// <summary>
    /// Both coordinates are checked before `make` runs, so a step is only built from finite
    /// numbers.
    /// </summary>
    private static ScriptStep Two(string verb, string[] args, Func<float, float, ScriptStep> make)
    {
        if (args.Length != 2) throw new FormatException($"'{verb}' takes X Y in window pixels, got {Describe(args)}");
        return make(Coordinate(args[0]), Coordinate(args[1]));
    }

    private static string Describe(string[] args) => args.Length == 0 ? "nothing" : $"'{string.Join(' ', args)}'";

    /// <summary>
    /// Fractions and exponents such as "0.5" or "1e-3" are accepted; negative numbers, NaN and
    /// infinity are refused.
    /// </summary>
    private static double Seconds(string text) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double s) && double.IsFinite(s) && s >= 0
            ? s : throw new FormatException($"'wait' needs a number of seconds of at least 0, got '{text}'");

    /// <summary>
    /// NumberStyles.None allows digits only, so "-1" and "+1" fail here, as does a number beyond
    /// the range of int.
    /// </summary>
    private static int Count(string text) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int c)
            ? c : throw new FormatException($"'frames' needs a whole number of at least 0, got '{text}'");

    /// <summary>
    /// Negative positions are allowed. The finite check also refuses a number too large for float,
    /// such as "1e50", which parses to infinity.
    /// </summary>
    private static float Coordinate(string text) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) && float.IsFinite(v)
            ? v : throw new FormatException($"'{text}' is not a pixel coordinate");

    /// <summary>Key names as in <see cref="Key"/> (case ignored); a single digit means that digit key.</summary>
    public static Key ParseKey(string text)
    {
        // "7" becomes Key.D0 + 7, which relies on the digit keys having consecutive values in Key.
        if (text.Length == 1 && char.IsAsciiDigit(text[0])) return Key.D0 + (text[0] - '0');
        // Enum.TryParse also accepts numeric text, so "65" would pass as a raw key value without
        // the check for a leading letter. The name None parses too, but is refused as it is no key
        // to press.
        if (text.Length > 0 && char.IsAsciiLetter(text[0]) && Enum.TryParse<Key>(text, ignoreCase: true, out var key) && key != Key.None)
            return key;
        throw new FormatException($"unknown key '{text}' (names like W, Space, Enter, Escape, Up, LeftShift, F11, or a digit)");
    }
}
