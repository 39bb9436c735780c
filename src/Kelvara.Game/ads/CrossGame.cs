/// <summary>One promoted game of the cross-promotion list.</summary>
public sealed record CrossGame
{
    public const string StoreUrlFormat = "market://details?id={0}";

    internal CrossGame(string img, string bundle, string iosId)
    {
        this.img = img;
        this.bundle = bundle;
        this.iosId = iosId;
    }

    /// <summary>Web address of the banner picture.</summary>
    public string img { get; }

    /// <summary>The game's application identifier in the store.</summary>
    public string bundle { get; }

    /// <summary>The game's identifier in the other platform's store; may be empty.</summary>
    public string iosId { get; }

    public string GetUrl() => string.Format(System.Globalization.CultureInfo.InvariantCulture, StoreUrlFormat, bundle);
}
