/*
 * Keeps one banner object per ad unit identifier, apart from the load states that govern
 * full-screen advertisements. CreateBanner builds a hidden strip, ShowBanner activates it and
 * DestroyBanner forgets it, so a banner must be created before it can be shown.
 */
using System.Numerics;
using Kelvara.Engine.Core;
using Kelvara.Engine.Mathematics;
using Kelvara.Engine.Ui;

namespace Kelvara.Engine.Services;

public sealed partial class HouseAdsSdk
{
    public const string BannerRootName = "HouseBanner";

    private readonly Dictionary<string, GameObject> _banners = new(StringComparer.Ordinal);

    /// <summary>The banner object of an ad unit, shown or not.</summary>
    public GameObject? Banner(string adUnitId) => _banners.TryGetValue(adUnitId, out var b) && b.IsAlive ? b : null;

    public void CreateBanner(string adUnitId, BannerPosition position)
    {
        ArgumentNullException.ThrowIfNull(adUnitId);
        // A unit has at most one entry, so creating it again replaces the earlier banner, which
        // leaves the new one hidden until ShowBanner.
        DestroyBanner(adUnitId);
        // Sort order 20000 is lower than the 30000 of HouseAdOverlay.
        var root = HouseAdWidgets.Root(_runtime, BannerRootName, sortOrder: 20000);
        var anchor = Anchor(position);
        var strip = UiBuilder.Image(root.Transform, "Strip", new Color(0.12f, 0.14f, 0.18f, 0.92f), Sprite.Rounded(18));
        strip.Rect.Place(anchor, new Vector2(960, 120), Vector2.Zero);
        strip.RaycastTarget = false;
        // Takes the first creative, not a random one as Show does; an empty list gives the
        // fallback.
        var creative = _settings.Creatives.Count == 0 ? _settings.Texts.Fallback : _settings.Creatives[0];
        HouseAdWidgets.Text(strip.GameObject, "Title", creative.Title + "  ·  " + creative.Caption, 36, new Vector2(0.5f, 0.5f), new Vector2(920, 100));
        _banners[adUnitId] = root;
    }

    public void ShowBanner(string adUnitId) => Banner(adUnitId)?.SetActive(true);

    public void DestroyBanner(string adUnitId)
    {
        // An unknown unit is ignored, which lets CreateBanner call this unconditionally.
        if (!_banners.Remove(adUnitId, out var banner)) return;
        banner.SetActive(false);
        Objects.Destroy(banner);
    }

    /// <summary>
    /// X runs from 0 at the left to 1 at the right and Y from 0 at the top to 1 at the bottom, so
    /// BottomCenter is (0.5, 1).
    /// </summary>
    private static Vector2 Anchor(BannerPosition position) => position switch
    {
        BannerPosition.TopLeft => new Vector2(0f, 0f),
        BannerPosition.TopCenter => new Vector2(0.5f, 0f),
        BannerPosition.TopRight => new Vector2(1f, 0f),
        BannerPosition.Centered => new Vector2(0.5f, 0.5f),
        BannerPosition.BottomLeft => new Vector2(0f, 1f),
        BannerPosition.BottomCenter => new Vector2(0.5f, 1f),
        BannerPosition.BottomRight => new Vector2(1f, 1f),
        _ => throw new ArgumentOutOfRangeException(nameof(position)),
    };
}
