using System.Globalization;

namespace Dustline.Game.Options;

/// <summary>
/// One entry of settings.toml: where it sits (<c>[section] key</c>), what it means (written above it as a comment)
/// and which values it takes. A value of the wrong type or out of range is refused with the reason.
/// </summary>
public abstract class Setting
{
    protected Setting(string section, string key, string comment)
    {
        Section = section; Key = key; Comment = comment;
    }

    public string Section { get; }
    public string Key { get; }
    public string Comment { get; }
    public string Path => $"[{Section}] {Key}";

    internal abstract object DefaultValue { get; }
    /// <summary>The value a TOML reading stands for, or null and why not.</summary>
    internal abstract object? FromToml(object toml, out string problem);
    internal abstract object ToToml(object value);
    internal abstract bool SameValue(object a, object b);
}

public abstract class Setting<T>(string section, string key, T defaultValue, string comment) : Setting(section, key, comment)
    where T : notnull
{
    public T Default { get; } = defaultValue;
    internal override object DefaultValue => Default;
    internal override bool SameValue(object a, object b) => Equals(a, b);
}

public sealed class BoolSetting(string section, string key, bool defaultValue, string comment)
    : Setting<bool>(section, key, defaultValue, comment)
{
    internal override object? FromToml(object toml, out string problem)
    {
        problem = "expected true or false";
        return toml is bool b ? b : null;
    }

    internal override object ToToml(object value) => (bool)value;
}

/// <summary>A whole number from <see cref="Min"/> to <see cref="Max"/>, or one of <see cref="Allowed"/> when given.</summary>
public sealed class IntSetting(string section, string key, int defaultValue, int min, int max, string comment, int[]? allowed = null)
    : Setting<int>(section, key, defaultValue, comment)
{
    public int Min { get; } = min;
    public int Max { get; } = max;
    public IReadOnlyList<int>? Allowed { get; } = allowed;

    internal override object? FromToml(object toml, out string problem)
    {
        problem = Allowed is { } a ? $"expected one of {string.Join(", ", a)}" : $"expected a whole number from {Min} to {Max}";
        if (toml is not long n || n < Min || n > Max) return null;
        if (Allowed is { } list && !list.Contains((int)n)) return null;
        return (int)n;
    }

    internal override object ToToml(object value) => (long)(int)value;
}

/// <summary>One of a few fixed words.</summary>
public sealed class ChoiceSetting(string section, string key, string defaultValue, string[] choices, string comment)
    : Setting<string>(section, key, defaultValue, comment)
{
    public IReadOnlyList<string> Choices { get; } = choices;

    internal override object? FromToml(object toml, out string problem)
    {
        problem = $"expected one of {string.Join(", ", Choices.Select(c => $"\"{c}\""))}";
        return toml is string s && Choices.Contains(s) ? s : null;
    }

    internal override object ToToml(object value) => (string)value;
}

/// <summary>Up to <see cref="MaxCount"/> names, each of which <see cref="IsValid"/> accepts (keys and pad inputs).</summary>
public sealed class NameListSetting(string section, string key, string[] defaultValue, int maxCount, Func<string, bool> isValid, string comment)
    : Setting<string[]>(section, key, defaultValue, comment)
{
    public int MaxCount { get; } = maxCount;
    public Func<string, bool> IsValid { get; } = isValid;

    internal override object? FromToml(object toml, out string problem)
    {
        problem = $"expected a list of at most {MaxCount} names, like [\"W\", \"Up\"]";
        if (toml is not Tomlyn.Model.TomlArray list || list.Count > MaxCount) return null;
        var names = new List<string>();
        foreach (var item in list)
        {
            if (item is not string s || !IsValid(s)) { problem = $"{Describe(item)} is not a name this list takes"; return null; }
            if (!names.Contains(s)) names.Add(s);
        }
        return names.ToArray();
    }

    internal override object ToToml(object value)
    {
        var array = new Tomlyn.Model.TomlArray();
        foreach (var s in (string[])value) array.Add(s);
        return array;
    }

    internal override bool SameValue(object a, object b) => ((string[])a).SequenceEqual((string[])b);

    internal static string Describe(object? value) => value switch
    {
        null => "nothing",
        string s => $"\"{s}\"",
        bool b => b ? "true" : "false",
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "",
    };
}
