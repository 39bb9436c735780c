/*
 * Runs the manager's fake advertisement on a child canvas. Awake calls FindFakeAdvertisement,
 * which fills the references and wires the close button, then CloseFakeAd, so the canvas starts
 * hidden. With isDebugAds set, rewarded and interstitial requests both open it through ShowFakeAd,
 * and the time hold keyed by the canvas lasts until CloseFakeAd or the manager's OnDestroy
 * releases it.
 */
using Kelvara.Engine.Core;
using Kelvara.Engine.Services;
using Kelvara.Engine.Ui;

public sealed partial class ZeltAdsManager
{
    public const string AdCanvasName = "AdCanvas";
    public const string FakeMessageTextName = "FakeMessageText";
    public const string CloseButtonName = "CloseButton";

    /// <summary>Shows the fake advertisement with <paramref name="message"/>; the game stands still under it, as under any advertisement.</summary>
    public void ShowFakeAd(string message)
    {
        if (adCanvasGO is not { IsAlive: true }) return;
        adCanvasGO.SetActive(true);
        Time.Hold(adCanvasGO);
        if (fakeAdevertText is { IsAlive: true }) fakeAdevertText.Value = message;
    }

    public void CloseFakeAd()
    {
        if (adCanvasGO is { IsAlive: true }) adCanvasGO.SetActive(false);
        // Tests null rather than IsAlive, so a hold taken for a canvas destroyed since is still
        // released.
        if (adCanvasGO is not null) Time.Release(adCanvasGO);
        OwnEvents.InterstitialCompleted?.Invoke();
    }

    private void FindFakeAdvertisement()
    {
        adCanvasGO ??= Transform.Find(AdCanvasName)?.GameObject;
        if (adCanvasGO is null)
        {
            Log.Error($"ZeltAdsManager: no child \"{AdCanvasName}\"; the fake advertisement cannot be shown.");
            return;
        }
        fakeAdevertText ??= FindNamed<Text>(adCanvasGO.Transform, FakeMessageTextName);
        fakeAdevertButton ??= FindNamed<Button>(adCanvasGO.Transform, CloseButtonName);
        if (fakeAdevertButton is null) Log.Error($"ZeltAdsManager: no button \"{CloseButtonName}\" under \"{AdCanvasName}\".");
        else fakeAdevertButton.OnClick.AddListener(CloseFakeAd);
    }

    /// <summary>
    /// Searches depth first, a child before its own descendants and those before its next sibling;
    /// a matching name without a T does not end the search.
    /// </summary>
    private static T? FindNamed<T>(Transform parent, string name) where T : class
    {
        foreach (var child in parent.Children)
        {
            if (child.GameObject.Name == name && child.GameObject.GetComponent<T>() is { } found) return found;
            if (FindNamed<T>(child, name) is { } deeper) return deeper;
        }
        return null;
    }
}
