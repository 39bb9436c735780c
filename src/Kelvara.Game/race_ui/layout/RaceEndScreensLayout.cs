/*
 * Builds the win and lose popups as cards of the same size, fills in the fields their components
 * use, and leaves each root inactive. Both share the helpers below: a hidden container for each
 * mode, the results table, the reward row, the doubling button and the replay button. Vertical
 * positions are hand-fitted numbers measured from the card's top, or from its bottom for the row
 * of exit buttons, so a change to one height means checking its neighbours.
 */
using System.Numerics;
using Kelvara.Engine.Core;
using Kelvara.Engine.Mathematics;
using Kelvara.Engine.Ui;

namespace Kelvara.Game.Scenes;

/// <summary>The win and lose screens: the result of the mode, the reward with its money count, the doubling offer and the ways out.</summary>
internal static class RaceEndScreensLayout
{
    private static readonly Vector2 CardSize = new(1120, 960);
    private const float RowWidth = 820;
    /// <summary>
    /// Measured from the card's top, like the numbers in RowsFor. Five steps of 46 end at 262 + 230
    /// = 492, just above the rivals reward row at 506.
    /// </summary>
    private const float ResultsTop = 262;
    private const float ResultsStep = 46;

    /// <summary>Where the reward row and the doubling offer sit: lower in the rivals mode, under the results table.</summary>
    public static (float Reward, float Double) RowsFor(bool rivals) => rivals ? (506f, 664f) : (400f, 590f);

    /// <summary>
    /// Creates the component first, then assigns each widget to it as it is built. Both mode
    /// containers are made, since the mode is only looked at when the popup is enabled.
    /// </summary>
    public static WinPopup Win(Transform parent)
    {
        var (root, card) = RacePopupFrame.Build(parent, "WinPopup", CardSize, RacePhrases.Win, RaceUiStyle.Gold);
        var popup = root.AddComponent<WinPopup>();
        var time = Container(card.Transform, "TimeModeContainer");
        popup._currentTime = RacePopupFrame.Row(time.Transform, "CurrentTime", RacePhrases.Time, 0, RowWidth);
        popup._bestTime = RacePopupFrame.Row(time.Transform, "BestTime", RacePhrases.BestTime, 96, RowWidth);
        popup.timeModeContainer = time;
        var rivals = Container(card.Transform, "RivalModeContainer");
        popup._yourPlace = HalfRow(rivals.Transform, "YourPlace", RacePhrases.Place, -1);
        popup._yourTime = HalfRow(rivals.Transform, "YourTime", RacePhrases.Time, 1);
        popup.results = Results(rivals.Transform);
        popup.rivalModeContainer = rivals;
        popup._rewardLabel = RewardRow(card.Transform);
        popup.doubleRewardButton = DoubleButton(card.Transform);
        var at = new Vector2(0.5f, 1f);
        var size = new Vector2(320, RaceUiStyle.ButtonHeight);
        // Three buttons 320 wide, 350 apart, leave gaps of 30 and span 1020 of the card's 1120.
        // The anchor is the card's bottom edge, so −44 lifts them.
        popup._menuButton = RaceUiWidgets.Button(card.Transform, "MenuButton", RacePhrases.Menu, RaceUiStyle.Neutral, at, new Vector2(-350, -44), size);
        popup._rateUsButton = RaceUiWidgets.Button(card.Transform, "RateUsButton", RacePhrases.RateUs, RaceUiStyle.Neutral, at, new Vector2(0, -44), size);
        popup._nextMissionButton = RaceUiWidgets.Button(card.Transform, "NextMissionButton", RacePhrases.Next, RaceUiStyle.Go, at, new Vector2(350, -44), size);
        WatchReplay(card.Transform);
        // Hidden last. Activating the root is what runs WinPopup.OnEnable, which pays the reward,
        // so it must stay inactive until the race is won.
        root.SetActive(false);
        return popup;
    }

