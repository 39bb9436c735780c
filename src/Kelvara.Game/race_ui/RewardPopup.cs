using System.Collections;
using System.Globalization;
using Kelvara.Engine.Core;
using Kelvara.Engine.Ui;
using Kelvara.Game.RaceUi.Results;

namespace Kelvara.Game.RaceUi;

/// <summary>What the win and the lose screen share: the payout on opening, its doubling through a rewarded advertisement, and the money count.</summary>
/// <remarks>
/// Neither screen can be closed: they are left only by loading another scene, so their start step wires no close buttons.
/// The gold is saved before any button can be pressed.
/// </remarks>
public abstract class RewardPopup : PopupPanel
{
    /// <summary>Length of the money count in the count's own steps of 0.01 per frame.</summary>
    internal float money_anim_time = 1f;

    internal int reward;

    internal GameObject? timeModeContainer;
    internal GameObject? rivalModeContainer;
    internal Button? doubleRewardButton;
    internal ResultsTable? results;

    private bool _listening;

    protected abstract Text? RewardText { get; }

    protected Button? DoubleButton => doubleRewardButton;

    public int Reward => reward;

    protected IRaceLink Race => RaceLink.Of(Runtime);

    protected static PlayerData? Player => DataContainer.instance is { IsAlive: true } c ? c.playerData : null;

    protected override void Start()
    {
    }

    protected override void OnDisable()
    {
        StopListening();
        base.OnDisable();
    }

    /// <summary>Esc on an end screen neither closes it nor pauses the race behind it.</summary>
    public override bool OnBack() => true;

    /// <summary>Moves the reward row and the doubling offer under the results table in the rivals mode, back up in the time mode.</summary>
    protected void PlaceRewardRows(bool rivals)
    {
        var (reward, doubling) = Kelvara.Game.Scenes.RaceUi.RaceEndScreensLayout.RowsFor(rivals);
        if (RewardText?.Transform.Parent?.GameObject.GetComponent<UiRect>() is { } row) row.Offset = new System.Numerics.Vector2(row.Offset.X, reward);
        if (DoubleButton?.GameObject.GetComponent<UiRect>() is { } button) button.Offset = new System.Numerics.Vector2(button.Offset.X, doubling);
    }

    /// <summary>Shows every car's line of a rivals race on <paramref name="table"/>.</summary>
    protected void ShowResults(ResultsTable? table)
    {
        if (table is { IsAlive: true }) table.Show(Race.Standings, Race.FormatTime);
    }

    /// <summary>Pays <paramref name="amount"/> and shows it: the amount shown, paid and paid again by doubling are one.</summary>
    protected void Pay(float amount)
    {
        if (RewardText is { IsAlive: true } label) label.Value = amount.ToString(CultureInfo.InvariantCulture);
        if (Player is { } player) player.Gold += amount;
        reward = (int)amount;
    }

    /// <summary>Offers the doubling only if an advertisement is ready now; one that becomes ready later is not offered.</summary>
    protected void OfferDoubling()
    {
        if (DoubleButton is not { IsAlive: true } button) return;
        button.GameObject.SetActive(true);
        button.OnClick.RemoveAllListeners();
        button.GameObject.SetActive(ZeltAdsManager.IsAvailableRewarded);
        StopListening();
        ZeltAdsManager.IncentivizedComplited += GiveReward;
        _listening = true;
        button.OnClick.AddListener(() =>
        {
            ZeltAdsManager.Instance?.ShowRewarded();
            button.GameObject.SetActive(false);
        });
    }

    /// <summary>Pays the reward once more for a watched advertisement; one advertisement pays once.</summary>
    public void GiveReward()
    {
        StopListening();
        if (Player is { } player) player.Gold += reward;
        if (reward != 0) StartCoroutine(cr_MoneyTick());
        Save();
    }

    /// <summary>Counts the first payment up from 0, one step a frame at any time scale, then shows the doubled total.</summary>
    public IEnumerator cr_MoneyTick()
    {
        var t = 0f;
        while (t < money_anim_time)
        {
            SetRewardText((int)(t / money_anim_time * reward));
            t += 0.01f;
            yield return null;
        }
        SetRewardText(2 * reward);
    }

    protected static void Save() => DataContainer.instance?.SaveData?.Save();

    private void SetRewardText(int value)
    {
        if (RewardText is { IsAlive: true } label) label.Value = value.ToString(CultureInfo.InvariantCulture);
    }

    private void StopListening()
    {
        if (!_listening) return;
        ZeltAdsManager.IncentivizedComplited -= GiveReward;
        _listening = false;
    }

    protected static void SetText(Text? text, string value)
    {
        if (text is { IsAlive: true }) text.Value = value;
    }

    protected static void SetShown(GameObject? go, bool shown)
    {
        if (go is { IsAlive: true }) go.SetActive(shown);
    }
}
