/*
 * Assembles three race popups on the shared RacePopupFrame and returns the component that runs
 * each one. Each builder follows the same path: make the frame, add the popup component to its
 * root, put the widgets on its card, store them in the component's fields, then deactivate the
 * root. The steering popup builds its two choices through Option, which draws every choice twice
 * through Look, once per state, with an icon method passed in as a delegate. Click handling is not
 * wired here; the popup components receive the buttons.
 */
using System.Numerics;
using Kelvara.Engine.Core;
using Kelvara.Engine.Mathematics;
using Kelvara.Engine.Ui;
using Kelvara.Game.RaceUi;

namespace Kelvara.Game.Scenes.RaceUi;

/// <summary>The pause popup, the steering choice and the information popup.</summary>
internal static class RacePopupsLayout
{
    /// <summary>
    /// The popups that this one leads to are not set here: RaceInterfaceLayout assigns
    /// _settingsPopup and _optionsPopup after the call.
    /// </summary>
    public static PausePopup Pause(Transform parent)
    {
        var (root, card) = RacePopupFrame.Build(parent, "PausePopup", new Vector2(760, 900), RacePhrases.Paused, Color.White);
        var popup = root.AddComponent<PausePopup>();
        var at = new Vector2(0.5f, 0f);
        var size = new Vector2(560, RaceUiStyle.ButtonHeight);
        // The five buttons sit at 180 + index * 132, so at 180, 312, 444, 576 and 708. With a
        // height of 104 that leaves 28 units between them, and the last ends at 812 on the
        // 900-high card. A sixth row would start at 840 and run off the card.
        popup._resumeButton = RaceUiWidgets.Button(card.Transform, "ResumeButton", RacePhrases.Resume, RaceUiStyle.Go, at, RaceUiWidgets.Row(0, 180, 132), size);
        popup._settings = RaceUiWidgets.Button(card.Transform, "SettingsButton", RacePhrases.Settings, RaceUiStyle.Neutral, at, RaceUiWidgets.Row(1, 180, 132), size);
        popup._optionsButton = RaceUiWidgets.Button(card.Transform, "OptionsButton", "OptionsTitle", RaceUiStyle.Neutral, at, RaceUiWidgets.Row(2, 180, 132), size);
        popup._rateUsButton = RaceUiWidgets.Button(card.Transform, "RateUsButton", RacePhrases.RateUs, RaceUiStyle.Neutral, at, RaceUiWidgets.Row(3, 180, 132), size);
        popup._menuButton = RaceUiWidgets.Button(card.Transform, "MenuButton", RacePhrases.Menu, RaceUiStyle.Danger, at, RaceUiWidgets.Row(4, 180, 132), size);
        // The root is switched off and not the card, because the backdrop and the blocking screen
        // belong to the root.
        root.SetActive(false);
        return popup;
    }

    /// <summary>
    /// The options are centred 250 units either side of the middle and are 440 wide, which leaves
    /// 60 between them. Both start with their not-chosen look, so neither appears selected until
    /// the looks are switched.
    /// </summary>
    public static ChooseSteering Steering(Transform parent)
    {
        var (root, card) = RacePopupFrame.Build(parent, "SteeringPopup", new Vector2(1120, 760), RacePhrases.Steering, Color.White);
        var popup = root.AddComponent<ChooseSteering>();
        (popup._drivingWheel, popup._wheelImages) = Option(card.Transform, "WheelOption", RacePhrases.SteeringWheel, -250, WheelIcon);
        (popup._arrows, popup._arrowsImages) = Option(card.Transform, "ArrowsOption", RacePhrases.Arrows, 250, ArrowsIcon);
        // Anchored to the bottom edge and lifted by 40, it covers y 616 to 720 on the 760-high
        // card, below the options, which end at 580.
        var ok = RaceUiWidgets.Button(card.Transform, "CloseButton", RacePhrases.Ok, RaceUiStyle.Go, new Vector2(0.5f, 1f), new Vector2(0, -40), new Vector2(420, RaceUiStyle.ButtonHeight));
        popup._closeButtons = [ok];
        root.SetActive(false);
        return popup;
    }

