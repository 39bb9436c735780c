/*
 * Assembles three separate groups of UI objects in code and wires their components by hand: the
 * ads manager with a full-screen advertisement layer, a debug panel of ad buttons, and a
 * cross-promotion banner. Each method makes its own root object, adds a canvas with a fixed sort
 * order, fills the component's fields and returns that component, so a caller can adjust it
 * further. The methods share no state and can be called in any order. The sort orders rank the
 * canvases: 25000 for the advertisement, 15000 for the test panel and 5000 for the cross-promotion
 * banner.
 */
using System.Numerics;
using Kelvara.Engine.Core;
using Kelvara.Engine.Mathematics;
using Kelvara.Engine.Services;
using Kelvara.Engine.Ui;
using Kelvara.Game.Ads;
using Kelvara.Game.Scenes.Menu;

namespace Kelvara.Game.Scenes;

/// <summary>Builds the ads manager with its fake advertisement layer, the ads diagnostic panel and the cross-promotion banner.</summary>
internal static class AdsLayout
{
    public const string ManagerName = "ZeltAdsManager";
    public const string CrossPromoName = "CrossPromoCanvas";
    public const string TestPanelName = "AdsTestPanel";

    public static ZeltAdsManager AdsManager(bool useMediation = true, bool debugAds = false, bool needBanner = false)
    {
        var go = new GameObject(ManagerName);
        var adCanvas = new GameObject(ZeltAdsManager.AdCanvasName);
        // The canvas becomes a child of the manager's object, so the two live and die together;
        // worldPositionStays is false so that the child keeps its local placement.
        adCanvas.Transform.SetParent(go.Transform, worldPositionStays: false);
        adCanvas.AddComponent<UiRect>().Stretch();
        adCanvas.AddComponent<Canvas>().SortOrder = 25000;
        adCanvas.AddComponent<PopupLayer>();
        UiBuilder.Image(adCanvas.Transform, "Backdrop", new Color(0.05f, 0.05f, 0.08f, 0.95f)).Rect.Stretch();
        // The manager is handed no reference to this text or to the close button below. Their
        // names come from its own constants, so rename them there and not here.
        var message = UiBuilder.Text(adCanvas.Transform, ZeltAdsManager.FakeMessageTextName, string.Empty, 96);
        message.Rect.Place(new Vector2(0.5f, 0.45f), new Vector2(1400, 200), Vector2.Zero);
        var close = Widgets.Button(adCanvas.Transform, ZeltAdsManager.CloseButtonName, "CLOSE", new Color(0.85f, 0.2f, 0.2f));
        close.GameObject.GetComponent<UiRect>()!.Place(new Vector2(0.5f, 0.75f), new Vector2(420, 120), Vector2.Zero);

        var manager = go.AddComponent<ZeltAdsManager>();
        manager.isUsedMediationSDK = useMediation;
        manager.isDebugAds = debugAds;
        manager.isNeedBanner = needBanner;
        manager.interstitialUnitId = "kelvara-interstitial";
        manager.rewardedUnitId = "kelvara-rewarded";
        manager.bannerUnitId = "kelvara-banner";
        manager.bannerPosition = BannerPosition.BottomCenter;
        return manager;
    }

    /// <summary>Six buttons and the availability line, on a canvas of their own.</summary>
    public static AdsTestPanel TestPanel()
    {
        var go = new GameObject(TestPanelName);
        go.AddComponent<UiRect>().Stretch();
        go.AddComponent<Canvas>().SortOrder = 15000;
        var panel = go.AddComponent<AdsTestPanel>();
        string[] labels = ["LOAD INTER", "SHOW INTER", "LOAD REW", "SHOW REW", "LOAD BANNER", "SHOW BANNER"];
        // Buttons are kept in the order of the labels, and the assignments after the loop pick
        // them by index; reordering the labels without those lines would wire a button to the
        // wrong action.
        var buttons = new Button[labels.Length];
        for (var i = 0; i < labels.Length; i++)
        {
            buttons[i] = Widgets.Button(go.Transform, "Button" + i, labels[i], MenuStyle.Secondary);
            // Rows are 80 apart and 70 high, leaving a gap of 10: button 0 sits at 20, button 5 at
            // 420.
            buttons[i].GameObject.GetComponent<UiRect>()!.Place(new Vector2(0f, 0f), new Vector2(300, 70), new Vector2(20, 20 + i * 80));
            buttons[i].GameObject.GetComponentInChildren<Text>(includeInactive: true)!.FontSize = 30;
        }
        panel.loadInterstitialButton = buttons[0];
        panel.showInterstitialButton = buttons[1];
        panel.loadRewardedButton = buttons[2];
        panel.showRewardedButton = buttons[3];
        panel.loadBannerButton = buttons[4];
        panel.showBannerButton = buttons[5];
        var text = UiBuilder.Text(go.Transform, "Availability", string.Empty, 30);
        // Continues the column one row below the last button: with six labels, 20 + 6 × 80 = 500.
        text.Rect.Place(new Vector2(0f, 0f), new Vector2(500, 60), new Vector2(20, 20 + labels.Length * 80));
        panel.availabilityText = text;
        return panel;
    }

    /// <summary>The banner on a canvas of its own, hidden until a picture has arrived.</summary>
    public static CrossPromoBanner CrossPromo(string serverUrl, bool showOnStart, float delay = 1f, bool removeThisApp = true)
    {
        var go = new GameObject(CrossPromoName);
        go.AddComponent<UiRect>().Stretch();
        var canvas = go.AddComponent<Canvas>();
        canvas.SortOrder = 5000;
        // Only the canvas is switched off. The object stays active, so the banner component on it
        // is not deactivated along with the picture.
        canvas.Enabled = false;
        var image = UiBuilder.Image(go.Transform, "BannerImage", Color.White);
        image.Rect.Place(new Vector2(0.5f, 1f), new Vector2(1000, 170), new Vector2(0, -20));
        var button = image.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        var banner = go.AddComponent<CrossPromoBanner>();
        banner.showOnStart = showOnStart;
        banner.delay = delay;
        banner.removeThisApp = removeThisApp;
        banner.bannerServerURL = serverUrl;
        banner.uiBannerImg = image;
        // The click goes to the banner component, which is why the listener is added only once
        // that component exists.
        button.OnClick.AddListener(banner.BtnBanner);
        return banner;
    }
}
