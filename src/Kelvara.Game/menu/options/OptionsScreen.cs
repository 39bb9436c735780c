using System.Globalization;
using Kelvara.Engine.Hosting;
using Kelvara.Engine.Ui;
using Kelvara.Game.Options;
using Zelt.Localization;

namespace Kelvara.Game.Menu.Options;

/// <summary>The options screen, over the menu or over the race's pause: every change is stored and applied at once.</summary>
/// <remarks>
/// It is a popup of its own: Esc and the back button close it, and the race stays paused beneath it. The rows follow
/// the options (a language switch rewrites every value in the new language); the frame rate is measured on real time,
/// so it reads while the race stands still.
/// </remarks>
public sealed class OptionsScreen : PopupPanel
{
    /// <summary>Seconds between two frame-rate readings, so the number can be read.</summary>
    public const float FrameRateInterval = 0.5f;

    internal OptionRow[] rows = [];
    internal Text? frameRate;
    internal Button? controlsButton;
    internal PopupPanel? controls;

    private float _measured;
    private int _frames;
    private bool _writing;
    private int _displayShown = -1;

    protected override void Start()
    {
        base.Start();
        var options = GameOptions.For(Runtime);
        foreach (var row in rows)
            row.slider?.OnValueChanged.AddListener(v => Choose(options, row, (int)v));
        controlsButton?.OnClick.AddListener(() => controls?.Open(true));
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        LocalizationService.Instance.OnChangeLocalization += Refresh;
        Refresh();
        (_measured, _frames) = (0f, 0);
        // Nothing is measured yet; a zero would read as a stalled game.
        if (frameRate is { IsAlive: true } label) label.Value = "-";
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        var service = LocalizationService.Instance;
        if (service is { IsAlive: true }) service.OnChangeLocalization -= Refresh;
    }

    /// <summary>Sets every slider and value to the stored options.</summary>
    public void Refresh()
    {
        var options = GameOptions.For(Runtime);
        _displayShown = DisplayInfo.Of(Runtime)?.Serial ?? -1;
        foreach (var row in rows) Show(options, row);
    }

    protected override void Update()
    {
        // The window takes a size or full screen a frame after it is asked, and F11 or a drag change it unasked.
        if (DisplayInfo.Of(Runtime) is { } display && display.Serial != _displayShown) Refresh();
        _measured += Time.UnscaledDeltaTime;
        _frames++;
        if (_measured < FrameRateInterval) return;
        if (frameRate is { IsAlive: true } label) label.Value = ((int)MathF.Round(_frames / _measured)).ToString(CultureInfo.InvariantCulture);
        (_measured, _frames) = (0f, 0);
    }

    private void Choose(GameOptions options, OptionRow row, int step)
    {
        if (_writing || step < 0 || step >= row.Count) return;
        row.Write(options, step);
        Show(options, row);
    }

    private void Show(GameOptions options, OptionRow row)
    {
        var step = Math.Clamp(row.Read(options), 0, row.Count - 1);
        _writing = true;
        try
        {
            row.slider?.SetValueWithoutNotify(step);
            if (row.slider?.Fill is { } fill) fill.FillAmount = row.Count > 1 ? step / (float)(row.Count - 1) : 1f;
        }
        finally
        {
            _writing = false;
        }
        if (row.value is { IsAlive: true } text) text.Value = row.Describe(step);
    }
}