    /// <summary>
    /// Starts with an empty text under a general title; the message has to be written to _textInfo
    /// when the popup is used.
    /// </summary>
    public static InfoPopup Info(Transform parent)
    {
        var (root, card) = RacePopupFrame.Build(parent, "InfoPopup", new Vector2(1040, 600), RacePhrases.Notice, RaceUiStyle.Gold);
        var popup = root.AddComponent<InfoPopup>();
        var text = UiBuilder.Text(card.Transform, "TextInfo", string.Empty, 50);
        // Set by hand because the text comes straight from UiBuilder. Wrap is left as it is,
        // whereas Phrase and Value turn it off for their single-line labels.
        text.BestFit = true;
        text.Rect.Place(new Vector2(0.5f, 0f), new Vector2(920, 240), new Vector2(0, 160));
        popup._textInfo = text;
        var ok = RaceUiWidgets.Button(card.Transform, "CloseButton", RacePhrases.Ok, RaceUiStyle.Go, new Vector2(0.5f, 1f), new Vector2(0, -40), new Vector2(420, RaceUiStyle.ButtonHeight));
        popup._closeButtons = [ok];
        root.SetActive(false);
        return popup;
    }

    /// <summary>One steering option: a button whose two looks are its chosen (element 0) and not-chosen (element 1) images.</summary>
    private static (Button Button, GameObject[] Looks) Option(Transform card, string name, string key, float x, Action<Transform, Color> icon)
    {
        var go = UiBuilder.Child(card, name);
        go.GetComponent<UiRect>()!.Place(new Vector2(0.5f, 0.5f), new Vector2(440, 380), new Vector2(x, 10));
        // Catches the press over the whole option while drawing nothing, since the looks laid over
        // it ignore the pointer.
        var target = go.AddComponent<Image>();
        target.Color = new Color(1, 1, 1, 0);
        var button = go.AddComponent<Button>();
        var chosen = Look(go.Transform, "Chosen", key, RaceUiStyle.Chosen, Color.White, icon);
        var notChosen = Look(go.Transform, "NotChosen", key, RaceUiStyle.NotChosen, RaceUiStyle.Muted, icon);
        chosen.SetActive(false);
        // The order is a contract with ChooseSteering's image arrays: the chosen look comes first.
        return (button, [chosen, notChosen]);
    }

    /// <summary>
    /// Builds one state of an option. The icon delegate draws into the art box with the given ink,
    /// so both states share one drawing in different colours.
    /// </summary>
    private static GameObject Look(Transform parent, string name, string key, Color color, Color ink, Action<Transform, Color> icon)
    {
        var look = UiBuilder.Image(parent, name, color, Sprite.Rounded(28));
        look.RaycastTarget = false;
        look.Rect.Stretch();
        var art = UiBuilder.Child(look.Transform, "Art");
        // The icons' fixed sizes are made for this 220-unit square; change them together. It ends
        // at y 256, and the label below starts at 276.
        art.GetComponent<UiRect>()!.Place(new Vector2(0.5f, 0f), new Vector2(220, 220), new Vector2(0, 36));
        icon(art.Transform, ink);
        var label = RaceUiWidgets.Phrase(look.Transform, "Label", key, RaceUiStyle.BodySize, ink);
        label.Bold = true;
        label.Rect.Place(new Vector2(0.5f, 1f), new Vector2(400, 80), new Vector2(0, -24));
        return look.GameObject;
    }

    /// <summary>
    /// Draws a steering wheel from stacked shapes, so the order of the calls matters: each later
    /// shape lies over the earlier ones.
    /// </summary>
    private static void WheelIcon(Transform art, Color ink)
    {
        UiBuilder.Image(art, "Rim", ink, Sprite.Circle()).Rect.Stretch();
        // An inset of 26 leaves a disc of 168 inside the 220 rim, hence a ring 26 thick. The
        // colour is translucent black, so it darkens the rim's disc and does not cut through it.
        UiBuilder.Image(art, "Hole", new Color(0, 0, 0, 0.45f), Sprite.Circle()).Rect.Stretch(26);
        UiBuilder.Image(art, "Hub", ink, Sprite.Circle()).Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(70, 70), Vector2.Zero);
        // At 180 wide it is 12 longer than the hole, so its ends reach 6 units into the ring and
        // no gap shows.
        UiBuilder.Image(art, "Spoke", ink, Sprite.Rounded(8)).Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(180, 22), Vector2.Zero);
    }

    /// <summary>
    /// The two icons hug opposite edges of the art box: 2 * 105 = 210 of its 220 units, which
    /// leaves 10 between them.
    /// </summary>
    private static void ArrowsIcon(Transform art, Color ink)
    {
        UiBuilder.Image(art, "Left", ink, Sprite.FromIcon("left")).Rect.Place(new Vector2(0f, 0.5f), new Vector2(105, 150), Vector2.Zero);
        UiBuilder.Image(art, "Right", ink, Sprite.FromIcon("right")).Rect.Place(new Vector2(1f, 0.5f), new Vector2(105, 150), Vector2.Zero);
    }
}
