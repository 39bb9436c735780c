using Kelvara.Engine.Core;
using Kelvara.Engine.Ui;
using Kelvara.Game.Data;
using Kelvara.Game.RaceUi;
using Zelt.Localization;

/// <summary>The race HUD: the references the race reaches its widgets and popups through.</summary>
/// <remarks>It is also the notice of a newly opened map, shown in its info popup while a race HUD exists.</remarks>
public sealed partial class GuiManager : Behaviour, IMapUnlockNotice
{
    public const string NewMapPhrase = "Phrase7";

    internal Text? timeLabel;
    internal Text? placeLabel;
    internal Text? _countdownLabel;
    internal Button? rescueButton;
    internal PausePopup? pausePopup;
    internal WinPopup? winPopup;
    internal LosePopup? losePopup;
    internal InfoPopup? infoPopup;
    internal Button? pauseButton;
    internal Button? lowButton;
    internal Button? diffButton;
    internal GameObject? lowOnButton;
    internal GameObject? lowOffButton;
    internal GameObject? diffLockOnButton;
    internal GameObject? diffLockOffButton;
    internal GameObject? _loading;

    /// <summary>The registered HUD; a read with none registered looks for one in the loaded scenes.</summary>
    public static GuiManager? Instance => Registered<GuiManager>.Find();

    public Text? CountdownLabel => _countdownLabel;

    public GameObject? Loading
    {
        get => _loading;
        set => _loading = value;
    }

    protected override void Awake()
    {
        Registered<GuiManager>.Register(this);
        if (Runtime.GetService<IMapUnlockNotice>() is not HudMapNotice) Runtime.SetService<IMapUnlockNotice>(new HudMapNotice(Runtime));
    }

    protected override void Start()
    {
        rescueButton?.OnClick.AddListener(() => RaceLink.Of(Runtime).Rescue());
        pauseButton?.OnClick.AddListener(() => RaceLink.Of(Runtime).Pause());
    }

    protected override void OnDestroy() => Registered<GuiManager>.Forget(this);

    /// <summary>Opens the info popup with the new-map phrase of the current language.</summary>
    public void ShowNewMapNotice()
    {
        if (infoPopup is not { IsAlive: true } popup) return;
        popup.Open(true);
        if (popup._textInfo is { IsAlive: true } text) text.Value = LocalizationService.Instance.GetTextByKey(NewMapPhrase);
    }
}
