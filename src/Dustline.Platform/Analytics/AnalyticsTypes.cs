namespace Dustline.Platform.Analytics;

/// <summary>Result of the analytics dependency check; only <see cref="Available"/> lets events flow.</summary>
public enum DependencyStatus
{
    Available = 0,
    UnavailableDisabled = 1,
    UnavailableInvalid = 2,
    UnavailableMissing = 3,
    UnavailablePermission = 4,
    UnavailableUpdateRequired = 5,
    UnavailableUpdating = 6,
    UnavailableOther = 7,
}

/// <summary>A named event parameter holding either a string or a 64-bit integer.</summary>
public sealed class Parameter
{
    public Parameter(string name, string value)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name; StringValue = value ?? "";
    }

    public Parameter(string name, long value)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name; LongValue = value;
    }

    public string Name { get; }
    public string? StringValue { get; }
    public long? LongValue { get; }
    public bool IsString => StringValue is not null;
    public object Value => (object?)StringValue ?? LongValue!.Value;

    public override string ToString() => IsString ? $"{Name}={StringValue}" : $"{Name}={LongValue}";
}

/// <summary>One logged event. <see cref="Id"/> counts from 1 in the order events were logged.</summary>
public sealed record AnalyticsEvent(long Id, DateTime Utc, string Name, IReadOnlyList<Parameter> Parameters)
{
    public Parameter? this[string name] => Parameters.FirstOrDefault(p => p.Name == name);
    public override string ToString() => Parameters.Count == 0 ? Name : $"{Name} [{string.Join(", ", Parameters)}]";
}
