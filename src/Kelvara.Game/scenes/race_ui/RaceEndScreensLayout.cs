using System.Numerics;
using Kelvara.Engine.Core;
using Kelvara.Engine.Mathematics;
using Kelvara.Engine.Ui;
using Kelvara.Game.RaceUi.Replay;
using Kelvara.Game.RaceUi.Results;
using Kelvara.Game.RaceUi;

namespace Kelvara.Game.Scenes.RaceUi;

/// <summary>The win and lose screens: the result of the mode, the reward with its money count, the doubling offer and the ways out.</summary>
internal static class RaceEndScreensLayout
{
    private static readonly Vector2 s_cardSize = new(1120, 960);
    private const float RowWidth = 820;
    private const float ResultsTop = 262;
    private const float ResultsStep = 46;

    /// <summary>Where the reward row and the doubling offer sit: lower in the rivals mode, under the results table.</summary>
    public static (float Reward, float Double) RowsFor(bool rivals) => rivals ? (506f, 664f) : (400f, 590f);

    public static WinPopup Win(Transform parent)
    {
        var (popup, screen) = Screen<WinPopup>(parent, "WinPopup", RacePhrases.Win, RaceUiStyle.Gold, ("YourPlace", "YourTime"));
        popup._currentTime = RacePopupFrame.Row(screen.TimeMode.Transform, "CurrentTime", RacePhrases.Time, 0, RowWidth);
        popup._bestTime = RacePopupFrame.Row(screen.TimeMode.Transform, "BestTime", RacePhrases.BestTime, 96, RowWidth);
        (popup._yourPlace, popup._yourTime, popup._rewardLabel) = (screen.Place, screen.Time, screen.Reward);
        var size = new Vector2(320, RaceUiStyle.ButtonHeight);
        popup._menuButton = WayOut(screen, "MenuButton", RacePhrases.Menu, RaceUiStyle.Neutral, -350, size);
        popup._rateUsButton = WayOut(screen, "RateUsButton", RacePhrases.RateUs, RaceUiStyle.Neutral, 0, size);
        popup._nextMissionButton = WayOut(screen, "NextMissionButton", RacePhrases.Next, RaceUiStyle.Go, 350, size);
        WatchReplay(screen.Card);
        screen.Root.SetActive(false);
        return popup;
    }

    public static LosePopup Lose(Transform parent)
    {
        var (popup, screen) = Screen<LosePopup>(parent, "LosePopup", RacePhrases.Lose, new Color(1f, 0.45f, 0.38f), ("Place", "CurTimeRivals"));
        popup.curTimeTime = RacePopupFrame.Row(screen.TimeMode.Transform, "CurTimeTime", RacePhrases.Time, 48, RowWidth);
        (popup.place, popup.curTimeRivals, popup.rewardLabel) = (screen.Place, screen.Time, screen.Reward);
        var size = new Vector2(400, RaceUiStyle.ButtonHeight);
        popup.menuButton = WayOut(screen, "MenuButton", RacePhrases.Menu, RaceUiStyle.Neutral, -220, size);
        popup.restartButton = WayOut(screen, "RestartButton", RacePhrases.Restart, RaceUiStyle.Go, 220, size);
        WatchReplay(screen.Card);
        screen.Root.SetActive(false);
        return popup;
    }

    /// <summary>What both screens hold under their own names, and what is left for each to fill: the time mode's rows and the buttons along the bottom.</summary>
    private readonly record struct EndScreen(GameObject Root, Transform Card, GameObject TimeMode, Text Place, Text Time, Text Reward);

    /// <summary>The frame with the screen's component, both modes' groups, the rivals mode's place, time and table, the reward and the doubling offer.</summary>
    private static (T Popup, EndScreen Screen) Screen<T>(Transform parent, string name, string titleKey, Color titleColor, (string Place, string Time) rivalNames)
        where T : RewardPopup, new()
    {
        var (root, card) = RacePopupFrame.Build(parent, name, s_cardSize, titleKey, titleColor);
        var popup = root.AddComponent<T>();
        var time = Container(card.Transform, "TimeModeContainer");
        var rivals = Container(card.Transform, "RivalModeContainer");
        var place = HalfRow(rivals.Transform, rivalNames.Place, RacePhrases.Place, -1);
        var rivalsTime = HalfRow(rivals.Transform, rivalNames.Time, RacePhrases.Time, 1);
        popup.results = Results(rivals.Transform);
        (popup.timeModeContainer, popup.rivalModeContainer) = (time, rivals);
        var reward = RewardRow(card.Transform);
        popup.doubleRewardButton = DoubleButton(card.Transform);
        return (popup, new EndScreen(root, card.Transform, time, place, rivalsTime, reward));
    }

    /// <summary>One of the buttons along the card's bottom, <paramref name="x"/> from its middle.</summary>
    private static Button WayOut(EndScreen screen, string name, string labelKey, Color color, float x, Vector2 size) =>
        RaceUiWidgets.Button(screen.Card, name, labelKey, color, new Vector2(0.5f, 1f), new Vector2(x, -44), size);

