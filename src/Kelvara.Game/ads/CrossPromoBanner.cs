/*
 * Runs one coroutine that waits, downloads the promotion list, picks a random entry, downloads its
 * picture and only then enables the parent canvas. Init fills the shared list and may drop the
 * running app from it before the pick. The coroutine stores the chosen game's store address last,
 * and the button handler opens that address and hides the canvas.
 */
using System.Collections;
using System.Globalization;
using Kelvara.Engine.Core;
using Kelvara.Engine.Services;
using Kelvara.Engine.Ui;
using Kelvara.Game.Ads;

/// <summary>Advertises another game of the publisher: downloads the list, picks one game at random and shows its banner.</summary>
public sealed class CrossPromoBanner : Behaviour
{
    public const float DefaultDelay = 0.15f;
    public const string PlatformName = "android";

    internal bool showOnStart;
    internal float delay;
    internal bool removeThisApp;
    internal string bannerServerURL = string.Empty;
    internal string bannerAppURL = string.Empty;
    internal Image? uiBannerImg;
    internal List<CrossGame> tempBase = new();

    private Random _random = new();

    /// <summary>The interface layer that shows and hides the banner.</summary>
    public Canvas? CanvasBanner => GameObject.GetComponentInParent<Canvas>();

    internal Random Random
    {
        set => _random = value;
    }

    protected override void Start()
    {
        // The -1 makes a later call to Show fall back to DefaultDelay, since ShowBanner uses only
        // delays above zero: 2 waits 2 s, while 0 or -1 waits 0.15 s.
        if (showOnStart) Show();
        else delay = -1f;
    }

    public void Show() => StartCoroutine(ShowBanner());

    public IEnumerator ShowBanner()
    {
        yield return new WaitForSeconds(delay > 0f ? delay : DefaultDelay);

        string address;
        try
        {
            // The configured address is itself the format: {0} takes the company name and {1} the
            // platform. A stray brace or an index such as {2} throws, which ends the coroutine
            // with the canvas untouched.
            address = string.Format(CultureInfo.InvariantCulture, bannerServerURL, GetCompanyName(), PlatformName);
        }
        catch (FormatException)
        {
            Log.Error($"CrossPromoBanner: the list address '{bannerServerURL}' is not a valid format.");
            yield break;
        }
        var web = PlatformServices.WebClient(Runtime);
        var list = web.GetText(address);
        yield return new WaitUntil(() => list.IsDone);
        if (string.IsNullOrEmpty(list.Result))
        {
            if (list.Error is not null) Log.Warning($"CrossPromoBanner: the list could not be fetched: {list.Error}");
            yield break;
        }

        Init(list.Result);
        // Checked after Init because removing this app can empty a list of one, and indexing an
        // empty list would throw.
        if (tempBase.Count == 0) yield break;
        var game = tempBase[_random.Next(tempBase.Count)];
        var picture = web.GetImage(game.img);
        yield return new WaitUntil(() => picture.IsDone);
        // A missing picture would make an empty banner that still leads to the store: show nothing instead.
        if (picture.Result is null)
        {
            Log.Warning($"CrossPromoBanner: the banner picture could not be fetched: {picture.Error}");
            yield break;
        }

        // No yield separates these last steps, so picture, canvas and address change within one
        // resume of the coroutine.
        if (uiBannerImg is { IsAlive: true }) uiBannerImg.Sprite = Sprite.FromPicture(picture.Result, "cross-promo");
        if (CanvasBanner is { } canvas) canvas.Enabled = true;
        bannerAppURL = game.GetUrl();
    }

    public void BtnBanner()
    {
        Log.Info("OPEN " + bannerAppURL);
        PlatformServices.UrlOpener(Runtime).Open(bannerAppURL);
        if (CanvasBanner is { } canvas) canvas.Enabled = false;
    }

    /// <summary>
    /// Replaces the previous list rather than adding to it; null text is parsed as empty.
    /// </summary>
    public void Init(string _txtFile)
    {
        tempBase = CrossPromoList.Parse(_txtFile ?? string.Empty);
        RemoveThis();
    }

    public void RemoveThis()
    {
        if (!removeThisApp) return;
        var self = Runtime.App.Identifier.ToLowerInvariant();
        var index = tempBase.FindIndex(g => g.bundle == self);
        // FindIndex gives the first match or -1, so at most one entry goes and a list without this
        // app stays whole.
        if (index >= 0) tempBase.RemoveAt(index);
    }

    /// <summary>The second dot-separated part of the application identifier (maker in com.maker.game); empty when there is none.</summary>
    public string GetCompanyName()
    {
        var parts = Runtime.App.Identifier.Split('.');
        return parts.Length > 1 ? parts[1] : string.Empty;
    }
}
