namespace Kelvara.Engine.Services;

/// <summary>The build's advertisement settings: the service key and how the house advertisements behave.</summary>
/// <remarks>
/// Read from the content asset <see cref="ResourcePath"/>; the environment variable <see cref="KeyVariable"/>, when set,
/// replaces the key so a build can be given its own. The key is never logged.
/// </remarks>
public sealed record AdSdkSettings
{
    public const string ResourcePath = "config/AdSdk";
    public const string KeyVariable = "KELVARA_AD_SDK_KEY";

    public string SdkKey { get; init; } = string.Empty;

    /// <summary>Real seconds from a load request to its answer.</summary>
    public float LoadLatencySeconds { get; init; } = 1.5f;

    /// <summary>The share of load requests that bring an advertisement, 0..1.</summary>
    public float FillRate { get; init; } = 0.85f;

    /// <summary>Real seconds a rewarded advertisement must stay open to earn its reward.</summary>
    public float RewardedSeconds { get; init; } = 5f;

    /// <summary>Real seconds before an interstitial can be closed.</summary>
    public float InterstitialSkipSeconds { get; init; } = 3f;

    public IReadOnlyList<HouseAdCreative> Creatives { get; init; } = [];

    public HouseAdTexts Texts { get; init; } = new();

    /// <summary>The settings of the content folder with every number brought into range; defaults and a log line when missing.</summary>
    public static AdSdkSettings Load(ResourceStore resources, Func<string, string?>? getVariable = null)
    {
        var loaded = resources.Load<AdSdkSettings>(ResourcePath);
        if (loaded is null) Log.Warning($"No advertisement settings at {ResourcePath}; advertisements stay off.");
        var s = loaded ?? new AdSdkSettings();
        var key = getVariable?.Invoke(KeyVariable);
        return s with
        {
            SdkKey = string.IsNullOrEmpty(key) ? s.SdkKey ?? string.Empty : key,
            LoadLatencySeconds = Range(s.LoadLatencySeconds, 0f, 60f, 1.5f),
            FillRate = Range(s.FillRate, 0f, 1f, 0.85f),
            RewardedSeconds = Range(s.RewardedSeconds, 0f, 120f, 5f),
            InterstitialSkipSeconds = Range(s.InterstitialSkipSeconds, 0f, 120f, 3f),
            Creatives = s.Creatives ?? [],
            Texts = (s.Texts ?? new HouseAdTexts()).Complete(),
        };
    }

    private static float Range(float value, float min, float max, float fallback) =>
        float.IsFinite(value) ? Math.Clamp(value, min, max) : fallback;
}
