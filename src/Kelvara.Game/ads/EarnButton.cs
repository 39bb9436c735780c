using Kelvara.Engine.Core;
using Kelvara.Engine.Services;
using Kelvara.Engine.Ui;
using Kelvara.Game.Rewards;
using Zelt.Plugins.RewardSpin;

/// <summary>A menu button that plays a rewarded advertisement and pays 2000 gold for it.</summary>
/// <remarks>
/// It stands aside while the reward wheel is open, so a completion started from the wheel spins the wheel; the wheel
/// clears <see cref="subscribe"/> when it takes over.
/// </remarks>
public sealed class EarnButton : Behaviour
{
    public const int Reward = 2000;

    /// <summary>How many children are shown and hidden with the button's availability.</summary>
    public const int AvailabilityChildren = 3;

    internal Button? earnButton;
    internal Image? earnImage;
    internal Text? earnText;

    /// <summary>Whether <see cref="GiveReward"/> listens to completed rewarded advertisements.</summary>
    internal bool subscribe;

    private RewardSpinScript? _wheel;
    private bool _wheelLooked;

    protected override void OnEnable()
    {
        earnButton = GetComponent<Button>();
        earnImage = GetComponent<Image>();
        earnText = GetComponentInChildren<Text>(includeInactive: true);
        if (earnButton is not null)
        {
            earnButton.OnClick.RemoveAllListeners();
            earnButton.OnClick.AddListener(EarnButtonHandler);
        }
        Log.Info("ENABLE");
    }

    protected override void OnDisable()
    {
        Log.Info("DISABLE");
        Unscribe();
    }

    protected override void Update()
    {
        bool available;
        if (WheelIsOpen())
        {
            Unscribe();
            if (earnButton is not null) earnButton.Interactable = false;
            available = false;
        }
        else
        {
            Subscribe();
            available = ZeltAdsManager.IsAvailableRewarded;
            if (earnButton is not null) earnButton.Interactable = available;
        }
        if (earnImage is not null) earnImage.Enabled = available;
        var children = Transform.Children;
        for (var i = 0; i < AvailabilityChildren && i < children.Count; i++) children[i].GameObject.SetActive(available);
    }

    public void Subscribe()
    {
        if (subscribe) return;
        ZeltAdsManager.IncentivizedComplited += GiveReward;
        subscribe = true;
    }

    public void Unscribe()
    {
        ZeltAdsManager.IncentivizedComplited -= GiveReward;
        subscribe = false;
    }

    public void EarnButtonHandler()
    {
        if (ZeltAdsManager.Instance is { IsAlive: true } ads) ads.ShowRewarded(this);
        if (earnButton is not null) earnButton.Interactable = false;
    }

    /// <summary>Pays for an advertisement started from this button.</summary>
    public void GiveReward()
    {
        if (!ZeltAdsManager.IsRewardFor(this)) return;
        Log.Info("Give Reward");
        MenuGold.Add(Reward);
    }

    // A scene without a wheel counts as a closed wheel; the scene is searched once, not every frame.
    private bool WheelIsOpen()
    {
        if (!_wheelLooked || _wheel is { IsAlive: false })
        {
            _wheel = RewardSpinScript.instance;
            _wheelLooked = true;
        }
        return _wheel is { IsAlive: true, rewardSpinUIHandler: { IsAlive: true } ui } && ui.GameObject.ActiveInHierarchy;
    }
}
