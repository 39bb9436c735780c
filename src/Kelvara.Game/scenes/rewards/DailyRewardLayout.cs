/*
 * Assembles the daily reward's object tree in code and wires it to two components on the root
 * object. Build creates the popup and card, gets one star per streak day from Slot, adds the texts
 * and buttons, then fills the fields of the handler and the script. The gold on the slots is read
 * from the script, so the script must exist before them. The claim button and the debug buttons
 * call the handler. The popup and the debug panel are both returned hidden.
 */
using System.Numerics;
using Kelvara.Engine.Audio;
using Kelvara.Engine.Core;
using Kelvara.Engine.Mathematics;
using Kelvara.Engine.Ui;
using Kelvara.Game.Rewards;
using Zelt.Plugins.DailyReward;
using Zelt.Utils;

namespace Kelvara.Game.Scenes.Rewards;

/// <summary>Builds the daily reward: its script and the popup with one star per streak day, the claim and the advertisement bonus.</summary>
internal static class DailyRewardLayout
{
    public const string RootName = "DailyReward";
    public const string PopupName = "DailyRewardPopup";
    public const string ClaimButtonName = "ClaimButton";
    public const string BonusButtonName = "BonusButton";

    private const float SlotWidth = 180;
    private const float SlotGap = 20;

    /// <summary>The daily reward under <paramref name="parent"/>, whose rectangle the popup covers (the whole screen in the menu).</summary>
    public static DailyRewardScript Build(Transform parent, bool showAtStart = true, bool debugPanel = false)
    {
        var root = UiBuilder.Child(parent, RootName);
        // The popup stretches over this root, not over the parent directly, so the root must
        // itself fill the parent for the popup to cover it.
        root.GetComponent<UiRect>()!.Stretch();
        var sound = root.AddComponent<AudioSource>();
        sound.Clip = AudioSynth.Chime();

        var popup = RewardWidgets.Popup(root.Transform, PopupName);
        var card = RewardWidgets.Card(popup.Transform, "Card", new Vector2(1560, 880), Vector2.Zero);
        var title = RewardWidgets.Localized(card.Transform, "Title", "DailyRewardTitle", RewardsStyle.TitleSize, RewardsStyle.Gold);
        title.Bold = true;
        title.Rect.Place(new Vector2(0.5f, 0f), new Vector2(1300, 100), new Vector2(0, 40));

        // Sized by StreakDays, which also sets the slot count, the row's centring and the
        // handler's countDayMax, so the four stay equal.
        var stars = new Image[DailyRewardScript.StreakDays];
        var handler = root.AddComponent<DailyRewardUIHandler>();
        var script = root.AddComponent<DailyRewardScript>();
        // The script's dailyRewardWeek needs an entry for each streak day, or this indexing fails
        // while the menu is being built.
        for (var i = 0; i < stars.Length; i++) stars[i] = Slot(card.Transform, i, script.dailyRewardWeek[i]);

        // Rows are measured down from the card's top: slots fill 165 to 415, this text 450 to 560
        // and the count 555 to 685. The text starts empty and goes to the handler along with its
        // phrase key.
        var subTitle = UiBuilder.Text(card.Transform, "SubTitle", string.Empty, RewardsStyle.BodySize);
        subTitle.Bold = true;
        subTitle.BestFit = true;
        subTitle.Rect.Place(new Vector2(0.5f, 0f), new Vector2(1380, 110), new Vector2(0, 450));
        // The coin spans x -170 to -70 and the count box starts at -55, so a left-aligned number
        // begins just beside the coin whatever its length. Both are centred at y 620.
        RewardWidgets.Icon(card.Transform, "Coin", "coin", RewardsStyle.Gold, new Vector2(0.5f, 0f), new Vector2(100, 100), new Vector2(-120, 570));
        var count = UiBuilder.Text(card.Transform, "DailyCount", string.Empty, 110, RewardsStyle.Gold);
        count.Bold = true;
        count.Alignment = TextAlignment.MiddleLeft;
        count.Rect.Place(new Vector2(0.5f, 0f), new Vector2(360, 130), new Vector2(125, 555));

        var claim = RewardWidgets.Button(card.Transform, ClaimButtonName, "DailyRewardClaim", RewardsStyle.Green,
            new Vector2(0.5f, 1f), new Vector2(440, 124), new Vector2(-250, -44));
        // Claiming runs the same handler method as a close would, so the button needs no listener
        // of its own for the popup.
        claim.OnClick.AddListener(handler.OnCloseClick);
        // The play mark is part of the label, so the button vanishes whole while no advertisement is ready.
        var bonus = Widgets.Button(card.Transform, BonusButtonName, "▶ +" + DailyRewardScript.AdditionalReward, RewardsStyle.Orange);
        // Placed by hand because this button comes from Widgets.Button: its label is a fixed
        // number, with no phrase key for the localized helper to attach.
        bonus.GameObject.GetComponent<UiRect>()!.Place(new Vector2(0.5f, 1f), new Vector2(440, 124), new Vector2(250, -44));
        var bonusLabel = bonus.GameObject.GetComponentInChildren<Text>(includeInactive: true)!;

        handler.panel = popup;
        handler.audioSource = sound;
        handler.stars = stars;
        handler.SubTitle = subTitle;
        handler.DailyCount = count;
        handler.subTitleKey = "DailyRewardSubTitle";
        handler.countDayMax = DailyRewardScript.StreakDays;
        // The panel is built whatever the debugPanel argument says; the argument only reaches the
        // script as showDebugPanel.
        handler.debugPanel = DebugPanel(root.Transform, handler);

        // These fields are set after AddComponent, so code that runs while the script is being
        // added still sees their defaults.
        script.showAtStart = showAtStart;
        script.showDebugPanel = debugPanel;
        script.dailyRewardUIHandler = handler;
        script._additionalRewardButton = bonus;
        script.__additionalRewardImage = bonus.GameObject.GetComponent<Image>();
        script._additionalRewardLabel = bonusLabel;
        return script;
    }