    /// <summary>A small button in the card's top right corner, clear of the title, that watches the race just driven.</summary>
    private static void WatchReplay(Transform card)
    {
        var button = RaceUiWidgets.Button(card, "WatchReplayButton", "WatchReplay", RaceUiStyle.Neutral, new Vector2(1f, 0f), new Vector2(-24, 24), new Vector2(300, 76));
        button.GameObject.AddComponent<WatchReplayButton>();
    }

    /// <summary>The group of one game mode; both start hidden and the screen shows the current mode's.</summary>
    private static GameObject Container(Transform card, string name)
    {
        var go = UiBuilder.Child(card, name);
        go.GetComponent<UiRect>()!.Place(new Vector2(0.5f, 0f), new Vector2(RowWidth, 180), new Vector2(0, 170));
        // Its children may reach below it (the results table); the rectangle only anchors them.
        go.SetActive(false);
        return go;
    }

    /// <summary>Half a row, left (<paramref name="side"/> −1) or right (+1), so the place and the time share one line above the table.</summary>
    private static Text HalfRow(Transform container, string name, string captionKey, int side)
    {
        var value = RacePopupFrame.Row(container, name, captionKey, 0, RowWidth / 2 - 20);
        var rect = value.Transform.Parent!.GameObject.GetComponent<UiRect>()!;
        rect.Offset = new Vector2(side * (RowWidth / 4 + 10), 0);
        return value;
    }

    /// <summary>Five lines under the place and time: place, name, and the time or the route left, the player's line banded.</summary>
    private static ResultsTable Results(Transform container)
    {
        var root = UiBuilder.Child(container, "Results");
        root.GetComponent<UiRect>()!.Place(new Vector2(0.5f, 0f), new Vector2(RowWidth, ResultsStep * 5), new Vector2(0, ResultsTop - 170));
        var table = root.AddComponent<ResultsTable>();
        for (var i = 0; i < RivalsModeManager.RivalCount + 1; i++)
        {
            var band = RaceUiWidgets.Panel(root.Transform, "Row" + (i + 1), new Vector2(0.5f, 0f), new Vector2(RowWidth, ResultsStep - 6), new Vector2(0, i * ResultsStep), new Color(0, 0, 0, 0.22f), 12);
            var place = RaceUiWidgets.Value(band.Transform, "Place", "1", 32, RaceUiStyle.Gold);
            place.Rect.Place(new Vector2(0f, 0.5f), new Vector2(70, ResultsStep - 8), new Vector2(8, 0));
            var name = RaceUiWidgets.Value(band.Transform, "Name", string.Empty, 32);
            name.Bold = false;
            name.Alignment = TextAlignment.MiddleLeft;
            name.Rect.Place(new Vector2(0f, 0.5f), new Vector2(430, ResultsStep - 8), new Vector2(90, 0));
            var value = RaceUiWidgets.Value(band.Transform, "Value", string.Empty, 32);
            value.Alignment = TextAlignment.MiddleRight;
            value.Rect.Place(new Vector2(1f, 0.5f), new Vector2(280, ResultsStep - 8), new Vector2(-16, 0));
            table.rows.Add(new ResultsRow(band.GameObject, band, place, name, value));
        }
        return table;
    }

    private static Text RewardRow(Transform card)
    {
        var row = RaceUiWidgets.Panel(card, "RewardRow", new Vector2(0.5f, 0f), new Vector2(RowWidth, 140), new Vector2(0, RowsFor(false).Reward), new Color(0, 0, 0, 0.28f), 24);
        var caption = RaceUiWidgets.Phrase(row.Transform, "Caption", RacePhrases.Reward, RaceUiStyle.BodySize, RaceUiStyle.Muted);
        caption.Alignment = TextAlignment.MiddleLeft;
        caption.Rect.AnchorMin = new Vector2(0, 0);
        caption.Rect.AnchorMax = new Vector2(0.45f, 1);
        caption.Rect.Size = new Vector2(-40, 0);
        caption.Rect.Offset = new Vector2(20, 0);
        var coin = UiBuilder.Image(row.Transform, "Coin", RaceUiStyle.Gold, Sprite.FromIcon("coin"));
        coin.Rect.Place(new Vector2(1f, 0.5f), new Vector2(84, 84), new Vector2(-28, 0));
        var amount = RaceUiWidgets.Value(row.Transform, "RewardLabel", "0", 88, RaceUiStyle.Gold);
        amount.Alignment = TextAlignment.MiddleRight;
        amount.Rect.Place(new Vector2(1f, 0.5f), new Vector2(400, 120), new Vector2(-130, 0));
        return amount;
    }

    private static Button DoubleButton(Transform card)
    {
        var button = RaceUiWidgets.Button(card, "DoubleRewardButton", RacePhrases.Double, RaceUiStyle.Accent, new Vector2(0.5f, 0f), new Vector2(0, RowsFor(false).Double), new Vector2(RowWidth, 116));
        var icon = UiBuilder.Image(button.Transform, "Play", Color.White, Sprite.FromIcon("play"));
        icon.RaycastTarget = false;
        icon.Rect.Place(new Vector2(0f, 0.5f), new Vector2(64, 64), new Vector2(30, 0));
        var label = button.GetComponentInChildren<Text>(includeInactive: true)!;
        label.Rect.Stretch();
        label.Rect.Size = new Vector2(-220, -20);
        return button;
    }
}
