using Kelvara.Engine.Audio;
using Kelvara.Engine.Core;
using Kelvara.Engine.Services;
using Kelvara.Engine.Ui;
using Kelvara.Game.Menu;
using Kelvara.Game.Rewards;

namespace Zelt.Plugins.RewardSpin;

/// <summary>The wheel's interface: the opening and spin buttons, the popup, the result popups and the discount it hands on.</summary>
/// <remarks>
/// It sits on the wheel popup itself, so it listens to the advertisements only while the wheel is open; the earn-gold
/// button stands aside for that time.
/// </remarks>
public sealed class RewardSpinUIHandler : Behaviour, IGarageDiscount
{
    public const string WinTitleFormat = "You won {0}% discount";

    internal Button? spinWheelBtn;
    internal Button? spinBtn;
    internal GameObject? panel;
    internal GameObject? popupWin;
    internal Text? textTitle;
    internal Text? textCount;
    internal GameObject? popupLose;
    internal AudioSource? soundCoins;

    /// <summary>Phrase key of the win title's format in the current language; empty keeps the English text.</summary>
    internal string textTitleKey = string.Empty;

    internal bool _subscribe;

    private IDisposable? _back;

    /// <summary>Raised with the percentage won, 0 included.</summary>
    public event Action<int>? DiscountEnabled;

    public static RewardSpinUIHandler? instance => Registered<RewardSpinUIHandler>.Find(includeInactive: true);

    public bool IsSubscribed => _subscribe;

    public void Init()
    {
        if (spinWheelBtn is { IsAlive: true } open)
        {
            open.OnClick.AddListener(InitSpin);
            open.GameObject.SetActive(ZeltAdsManager.IsAvailableRewarded);
        }
        if (spinBtn is { IsAlive: true } spin)
        {
            spin.OnClick.AddListener(OnClickSpin);
            spin.Interactable = ZeltAdsManager.IsAvailableRewarded;
        }
    }

    protected override void OnEnable()
    {
        // Esc closes a result popup first, then the wheel, as the close button does.
        _back ??= Runtime.Ui.ClaimBack(() =>
        {
            if (panel is not { ActiveInHierarchy: true }) return false;
            OnCloseClick();
            return true;
        });
    }

    protected override void Update()
    {
        if (!_subscribe) Subscribe();
    }

    protected override void OnDisable()
    {
        _back?.Dispose();
        _back = null;
        Unscribe();
    }

    public void Subscribe()
    {
        var earnButtons = Runtime.FindObjectsOfType<EarnButton>();
        foreach (var earn in earnButtons)
            if (earn.subscribe) return;
        ZeltAdsManager.IncentivizedComplited += ActivateSpin;
        ZeltAdsManager.IncentivizedIncomplited += InitSpin;
        _subscribe = true;
        Log.Info("РУЛЕТКА ПОДПИСКА");
        foreach (var earn in earnButtons) earn.subscribe = false;
    }

    public void Unscribe()
    {
        Log.Info("РУЛЕТКА ОТПИСКА");
        _subscribe = false;
        ZeltAdsManager.IncentivizedComplited -= ActivateSpin;
        ZeltAdsManager.IncentivizedIncomplited -= InitSpin;
    }

    public void InitSpin()
    {
        SetActive(true);
        if (RewardSpinScript.instance is not { } script) return;
        script.StartCheckAds();
        script.itemNumber = 0;
    }

    public void OnClickSpin()
    {
        if (spinBtn is { IsAlive: true } spin) spin.Interactable = false;
        if (ZeltAdsManager.Instance is { IsAlive: true } ads) ads.ShowRewarded(this);
    }

    public void OnCloseClick() => SetActive(false);

    /// <summary>Spins the wheel for an advertisement started from its spin button.</summary>
    public void ActivateSpin()
    {
        if (!ZeltAdsManager.IsRewardFor(this)) return;
        Log.Info("ACTIVATE");
        SpinWheel.instance?.StartSpin();
    }

    public void SpinCompleted()
    {
        if (RewardSpinScript.instance is not { } script) return;
        script.StartCheckAds();
        SetReward(script.itemNumber, script.rewardCount);
    }

    public void SetReward(int idItem, int count)
    {
        if (count == 0)
        {
            popupWin?.SetActive(false);
            popupLose?.SetActive(true);
            return;
        }
        var title = string.Format(System.Globalization.CultureInfo.InvariantCulture, WinTitleFormat, count);
        Log.Info(title);
        if (textTitle is { IsAlive: true } t) t.Value = LocalizedFormat.Format(textTitleKey, WinTitleFormat, count);
        if (textCount is { IsAlive: true } c) c.Value = count + "%";
        popupWin?.SetActive(true);
        popupLose?.SetActive(false);
        soundCoins?.Play();
    }

    /// <summary>Hands the prize to the garage and saves the progress.</summary>
    public void AddMoney(int count)
    {
        SetDiscount(count);
        MenuGold.Save();
    }

    public void SetDiscount(int discountValue) => DiscountEnabled?.Invoke(discountValue);

    /// <summary>Opens the wheel; closing first dismisses a result popup and only then the wheel.</summary>
    public void SetActive(bool active)
    {
        if (active)
        {
            panel?.SetActive(true);
            return;
        }
        if (popupWin is { ActiveSelf: true } || popupLose is { ActiveSelf: true })
        {
            popupWin?.SetActive(false);
            popupLose?.SetActive(false);
            return;
        }
        panel?.SetActive(false);
    }
}
