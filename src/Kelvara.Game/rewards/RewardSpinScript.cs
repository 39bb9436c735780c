using System.Collections;
using Kelvara.Engine.Core;
using Kelvara.Engine.Services;

namespace Zelt.Plugins.RewardSpin;

/// <summary>The wheel's controller: sets its interface up and shows the wheel's buttons once a rewarded advertisement is ready.</summary>
public sealed class RewardSpinScript : Behaviour
{
    public const string MissingInterfaceError = "Не указан контроллер интерфейсом для колеса фортуны!";

    internal RewardSpinUIHandler? rewardSpinUIHandler;
    internal SpinWheelSetup spinWheelSetup = new();

    /// <summary>Seconds between availability checks.</summary>
    internal float delayCheck = 1f;

    /// <summary>Index of the last prize won.</summary>
    internal int itemNumber;

    public static RewardSpinScript? instance => Registered<RewardSpinScript>.Find(includeInactive: true);

    public static bool AdsAvailable => ZeltAdsManager.IsAvailableRewarded;

    public int rewardCount => spinWheelSetup.GetReward(itemNumber);

    /// <summary>The wheel's interface, which the garage listens to for a discount.</summary>
    public RewardSpinUIHandler? UIHandler => rewardSpinUIHandler;

    protected override void Awake()
    {
        Registered<RewardSpinScript>.Register(this);
        if (rewardSpinUIHandler is null) return;
        Registered<RewardSpinUIHandler>.Register(rewardSpinUIHandler);
        rewardSpinUIHandler.Init();
    }

    protected override void Start() => StartCheckAds();

    protected override void OnDestroy() => Registered<RewardSpinScript>.Forget(this);

    public void StartCheckAds() => StartCoroutine(CheckAds());

    public void ApplyReward()
    {
    }

    // Only ever shows and enables; hiding belongs to the spin click and the set-up.
    private IEnumerator CheckAds()
    {
        while (true)
        {
            var available = AdsAvailable;
            yield return new WaitForSeconds(delayCheck);
            if (available) break;
        }
        if (rewardSpinUIHandler is { IsAlive: true } ui)
        {
            ui.spinWheelBtn?.GameObject.SetActive(true);
            if (ui.spinBtn is { IsAlive: true } spin) spin.Interactable = true;
        }
        else Log.Error(MissingInterfaceError);
        yield return null;
    }
}
