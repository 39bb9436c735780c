using Kelvara.Engine.Core;
using Kelvara.Engine.Services;

/// <summary>Store links for scene buttons: this game's page to rate it, and the publisher's other games.</summary>
public class URLButton : Behaviour
{
    public const string PublisherSearchPrefix = "market://search?q=pub:";
    public const string StorePagePrefix = "market://details?id=";
    public const int PrefixLength = 15;

    // The first row is the maker's own account. Spaces in names are written as "+".
    private static readonly (string Prefix, string Name)[] s_publishers =
    [
        ("com.kelvara.off", "Kelvara+Games"),
        ("com.kelvara.tru", "Kelvara+Trucks"),
        ("com.kelvara.ral", "Kelvara+Rally"),
        ("org.kelvara.lab", "Kelvara+Labs"),
        ("net.kelvara.pla", "Kelvara+Play+Studio"),
    ];

    internal string bundle = string.Empty;
    internal string companyName = "Kelvara+Games";

    protected override void Awake() => bundle = Runtime.App.Identifier;

    public void SetCompanyName()
    {
        if (bundle.Length < PrefixLength) return;
        var prefix = bundle[..PrefixLength];
        foreach (var (p, name) in s_publishers)
        {
            if (p != prefix) continue;
            companyName = name;
            return;
        }
    }

    public void FreeGamesBtn()
    {
        SetCompanyName();
        if (Runtime.App.IsDebugBuild) Log.Info(companyName);
        PlatformServices.UrlOpener(Runtime).Open(PublisherSearchPrefix + companyName);
    }

    public void RateUs()
    {
        if (Runtime.App.IsDebugBuild) Log.Info(bundle);
        PlatformServices.UrlOpener(Runtime).Open(StorePagePrefix + bundle);
    }
}
