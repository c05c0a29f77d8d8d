namespace Dustline.Platform.AdSdk;

/// <summary>
/// How the simulated network behaves: how long initialization and loads take (real seconds) and which
/// loads fail. Chosen on the command line with <c>--ads PROFILE</c>.
/// </summary>
public sealed record AdProfile
{
    public required string Name { get; init; }
    /// <summary>Seconds until initialization completes; null means it never does.</summary>
    public float? InitSeconds { get; init; } = 0.25f;
    public float MinLoadSeconds { get; init; } = 0.4f;
    public float MaxLoadSeconds { get; init; } = 0.4f;
    /// <summary>Chance (0..1) that a request fails, drawn from the network's seeded generator.</summary>
    public double FailureRate { get; init; }
    /// <summary>Ad-unit IDs whose every request fails, whatever the rate.</summary>
    public IReadOnlySet<string> FailingUnits { get; init; } = new HashSet<string>();
    /// <summary>Failure texts; a failed request takes one of them (seeded).</summary>
    public IReadOnlyList<string> FailureMessages { get; init; } = new[] { "No fill." };
    public int FailureCode { get; init; } = 3;

    /// <summary>Every load succeeds after a short latency.</summary>
    public static AdProfile Fill { get; } = new() { Name = "fill" };

    /// <summary>Initialization completes, every load fails with no fill.</summary>
    public static AdProfile NoFill { get; } = new() { Name = "nofill", FailureRate = 1 };

    /// <summary>About half the requests fail, so the walks over ad-unit ID lists show.</summary>
    public static AdProfile Flaky { get; } = new()
    {
        Name = "flaky", MinLoadSeconds = 0.3f, MaxLoadSeconds = 1.2f, FailureRate = 0.5,
        FailureMessages = new[] { "No fill.", "Request timed out.", "Internal error." },
    };

    /// <summary>Initialization and loads take seconds; everything fills.</summary>
    public static AdProfile Slow { get; } = new() { Name = "slow", InitSeconds = 3f, MinLoadSeconds = 2.5f, MaxLoadSeconds = 4f };

    /// <summary>No connection: initialization never completes and loads fail.</summary>
    public static AdProfile Offline { get; } = new()
    {
        Name = "offline", InitSeconds = null, MinLoadSeconds = 0.5f, MaxLoadSeconds = 0.5f, FailureRate = 1,
        FailureMessages = new[] { "Network error: no connection." }, FailureCode = 2,
    };

    public static IReadOnlyList<AdProfile> All { get; } = new[] { Fill, NoFill, Flaky, Slow, Offline };

    /// <summary>The same profile, with these ad-unit IDs always failing.</summary>
    public AdProfile Failing(params string[] adUnitIds) => this with
    {
        Name = $"{Name}+failing({string.Join(',', adUnitIds)})",
        FailingUnits = new HashSet<string>(FailingUnits.Concat(adUnitIds), StringComparer.Ordinal),
    };

    /// <summary>A profile by name (case-insensitive); unknown names list the known ones.</summary>
    public static AdProfile Parse(string name)
    {
        foreach (var p in All)
            if (string.Equals(p.Name, name, StringComparison.OrdinalIgnoreCase)) return p;
        throw new ArgumentException($"Unknown ad profile '{name}'. Known profiles: {string.Join(", ", All.Select(p => p.Name))}.", nameof(name));
    }

    public override string ToString() => Name;
}
