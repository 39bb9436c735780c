using Zelt.Localization;
using Kelvara.Engine.Core;
using Kelvara.Engine.Input;
using Kelvara.Engine.Ui;

namespace Kelvara.Game.RaceUi.Replay;


/// <summary>The replay viewer's controls: play and pause, speed, the seek bar, camera, HUD and the way back to the menu.</summary>
/// <remarks>
/// Keys: Space plays or pauses, − and + (or Down and Up) change the speed, Left and Right seek five seconds, C changes the
/// camera, H shows or hides the HUD. Pad: South plays or pauses, the shoulders seek, West the camera, North the HUD,
/// the pad's up and down the speed.
/// </remarks>
public sealed class ReplayViewerBar : Behaviour
{
    internal const double SeekStep = 5;

    internal Button? playButton;
    internal UILocalization? playLabel;
    internal Button? speedButton;
    internal Text? speedLabel;
    internal Slider? seekBar;
    internal Text? timeLabel;
    internal Button? cameraButton;
    internal UILocalization? cameraLabel;
    internal Button? hudButton;
    internal UILocalization? hudLabel;
    internal Button? menuButton;

    [NonSerialized] private (bool, int, ReplayCameraMode, bool, int, bool) _shown = (false, -1, ReplayCameraMode.Race, false, -1, false);

    protected override void Start()
    {
        playButton?.OnClick.AddListener(() => With(v => v.Paused = !v.Paused));
        speedButton?.OnClick.AddListener(() => With(v => v.ChangeSpeed(v.SpeedIndex == ReplayViewer.Speeds.Length - 1 ? -ReplayViewer.Speeds.Length : 1)));
        cameraButton?.OnClick.AddListener(() => With(NextCamera));
        hudButton?.OnClick.AddListener(() => With(v => v.HudShown = !v.HudShown));
        menuButton?.OnClick.AddListener(Leave);
        seekBar?.OnValueChanged.AddListener(seconds => With(v => v.SeekTo(seconds)));
    }

    private void With(Action<ReplayViewer> act)
    {
        if (ReplayViewer.Of(Runtime) is { } viewer) act(viewer);
    }

    private static void NextCamera(ReplayViewer viewer) => viewer.Camera = (ReplayCameraMode)(((int)viewer.Camera + 1) % 3);

    private void Leave()
    {
        ReplayViewer.Leave(Runtime);
        GameManager.Instance?.ToMenu();
    }

    protected override void Update()
    {
        if (ReplayViewer.Of(Runtime) is not { } viewer) return;
        Keys(viewer);
        Show(viewer);
    }

    private void Keys(ReplayViewer viewer)
    {
        var pad = Input.Gamepad;
        bool Pad(GamepadButton b) => pad.Connected && pad.GetButtonDown(b);
        if (Input.GetKeyDown(Key.Space) || Pad(GamepadButton.South)) viewer.Paused = !viewer.Paused;
        if (Input.GetKeyDown(Key.Equal) || Input.GetKeyDown(Key.Up) || Pad(GamepadButton.DpadUp)) viewer.ChangeSpeed(1);
        if (Input.GetKeyDown(Key.Minus) || Input.GetKeyDown(Key.Down) || Pad(GamepadButton.DpadDown)) viewer.ChangeSpeed(-1);
        if (Input.GetKeyDown(Key.Left) || Pad(GamepadButton.LeftShoulder)) viewer.SeekTo(viewer.Elapsed - SeekStep);
        if (Input.GetKeyDown(Key.Right) || Pad(GamepadButton.RightShoulder)) viewer.SeekTo(viewer.Elapsed + SeekStep);
        if (Input.GetKeyDown(Key.C) || Pad(GamepadButton.West)) NextCamera(viewer);
        if (Input.GetKeyDown(Key.H) || Pad(GamepadButton.North)) viewer.HudShown = !viewer.HudShown;
    }

    /// <summary>Rewrites the labels only when what they say has changed, so a playing replay's frames stay free of new strings.</summary>
    private void Show(ReplayViewer viewer)
    {
        if (seekBar is { } bar)
        {
            bar.MaxValue = (float)viewer.Replay.Seconds;
            bar.SetValueWithoutNotify((float)viewer.Elapsed);
            if (bar.Fill is { } fill) fill.FillAmount = bar.NormalizedValue;
        }
        var state = (viewer.Paused || viewer.AtEnd, viewer.SpeedIndex, viewer.Camera, viewer.HudShown, (int)viewer.Elapsed, viewer.AtEnd);
        if (state == _shown) return;
        _shown = state;
        SetText(playLabel, viewer.AtEnd ? "ReplayEnded" : viewer.Paused ? "ReplayPlay" : "ReplayPause");
        if (speedLabel is { IsAlive: true }) speedLabel.Value = "× " + viewer.Speed.ToString("0.##", System.Globalization.CultureInfo.InvariantCulture);
        SetText(cameraLabel, viewer.Camera switch
        {
            ReplayCameraMode.Free => "ReplayCameraFree",
            ReplayCameraMode.Trackside => "ReplayCameraTrackside",
            _ => "ReplayCameraRace",
        });
        SetText(hudLabel, viewer.HudShown ? "ReplayHudOn" : "ReplayHudOff");
        if (timeLabel is { IsAlive: true }) timeLabel.Value = TimeModeManager.FormatTime(viewer.Elapsed) + " / " + TimeModeManager.FormatTime(viewer.Replay.Seconds);
        if (Runtime.FindObjectOfType<GuiManager>(includeInactive: true)?.GetComponent<Canvas>() is { } hud) hud.Enabled = viewer.HudShown;
    }

    private static void SetText(UILocalization? label, string key)
    {
        if (label is { IsAlive: true } && label.Key != key) label.Key = key;
    }
}