    /// <summary>
    /// Follows the same steps as Win, with one time row instead of two and a restart button in
    /// place of the next mission and rating ones.
    /// </summary>
    public static LosePopup Lose(Transform parent)
    {
        var (root, card) = RacePopupFrame.Build(parent, "LosePopup", CardSize, RacePhrases.Lose, new Color(1f, 0.45f, 0.38f));
        var popup = root.AddComponent<LosePopup>();
        var time = Container(card.Transform, "TimeModeContainer");
        // The single row sits at 48, halfway between the two row positions of the win screen, 0
        // and 96.
        popup.curTimeTime = RacePopupFrame.Row(time.Transform, "CurTimeTime", RacePhrases.Time, 48, RowWidth);
        popup.timeModeContainer = time;
        var rivals = Container(card.Transform, "RivalModeContainer");
        popup.place = HalfRow(rivals.Transform, "Place", RacePhrases.Place, -1);
        popup.curTimeRivals = HalfRow(rivals.Transform, "CurTimeRivals", RacePhrases.Time, 1);
        popup.results = Results(rivals.Transform);
        popup.rivalModeContainer = rivals;
        popup.rewardLabel = RewardRow(card.Transform);
        popup.doubleRewardButton = DoubleButton(card.Transform);
        var at = new Vector2(0.5f, 1f);
        var size = new Vector2(400, RaceUiStyle.ButtonHeight);
        popup.menuButton = RaceUiWidgets.Button(card.Transform, "MenuButton", RacePhrases.Menu, RaceUiStyle.Neutral, at, new Vector2(-220, -44), size);
        popup.restartButton = RaceUiWidgets.Button(card.Transform, "RestartButton", RacePhrases.Restart, RaceUiStyle.Go, at, new Vector2(220, -44), size);
        WatchReplay(card.Transform);
        root.SetActive(false);
        return popup;
    }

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
        // The 170 from the card's top is subtracted again in Results; change both together.
        go.GetComponent<UiRect>()!.Place(new Vector2(0.5f, 0f), new Vector2(RowWidth, 180), new Vector2(0, 170));
        // Its children may reach below it (the results table); the rectangle only anchors them.
        go.SetActive(false);
        return go;
    }

    /// <summary>Half a row, left (<paramref name="side"/> −1) or right (+1), so the place and the time share one line above the table.</summary>
    private static Text HalfRow(Transform container, string name, string captionKey, int side)
    {
        var value = RacePopupFrame.Row(container, name, captionKey, 0, RowWidth / 2 - 20);
        // Row returns the value text, but the whole row has to move, so this relies on the text
        // being a direct child of the row.
        var rect = value.Transform.Parent!.GameObject.GetComponent<UiRect>()!;
        // Each half is 390 wide and shifted 215 from the centre, so the pair reaches ±410, the
        // full 820, with a gap of 40 between them.
        rect.Offset = new Vector2(side * (RowWidth / 4 + 10), 0);
        return value;
    }

    /// <summary>Five lines under the place and time: place, name, and the time or the route left, the player's line banded.</summary>
    private static ResultsTable Results(Transform container)
    {
        var root = UiBuilder.Child(container, "Results");
        // Turns the card-based top into one inside the container: 262 − 170 = 92.
        root.GetComponent<UiRect>()!.Place(new Vector2(0.5f, 0f), new Vector2(RowWidth, ResultsStep * 5), new Vector2(0, ResultsTop - 170));
        var table = root.AddComponent<ResultsTable>();
        // One line for each rival plus the player. The height of five steps above, and the space
        // left over the reward row, must follow if RivalCount changes.
        for (var i = 0; i < RivalsModeManager.RivalCount + 1; i++)
        {
            // Each band is 40 high in a step of 46, leaving 6 between lines. Across the 820, the
            // place takes 8 to 78, the name 90 to 520 and the value 524 to 804.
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
            // Added from the top down, so the index in rows is the line's position on screen.
            table.rows.Add(new ResultsRow(band.GameObject, band, place, name, value));
        }
        return table;
    }

    /// <summary>
    /// Returns only the amount text, which the popup fills in. The row is built at the time-mode
    /// height; WinPopup calls PlaceRewardRows for the mode being played.
    /// </summary>
    private static Text RewardRow(Transform card)
    {
        var row = RaceUiWidgets.Panel(card, "RewardRow", new Vector2(0.5f, 0f), new Vector2(RowWidth, 140), new Vector2(0, RowsFor(false).Reward), new Color(0, 0, 0, 0.28f), 24);
        var caption = RaceUiWidgets.Phrase(row.Transform, "Caption", RacePhrases.Reward, RaceUiStyle.BodySize, RaceUiStyle.Muted);
        caption.Alignment = TextAlignment.MiddleLeft;
        caption.Rect.AnchorMin = new Vector2(0, 0);
        caption.Rect.AnchorMax = new Vector2(0.45f, 1);
        // With stretched anchors the size is added to the span between them: 0.45 × 820 = 369,
        // less 40, gives a caption 329 wide.
        caption.Rect.Size = new Vector2(-40, 0);
        caption.Rect.Offset = new Vector2(20, 0);
        var coin = UiBuilder.Image(row.Transform, "Coin", RaceUiStyle.Gold, Sprite.FromIcon("coin"));
        coin.Rect.Place(new Vector2(1f, 0.5f), new Vector2(84, 84), new Vector2(-28, 0));
        var amount = RaceUiWidgets.Value(row.Transform, "RewardLabel", "0", 88, RaceUiStyle.Gold);
        amount.Alignment = TextAlignment.MiddleRight;
        // The coin takes 28 to 112 from the right edge, so an inset of 130 keeps the number 18
        // clear of it.
        amount.Rect.Place(new Vector2(1f, 0.5f), new Vector2(400, 120), new Vector2(-130, 0));
        return amount;
    }

    /// <summary>
    /// Also built at the time-mode height, under the reward row.
    /// </summary>
    private static Button DoubleButton(Transform card)
    {
        var button = RaceUiWidgets.Button(card, "DoubleRewardButton", RacePhrases.Double, RaceUiStyle.Accent, new Vector2(0.5f, 0f), new Vector2(0, RowsFor(false).Double), new Vector2(RowWidth, 116));
        var icon = UiBuilder.Image(button.Transform, "Play", Color.White, Sprite.FromIcon("play"));
        icon.RaycastTarget = false;
        icon.Rect.Place(new Vector2(0f, 0.5f), new Vector2(64, 64), new Vector2(30, 0));
        var label = button.GetComponentInChildren<Text>(includeInactive: true)!;
        label.Rect.Stretch();
        // Makes the label 220 narrower than the button, about 110 at each side, which clears the
        // play icon ending at 94.
        label.Rect.Size = new Vector2(-220, -20);
        return button;
    }
}