    /// <summary>One day of the streak: its name, a dim star with the reached star over it, and its gold.</summary>
    private static Image Slot(Transform card, int index, int gold)
    {
        // Centres the row on the card with a step of 200. For seven days, index 0 gives (0 - 3) *
        // 200 = -600, index 3 gives 0 and index 6 gives 600. Dividing by 2f keeps the half step
        // that an even count needs.
        var x = (index - (DailyRewardScript.StreakDays - 1) / 2f) * (SlotWidth + SlotGap);
        var slot = UiBuilder.Image(card, "Day" + (index + 1), RewardsStyle.Slot, Sprite.Rounded(22));
        slot.RaycastTarget = false;
        slot.Rect.Place(new Vector2(0.5f, 0f), new Vector2(SlotWidth, 250), new Vector2(x, 165));
        var name = UiBuilder.Text(slot.Transform, "Name", string.Empty, 34, RewardsStyle.Muted);
        name.Bold = true;
        name.BestFit = true;
        name.Rect.Place(new Vector2(0.5f, 0f), new Vector2(SlotWidth - 16, 50), new Vector2(0, 10));
        // The day name is a format plus a one-based value, so index 0 reads "DAY 1" with the
        // fallback phrase.
        var format = name.GameObject.AddComponent<LocalizedFormatText>();
        format._key = "DailyRewardDay";
        format._fallback = "DAY {0}";
        format._value = index + 1;
        RewardWidgets.Icon(slot.Transform, "StarSlot", "star", RewardsStyle.DimStar, new Vector2(0.5f, 0.5f), new Vector2(120, 120), new Vector2(0, -2));
        // Same size and place as the dim star and added after it, so it covers that star exactly.
        // Only this one is returned, which lets the handler change it while the dim one stays.
        var star = RewardWidgets.Icon(slot.Transform, "Star", "star", RewardsStyle.Gold, new Vector2(0.5f, 0.5f), new Vector2(120, 120), new Vector2(0, -2));
        var amount = UiBuilder.Text(slot.Transform, "Gold", gold.ToString(System.Globalization.CultureInfo.InvariantCulture), 36, RewardsStyle.Gold);
        amount.Bold = true;
        amount.Rect.Place(new Vector2(0.5f, 1f), new Vector2(SlotWidth - 16, 50), new Vector2(0, -10));
        return star;
    }

    /// <summary>The development panel: reset, clear, move a day or an hour on, and the state in plain lines; hidden.</summary>
    private static GameObject DebugPanel(Transform root, DailyRewardUIHandler handler)
    {
        var panel = UiBuilder.Image(root, "DebugPanel", new Color(0f, 0f, 0f, 0.7f), Sprite.Rounded(16));
        // Room for four buttons, the last ending at x 600 of 620, and for eight state lines, the
        // eighth ending at y 720 of 760.
        panel.Rect.Place(new Vector2(0f, 0f), new Vector2(620, 760), new Vector2(20, 20));
        (string Label, Action Click)[] buttons =
        [
            ("CLEAR", handler.OnClearPrefs), ("RESET", handler.OnResetClick), ("+DAY", handler.OnAddDayClick), ("+HOUR", handler.OnAddHourClick),
        ];
        for (var i = 0; i < buttons.Length; i++)
        {
            var b = Widgets.Button(panel.Transform, "Debug" + buttons[i].Label, buttons[i].Label, new Color(0.3f, 0.3f, 0.4f));
            b.GameObject.GetComponent<UiRect>()!.Place(new Vector2(0f, 0f), new Vector2(140, 64), new Vector2(10 + i * 150, 10));
            b.GameObject.GetComponentInChildren<Text>(includeInactive: true)!.FontSize = 28;
            b.OnClick.AddListener(buttons[i].Click);
        }
        // One line per InfoType value, in the order of the values, so a new enum member adds a
        // line without a change here.
        var types = Enum.GetValues<InfoType>();
        for (var i = 0; i < types.Length; i++)
        {
            var line = UiBuilder.Text(panel.Transform, "Info" + types[i], string.Empty, 28);
            line.Alignment = TextAlignment.MiddleLeft;
            line.Rect.Place(new Vector2(0f, 0f), new Vector2(600, 70), new Vector2(10, 90 + i * 80));
            var info = line.GameObject.AddComponent<DailyRewardText>();
            info.currentType = types[i];
            info.Run = RunType.Periodically;
        }
        panel.GameObject.SetActive(false);
        return panel.GameObject;
    }
}
