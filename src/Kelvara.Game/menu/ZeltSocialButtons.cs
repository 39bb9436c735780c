/*
 * Gives the privacy, Facebook and VK buttons their web addresses. Start reads the application
 * identifier into bundle first, because all three address builders depend on it, and SetUpButton
 * then ties each result to its button. The privacy page is looked up by the start of the
 * identifier, while the two share links pass on the application's store page. Changing title,
 * description or bundle after Start does not alter what a press opens.
 */
using Kelvara.Engine.Core;
using Kelvara.Engine.Services;
using Kelvara.Engine.Ui;

namespace Zelt.Utilites;

/// <summary>The privacy, Facebook and VK buttons: each opens an address built once at start from the application identifier.</summary>
public sealed class ZeltSocialButtons : Behaviour
{
    public const string IOS_URL_CONSTANT_PART = "https://apps.apple.com/app/id";
    public const string ANDROID_URL_CONSTANT_PART = "https://play.google.com/store/apps/details?id=";
    public const string FacebookSharePrefix = "https://m.facebook.com/sharer.php?u=";
    public const string VkSharePrefix = "https://vk.com/share.php?";
    public const string UnknownAccountWarning = "Zeltworks.Utilites.ZeltSocialButtons: Unknown account";
    /// <summary>
    /// Must equal the length of the prefixes in s_privacyPages, since they are compared whole:
    /// com.kelvara.game is cut to "com.kelvar". A row with a longer or shorter prefix would never
    /// match.
    /// </summary>
    public const int PrefixLength = 10;

    // Accounts that share a policy share its page.
    private static readonly (string Prefix, string Url)[] s_privacyPages =
    [
        ("com.kelvar", "https://kelvara.example/privacy"),
        ("org.kelvar", "https://kelvara.example/privacy"),
        ("net.kelvar", "https://kelvara.example/privacy/play"),
        ("io.kelvara", "https://kelvara.example/privacy/io"),
        ("com.kvrlab", "https://kvrlab.example/privacy"),
        ("com.kvrrac", "https://kvrlab.example/privacy"),
        ("com.kelstu", "https://kelvara-studio.example/privacy"),
        ("com.kelmob", "https://kelvara-mobile.example/privacy"),
        ("com.offrdk", "https://offroad-kelvara.example/privacy"),
        ("com.trkkel", "https://truck-kelvara.example/privacy"),
        ("com.mnstrk", "https://monster-kelvara.example/privacy"),
    ];

    internal string ios_identifier = string.Empty;
    internal string title = string.Empty;
    internal string description = string.Empty;
    internal Button? facebookButton;
    internal Button? vkButton;
    internal Button? privacyButton;

    public static ZeltSocialButtons? instance;

    internal string bundle = string.Empty;
    internal string privacyButtonURL = string.Empty;

    protected override void Start()
    {
        bundle = Runtime.App.Identifier;
        // The address is built before the button is checked for null, so an unknown account logs
        // its warning even when there is no privacy button.
        SetUpButton(privacyButton, GetPrivacyURL());
        SetUpButton(facebookButton, GetFacebookURL());
        SetUpButton(vkButton, GetVkURL());
    }

    public void SetUpButton(Button? button, string url) =>
        button?.OnClick.AddListener(() => PlatformServices.UrlOpener(Runtime).Open(url));

    public string GetPrivacyURL()
    {
        // The slice below would throw on an identifier shorter than the prefix.
        if (bundle.Length >= PrefixLength)
        {
            var prefix = bundle[..PrefixLength];
            foreach (var (p, url) in s_privacyPages)
                if (p == prefix) return url;
        }
        // Reached both for an identifier that is too short and for one whose prefix is not listed.
        Log.Warning(UnknownAccountWarning);
        return string.Empty;
    }

    public string GetFacebookURL() => FacebookSharePrefix + ANDROID_URL_CONSTANT_PART + bundle;

    /// <summary>
    /// Title and description are left out when empty. A title "Mud &amp; Hills" becomes
    /// "Mud%20%26%20Hills", so its ampersand does not begin a new parameter.
    /// </summary>
    public string GetVkURL()
    {
        var url = VkSharePrefix + "url=" + ANDROID_URL_CONSTANT_PART + bundle;
        // Texts carry spaces and punctuation; unescaped they break the address and the desktop refuses it.
        if (!string.IsNullOrEmpty(title)) url += "&title=" + Uri.EscapeDataString(title);
        if (!string.IsNullOrEmpty(description)) url += "&description=" + Uri.EscapeDataString(description);
        return url;
    }
}
