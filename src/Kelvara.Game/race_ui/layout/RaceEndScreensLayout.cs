using System.Numerics;
using Kelvara.Engine.Core;
using Kelvara.Engine.Mathematics;
using Kelvara.Engine.Ui;

namespace Kelvara.Game.Scenes;

/// <summary>The win and lose screens: the result of the mode, the reward with its money count, the doubling offer and the ways out.</summary>
internal static class RaceEndScreensLayout
{
    private static readonly Vector2 CardSize = new(1120, 900);
    private const float RowWidth = 820;

    public static WinPopup Win(Transform parent)
    {
        var (root, card) = RacePopupFrame.Build(parent, "WinPopup", CardSize, RacePhrases.Win, RaceUiStyle.Gold);
        var popup = root.AddComponent<WinPopup>();
        var time = Container(card.Transform, "TimeModeContainer");
        popup._currentTime = RacePopupFrame.Row(time.Transform, "CurrentTime", RacePhrases.Time, 0, RowWidth);
        popup._bestTime = RacePopupFrame.Row(time.Transform, "BestTime", RacePhrases.BestTime, 96, RowWidth);
        popup.timeModeContainer = time;
        var rivals = Container(card.Transform, "RivalModeContainer");
        popup._yourPlace = RacePopupFrame.Row(rivals.Transform, "YourPlace", RacePhrases.Place, 0, RowWidth);
        popup._yourTime = RacePopupFrame.Row(rivals.Transform, "YourTime", RacePhrases.Time, 96, RowWidth);
        popup.rivalModeContainer = rivals;
        popup._rewardLabel = RewardRow(card.Transform);
        popup.doubleRewardButton = DoubleButton(card.Transform);
        var at = new Vector2(0.5f, 1f);
        var size = new Vector2(320, RaceUiStyle.ButtonHeight);
        popup._menuButton = RaceUiWidgets.Button(card.Transform, "MenuButton", RacePhrases.Menu, RaceUiStyle.Neutral, at, new Vector2(-350, -44), size);
        popup._rateUsButton = RaceUiWidgets.Button(card.Transform, "RateUsButton", RacePhrases.RateUs, RaceUiStyle.Neutral, at, new Vector2(0, -44), size);
        popup._nextMissionButton = RaceUiWidgets.Button(card.Transform, "NextMissionButton", RacePhrases.Next, RaceUiStyle.Go, at, new Vector2(350, -44), size);
        root.SetActive(false);
        return popup;
    }

    public static LosePopup Lose(Transform parent)
    {
        var (root, card) = RacePopupFrame.Build(parent, "LosePopup", CardSize, RacePhrases.Lose, new Color(1f, 0.45f, 0.38f));
        var popup = root.AddComponent<LosePopup>();
        var time = Container(card.Transform, "TimeModeContainer");
        popup.curTimeTime = RacePopupFrame.Row(time.Transform, "CurTimeTime", RacePhrases.Time, 48, RowWidth);
        popup.timeModeContainer = time;
        var rivals = Container(card.Transform, "RivalModeContainer");
        popup.place = RacePopupFrame.Row(rivals.Transform, "Place", RacePhrases.Place, 0, RowWidth);
        popup.curTimeRivals = RacePopupFrame.Row(rivals.Transform, "CurTimeRivals", RacePhrases.Time, 96, RowWidth);
        popup.rivalModeContainer = rivals;
        popup.rewardLabel = RewardRow(card.Transform);
        popup.doubleRewardButton = DoubleButton(card.Transform);
        var at = new Vector2(0.5f, 1f);
        var size = new Vector2(400, RaceUiStyle.ButtonHeight);
        popup.menuButton = RaceUiWidgets.Button(card.Transform, "MenuButton", RacePhrases.Menu, RaceUiStyle.Neutral, at, new Vector2(-220, -44), size);
        popup.restartButton = RaceUiWidgets.Button(card.Transform, "RestartButton", RacePhrases.Restart, RaceUiStyle.Go, at, new Vector2(220, -44), size);
        root.SetActive(false);
        return popup;
    }

    /// <summary>The group of one game mode; both start hidden and the screen shows the current mode's.</summary>
    private static GameObject Container(Transform card, string name)
    {
        var go = UiBuilder.Child(card, name);
        go.GetComponent<UiRect>()!.Place(new Vector2(0.5f, 0f), new Vector2(RowWidth, 180), new Vector2(0, 170));
        go.SetActive(false);
        return go;
    }

    private static Text RewardRow(Transform card)
    {
        var row = RaceUiWidgets.Panel(card, "RewardRow", new Vector2(0.5f, 0f), new Vector2(RowWidth, 140), new Vector2(0, 380), new Color(0, 0, 0, 0.28f), 24);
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
        var button = RaceUiWidgets.Button(card, "DoubleRewardButton", RacePhrases.Double, RaceUiStyle.Accent, new Vector2(0.5f, 0f), new Vector2(0, 560), new Vector2(RowWidth, 116));
        var icon = UiBuilder.Image(button.Transform, "Play", Color.White, Sprite.FromIcon("play"));
        icon.RaycastTarget = false;
        icon.Rect.Place(new Vector2(0f, 0.5f), new Vector2(64, 64), new Vector2(30, 0));
        var label = button.GetComponentInChildren<Text>(includeInactive: true)!;
        label.Rect.Stretch();
        label.Rect.Size = new Vector2(-220, -20);
        return button;
    }
}
