using System.Collections.ObjectModel;

namespace Dustline.Platform.AdSdk;

/// <summary>The ad formats the network serves.</summary>
public enum AdFormat { Banner, Interstitial, Rewarded, RewardedInterstitial, AppOpen }

/// <summary>Where a banner sits on the screen.</summary>
public enum AdPosition { Top, Bottom, BottomRight }

/// <summary>
/// A banner size in reference pixels. Full-width sizes take the width of the screen they are laid out on.
/// </summary>
public sealed class AdSize : IEquatable<AdSize>
{
    private AdSize(string name, int width, int height, bool fullWidth) { Name = name; Width = width; Height = height; IsFullWidth = fullWidth; }

    public string Name { get; }
    /// <summary>Width in reference pixels; for a full-width size, the width used when no screen is known.</summary>
    public int Width { get; }
    public int Height { get; }
    public bool IsFullWidth { get; }

    /// <summary>Full-width anchored adaptive banner for a landscape screen (1280x720 reference).</summary>
    public static AdSize AnchoredAdaptiveLandscape { get; } = new("AnchoredAdaptiveLandscape", 1280, 64, true);
    /// <summary>Full-width anchored adaptive banner for a portrait screen (720x1280 reference).</summary>
    public static AdSize AnchoredAdaptivePortrait { get; } = new("AnchoredAdaptivePortrait", 720, 100, true);
    /// <summary>The medium rectangle, 300x250.</summary>
    public static AdSize MediumRectangle { get; } = new("MediumRectangle", 300, 250, false);
    /// <summary>The classic 320x50 banner.</summary>
    public static AdSize Banner { get; } = new("Banner", 320, 50, false);

    /// <summary>Full-width anchored adaptive size for an orientation.</summary>
    public static AdSize AnchoredAdaptive(bool portrait) => portrait ? AnchoredAdaptivePortrait : AnchoredAdaptiveLandscape;

    /// <summary>Width on a screen (canvas) of the given width.</summary>
    public float WidthOn(float canvasWidth) => IsFullWidth ? canvasWidth : Width;

    public bool Equals(AdSize? other) => other is not null && other.Width == Width && other.Height == Height && other.IsFullWidth == IsFullWidth;
    public override bool Equals(object? obj) => Equals(obj as AdSize);
    public override int GetHashCode() => HashCode.Combine(Width, Height, IsFullWidth);
    public override string ToString() => IsFullWidth ? $"{Name} (full width x {Height})" : $"{Name} ({Width}x{Height})";
}

/// <summary>A request for an ad, carrying named string extras (for example "npa").</summary>
public sealed class AdRequest
{
    private AdRequest(IDictionary<string, string> extras) => Extras = new ReadOnlyDictionary<string, string>(new Dictionary<string, string>(extras, StringComparer.Ordinal));

    public IReadOnlyDictionary<string, string> Extras { get; }

    public override string ToString() => Extras.Count == 0 ? "{}" : "{" + string.Join(", ", Extras.Select(kv => $"{kv.Key}={kv.Value}")) + "}";

    public sealed class Builder
    {
        private readonly Dictionary<string, string> _extras = new(StringComparer.Ordinal);

        public Builder AddExtra(string key, string value)
        {
            ArgumentException.ThrowIfNullOrEmpty(key);
            ArgumentNullException.ThrowIfNull(value);
            _extras[key] = value;
            return this;
        }

        public AdRequest Build() => new(_extras);
    }
}

/// <summary>How exact a paid event's value is.</summary>
public enum PrecisionType { Unknown = 0, Estimated = 1, PublisherProvided = 2, Precise = 3 }

/// <summary>What an impression earned: micro-units of a currency.</summary>
public sealed record AdValue(long Value, string CurrencyCode, PrecisionType Precision);

/// <summary>A reward granted by a rewarded format.</summary>
public sealed class Reward(string type, double amount) : EventArgs
{
    public string Type { get; } = type;
    public double Amount { get; } = amount;
}

/// <summary>Which network served an ad (the mediation adapter) and the response's id.</summary>
public sealed class ResponseInfo(string responseId, string adapterClassName)
{
    public string GetResponseId() => responseId;
    public string GetMediationAdapterClassName() => adapterClassName;
    public override string ToString() => $"{responseId} via {adapterClassName}";
}

/// <summary>Why an ad did not load.</summary>
public sealed class LoadAdError(int code, string message)
{
    public int Code { get; } = code;
    public string Message { get; } = message;
    public string GetMessage() => Message;
    public int GetCode() => Code;
    public override string ToString() => $"{Message} (code {Code})";
}

/// <summary>Why a loaded ad could not be shown.</summary>
public sealed class AdError(int code, string message)
{
    public int Code { get; } = code;
    public string Message { get; } = message;
    public string GetMessage() => Message;
    public override string ToString() => $"{Message} (code {Code})";
}

public sealed class AdFailedToLoadEventArgs(LoadAdError error) : EventArgs
{
    public LoadAdError LoadAdError { get; } = error;
}

public sealed class AdErrorEventArgs(AdError error) : EventArgs
{
    public AdError AdError { get; } = error;
}

public sealed class AdValueEventArgs(AdValue value) : EventArgs
{
    public AdValue AdValue { get; } = value;
}

/// <summary>Passed to the completion of <see cref="AdNetwork.Initialize"/>.</summary>
public sealed class InitializationStatus(IReadOnlyDictionary<string, bool> adapters)
{
    /// <summary>Adapter class name → ready.</summary>
    public IReadOnlyDictionary<string, bool> Adapters { get; } = adapters;
}
