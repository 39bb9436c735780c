/*
 * Builds the reward wheel in code and connects it to its handler and controller. Build makes the
 * hidden open button and popup, settles the prize setup, and has Wheel create as many discs, pegs
 * and labels as that setup requires. The handler is added before the win and lose popups because
 * their OK buttons call it. The same setup then goes to the controller, so the drawn sectors and
 * the prizes agree. Siblings are added back to front, which makes creation order part of the look.
 */
using System.Numerics;
using Kelvara.Engine.Audio;
using Kelvara.Engine.Core;
using Kelvara.Engine.Mathematics;
using Kelvara.Engine.Services;
using Kelvara.Engine.Ui;
using Kelvara.Game.Rewards;
using Zelt.Plugins.RewardSpin;

namespace Kelvara.Game.Scenes.Rewards;

/// <summary>Builds the reward wheel: its controller, the menu button that opens it, and the wheel popup with its result popups.</summary>
internal static class SpinWheelLayout
{
    public const string ControllerName = "RewardSpin";
    public const string OpenButtonName = "SpinWheelButton";
    public const string PopupName = "SpinWheelPopup";
    public const string WheelName = "Wheel";
    public const string SpinButtonName = "SpinButton";
    public const string WinPopupName = "PopupWin";
    public const string LosePopupName = "PopupLose";

    public const float WheelSize = 640;

    /// <summary>
    /// The wheel's controller and popup under <paramref name="popupParent"/> (whose rectangle the popup covers), and the
    /// button that opens it under <paramref name="buttonParent"/>, where the caller places it.
    /// </summary>
    public static RewardSpinScript Build(Transform popupParent, Transform buttonParent, SpinWheelSetup? setup = null)
    {
        var open = OpenButton(buttonParent);
        var popup = RewardWidgets.Popup(popupParent, PopupName);
        var card = RewardWidgets.Card(popup.Transform, "Card", new Vector2(1040, 1010), Vector2.Zero);
        var title = RewardWidgets.Localized(card.Transform, "Title", "SpinWheelTitle", RewardsStyle.TitleSize, RewardsStyle.Gold);
        title.Bold = true;
        title.Rect.Place(new Vector2(0.5f, 0f), new Vector2(800, 100), new Vector2(0, 24));

        // A setup passed by the caller is used as it is, without LoadSetup's check for sectors, so
        // it should hold at least one.
        setup ??= LoadSetup(popupParent.Runtime);
        Wheel(card.Transform, setup.SectorCount);
        // Comes after the wheel so that the pin is drawn over the rim and the sectors.
        Pointer(card.Transform);

        var spin = RewardWidgets.Button(card.Transform, SpinButtonName, "SpinWheelSpin", RewardsStyle.Green,
            new Vector2(0.5f, 1f), new Vector2(420, 120), new Vector2(0, -36));
        var spinLabel = spin.GameObject.GetComponentInChildren<Text>(includeInactive: true)!;
        spinLabel.Rect.Stretch();
        // Moves the centred label right to leave room for the play icon, which takes x 44 to 104
        // at the left edge.
        spinLabel.Rect.Offset = new Vector2(36, 0);
        RewardWidgets.Icon(spin.Transform, "AdIcon", "play", Color.White, new Vector2(0f, 0.5f), new Vector2(60, 60), new Vector2(44, 0));
        var close = RewardWidgets.CloseButton(card.Transform);

        var ui = popup.AddComponent<RewardSpinUIHandler>();
        // Both result popups are children of the wheel popup added after its card, so an open
        // result covers the wheel, and hiding the wheel popup hides them too.
        var (win, winTitle, winCount) = WinPopup(popup.Transform, ui);
        var lose = LosePopup(popup.Transform, ui);
        var coins = popup.AddComponent<AudioSource>();
        coins.Clip = AudioSynth.Chime();
        close.OnClick.AddListener(ui.OnCloseClick);

        // The handler reaches the widgets through these fields alone as far as this layout goes; a
        // widget that is rebuilt or replaced must be assigned again.
        ui.spinWheelBtn = open;
        ui.spinBtn = spin;
        ui.panel = popup;
        ui.popupWin = win;
        ui.textTitle = winTitle;
        ui.textTitleKey = "SpinWheelWin";
        ui.textCount = winCount;
        ui.popupLose = lose;
        ui.soundCoins = coins;

        // The controller is an object beside the popup, not inside it, so hiding the popup does
        // not deactivate the controller.
        var controller = UiBuilder.Child(popupParent, ControllerName);
        var script = controller.AddComponent<RewardSpinScript>();
        script.rewardSpinUIHandler = ui;
        script.spinWheelSetup = setup;
        script.delayCheck = 1f;
        return script;
    }

