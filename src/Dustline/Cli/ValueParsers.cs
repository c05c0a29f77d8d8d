/*
 * Builds command-line options that carry their own parsers. Each parser reads the option's first
 * token and returns either the accepted value, or null together with an error that names the
 * option, what it allows and the text given. `ParseInt` and `TryParseSize` hold the number checks;
 * the latter only reports success or failure and leaves the message to `SizeOption`.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;

namespace Dustline.Cli;

/// <summary>Options whose bad values get a short, specific message instead of a type name.</summary>
internal static class ValueParsers
{
    public static Option<int?> IntOption(string name, string helpName, string description, int min, int max) => new(name)
    {
        Description = description,
        HelpName = helpName,
        CustomParser = r => ParseInt(r, name, min, max),
    };

    public static Option<string?> ChoiceOption(string name, string description, string[] choices) => new(name)
    {
        Description = description,
        HelpName = string.Join('|', choices),
        CustomParser = r =>
        {
            string value = r.Tokens[0].Value;
            // The ordinal comparison makes case matter: with the choice `fill`, `Fill` is refused.
            if (choices.Contains(value, StringComparer.Ordinal)) return value;
            r.AddError($"{name} must be one of {string.Join(", ", choices)}; got '{value}'.");
            return null;
        },
    };

    public static Option<WindowSize?> SizeOption(string name, string description) => new(name)
    {
        Description = description,
        HelpName = "WxH",
        CustomParser = r =>
        {
            string value = r.Tokens[0].Value;
            if (TryParseSize(value, out var size)) return size;
            r.AddError($"{name} must be WIDTHxHEIGHT from {WindowSize.Smallest} to {WindowSize.Largest}, like 1280x720; got '{value}'.");
            return null;
        },
    };

    public static bool TryParseSize(string text, out WindowSize size)
    {
        size = default;
        // Either case of x splits: `1280x720` gives two parts, `1280` one and `1x2x3` three, and
        // only two go on.
        var parts = text.Split('x', 'X');
        if (parts.Length != 2) return false;
        // `NumberStyles.None` takes digits only, so a sign, a space or an empty part, as in
        // `1280x`, fails.
        if (!int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)) return false;
        if (!int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h)) return false;
        if (w < WindowSize.Smallest.Width || w > WindowSize.Largest.Width) return false;
        if (h < WindowSize.Smallest.Height || h > WindowSize.Largest.Height) return false;
        size = new WindowSize(w, h);
        return true;
    }

    public static int? ParseInt(ArgumentResult r, string name, int min, int max)
    {
        string value = r.Tokens[0].Value;
        // Both ends of the range are allowed, and overflow fails like any other bad text: with 0
        // to 5, `5` passes while `6` and `99999999999` give the error.
        if (int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n) && n >= min && n <= max) return n;
        r.AddError($"{name} must be a whole number from {min} to {max}; got '{value}'.");
        return null;
    }
}