    /// <summary>The designer's prizes, or a plain eight-sector wheel when the asset is missing or holds no sector.</summary>
    public static SpinWheelSetup LoadSetup(Runtime runtime)
    {
        var setup = runtime.Resources.Load<SpinWheelSetup>(SpinWheelSetup.ResourcePath);
        // The pattern rejects both a null asset and one with zero sectors. Either way the error is
        // logged and the menu still gets a working wheel.
        if (setup is { SectorCount: > 0 }) return setup;
        Log.Error($"Data asset {SpinWheelSetup.ResourcePath} is missing or has no sector; the wheel uses eight plain sectors.");
        return new SpinWheelSetup
        {
            rewardsList = [new(5, 1), new(10, 1), new(0, 1), new(15, 1), new(5, 1), new(20, 1), new(0, 1), new(25, 1)],
            useChances = false,
            speed = 3,
            spinDurationMin = 1,
            spinDurationMax = 3,
        };
    }

    /// <summary>
    /// Starts inactive and centred, with no listener attached here. It is handed to the handler as
    /// spinWheelBtn, and the caller moves it to its final corner.
    /// </summary>
    private static Button OpenButton(Transform parent)
    {
        var button = RewardWidgets.Button(parent, OpenButtonName, "SpinWheelTitle", RewardsStyle.Orange,
            new Vector2(0.5f, 0.5f), new Vector2(400, 110), Vector2.Zero);
        var label = button.GameObject.GetComponentInChildren<Text>(includeInactive: true)!;
        label.FontSize = 40;
        label.Rect.Stretch();
        // On a stretched rectangle the negative size shrinks it: 400 - 110 leaves 290. Shifted
        // right by 44, the label spans x 99 to 389, clear of the icon that ends at 94.
        label.Rect.Size = new Vector2(-110, -10);
        label.Rect.Offset = new Vector2(44, 0);
        RewardWidgets.Icon(button.Transform, "WheelIcon", "gear", Color.White, new Vector2(0f, 0.5f), new Vector2(70, 70), new Vector2(24, 0));
        button.GameObject.SetActive(false);
        return button;
    }

    /// <summary>
    /// Makes the parts of the wheel but leaves their arrangement open: discs get no fill amount,
    /// and pegs and labels all sit at the centre. The arrays go to WheelFace in index order.
    /// </summary>
    private static SpinWheel Wheel(Transform card, int sectors)
    {
        // Child of the card, not of the wheel object, so it does not turn with it. It is 56 wider
        // than the wheel, which shows as a ring of 28 all round.
        var rim = UiBuilder.Image(card, "Rim", new Color(0.55f, 0.4f, 0.12f), Sprite.Circle());
        rim.RaycastTarget = false;
        rim.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(WheelSize + 56, WheelSize + 56), new Vector2(0, 8));

        var go = UiBuilder.Child(card, WheelName);
        go.GetComponent<UiRect>()!.Place(new Vector2(0.5f, 0.5f), new Vector2(WheelSize, WheelSize), new Vector2(0, 8));
        var wheel = go.AddComponent<SpinWheel>();
        var face = go.AddComponent<WheelFace>();
        // One disc more than there are sectors, so eight sectors make nine full-size discs on top
        // of each other.
        var layers = new Image[sectors + 1];
        for (var i = 0; i < layers.Length; i++)
        {
            layers[i] = UiBuilder.Image(go.Transform, "Sectors" + i, Color.White, Sprite.Circle());
            layers[i].RaycastTarget = false;
            layers[i].Type = ImageType.Filled;
            layers[i].FillMethod = FillMethod.Radial360;
            layers[i].Rect.Stretch();
        }
        var pegs = new Image[sectors];
        for (var i = 0; i < sectors; i++)
        {
            pegs[i] = UiBuilder.Image(go.Transform, "Peg" + i, new Color(1f, 0.95f, 0.8f), Sprite.Circle());
            pegs[i].RaycastTarget = false;
            pegs[i].Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(24, 24), Vector2.Zero);
        }
        var labels = new Text[sectors];
        for (var i = 0; i < sectors; i++)
        {
            labels[i] = UiBuilder.Text(go.Transform, "Prize" + i, string.Empty, 50);
            labels[i].Bold = true;
            labels[i].Outline = true;
            labels[i].Wrap = false;
            labels[i].Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(160, 70), Vector2.Zero);
        }
        // Added after the discs, pegs and labels, so it covers the point where they meet.
        var hub = UiBuilder.Image(go.Transform, "Hub", new Color(0.16f, 0.17f, 0.2f), Sprite.Circle());
        hub.RaycastTarget = false;
        hub.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(120, 120), Vector2.Zero);
        RewardWidgets.Icon(hub.Transform, "HubStar", "star", RewardsStyle.Gold, new Vector2(0.5f, 0.5f), new Vector2(80, 80), Vector2.Zero);

        var loop = go.AddComponent<AudioSource>();
        loop.Clip = AudioSynth.NoiseBurst(0.4f, 0.08f, seed: 5, name: "wheel");
        loop.Volume = 0.35f;
        // A second source keeps the ticks independent of the wheel sound's clip and its 0.35
        // volume.
        var ticks = go.AddComponent<AudioSource>();

        wheel.soundWheel = loop;
        wheel.useRandom = true;
        wheel.animationCurve = EaseOut(3f);
        // A smaller start slope spreads the turn more evenly. Read as a cubic between the two
        // keys, slope 3 has covered 0.875 of the way at half time, 2.4 has covered 0.8 and 2 has
        // covered 0.75. A slope above 3 would overshoot the end and come back.
        wheel.animationCurves = [EaseOut(3f), EaseOut(2.4f), EaseOut(2f)];
        // Falls in a straight line from 1.8 at the start to 0.6 at the end, passing 1.2 halfway.
        wheel.animationCurveSound = EasingCurve.Linear(0f, 1.8f, 1f, 0.6f);
        face.wheel = wheel;
        face.layers = layers;
        face.labels = labels;
        face.pegs = pegs;
        face.colors = RewardsStyle.Sectors;
        face.tickSource = ticks;
        face.tickClip = AudioSynth.Click();
        return wheel;
    }

    /// <summary>Fast at first, flat at the end: the start slope is the multiple of the average speed.</summary>
    private static EasingCurve EaseOut(float startSlope) => new(new Keyframe(0f, 0f, 0f, startSlope), new Keyframe(1f, 1f, 0f, 0f));

    /// <summary>A pin at the top of the wheel pointing down: two thin radial fills either side of the top, apex at their centre.</summary>
    private static void Pointer(Transform card)
    {
        // The wheel's centre is at y 8 and its top edge at 8 - 320 = -312, so the apex lands at
        // -268, 44 inside the wheel.
        var at = new Vector2(0, 8 - WheelSize / 2 + 44);
        // The white shape is larger and comes first, so the red one on top leaves it visible as an
        // outline.
        foreach (var (name, size, color) in new[] { ("PointerEdge", 190f, Color.White), ("Pointer", 160f, new Color(0.85f, 0.15f, 0.15f)) })
        {
            foreach (var reversed in new[] { false, true })
            {
                var half = UiBuilder.Image(card, name + (reversed ? "Left" : "Right"), color, Sprite.Circle());
                half.RaycastTarget = false;
                half.Type = ImageType.Filled;
                half.FillMethod = FillMethod.Radial360;
                // A twentieth of a circle is 18 degrees; the normal and the reversed half together
                // make a pin 36 degrees wide.
                half.FillAmount = 0.05f;
                half.FillReversed = reversed;
                // The test on 170 picks out the 190 edge and lowers it by 10, so white also shows
                // below the red tip. Changing either size past 170 would break that.
                half.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(size, size), at + new Vector2(0, size > 170f ? 10 : 0));
            }
        }
    }

    private static (GameObject Popup, Text Title, Text Count) WinPopup(Transform popup, RewardSpinUIHandler ui)
    {
        var win = ResultPopup(popup, WinPopupName, ui);
        // RewardWidgets.Popup adds the backdrop as child 0 and ResultPopup adds the card next, so
        // the card is child 1. Another child put before it would break this lookup and the one in
        // LosePopup.
        var card = win.Transform.GetChild(1);
        RewardWidgets.Icon(card, "Star", "star", RewardsStyle.Gold, new Vector2(0.5f, 0f), new Vector2(130, 130), new Vector2(-160, 35));
        var count = UiBuilder.Text(card, "Count", string.Empty, 120, RewardsStyle.Gold);
        count.Bold = true;
        count.Rect.Place(new Vector2(0.5f, 0f), new Vector2(300, 150), new Vector2(60, 25));
        // Title and count start empty and are returned for the handler to fill; the hint below is
        // a fixed phrase and localizes itself.
        var title = UiBuilder.Text(card, "Title", string.Empty, 54);
        title.Bold = true;
        title.BestFit = true;
        title.Rect.Place(new Vector2(0.5f, 0f), new Vector2(820, 90), new Vector2(0, 190));
        var hint = RewardWidgets.Localized(card, "Hint", "SpinWheelWinHint", 38, RewardsStyle.Muted);
        hint.Rect.Place(new Vector2(0.5f, 0f), new Vector2(820, 60), new Vector2(0, 285));
        return (win, title, count);
    }

    /// <summary>
    /// Its texts are fixed phrases, so only the popup object is returned.
    /// </summary>
    private static GameObject LosePopup(Transform popup, RewardSpinUIHandler ui)
    {
        var lose = ResultPopup(popup, LosePopupName, ui);
        var card = lose.Transform.GetChild(1);
        RewardWidgets.Icon(card, "Mark", "close", RewardsStyle.Close, new Vector2(0.5f, 0f), new Vector2(130, 130), new Vector2(0, 50));
        var title = RewardWidgets.Localized(card, "Title", "SpinWheelLose", 60);
        title.Bold = true;
        title.Rect.Place(new Vector2(0.5f, 0f), new Vector2(820, 100), new Vector2(0, 210));
        return lose;
    }

    /// <summary>
    /// The frame shared by both results: a hidden popup with a backdrop, a card and an OK button
    /// that calls the same OnCloseClick as the wheel's cross.
    /// </summary>
    private static GameObject ResultPopup(Transform popup, string name, RewardSpinUIHandler ui)
    {
        var result = RewardWidgets.Popup(popup, name);
        var card = RewardWidgets.Card(result.Transform, "Card", new Vector2(900, 540), Vector2.Zero);
        var ok = RewardWidgets.Button(card.Transform, "OkButton", "RewardOk", RewardsStyle.Green,
            new Vector2(0.5f, 1f), new Vector2(360, 110), new Vector2(0, -36));
        ok.OnClick.AddListener(ui.OnCloseClick);
        return result;
    }
}
