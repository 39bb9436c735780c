using Kelvara.Engine.Core;
using Kelvara.Engine.Ui;
using Kelvara.Game.Data;
using Zelt.Localization;

namespace Kelvara.Game.Menu;

/// <summary>A banner on the menu that tells the player what happened to their progress and which folder it concerns, in the current language.</summary>
internal sealed class MenuNotice : Behaviour
{
    internal Text? title;
    internal Text? detail;
    internal string titleKey = string.Empty;
    internal string detailKey = string.Empty;
    internal string folder = string.Empty;

    /// <summary>Shown only in a scene whose progress load had to start anew, and only the first time in a run.</summary>
    internal bool onlyAfterProgressReset;

    /// <summary>Real seconds until the notice hides itself; 0 keeps it for as long as the scene lasts.</summary>
    internal float hideAfter;

    private LocalizationService? _service;

    // The scene's data container is created before the interface, so its load has reported by now.
    protected override void Awake()
    {
        if (onlyAfterProgressReset && !ProgressReset.For(Runtime).TakeNotice()) GameObject.SetActive(false);
    }

    protected override void Start()
    {
        _service = LocalizationService.Instance;
        _service.OnChangeLocalization += Refresh;
        Refresh();
        if (hideAfter > 0) StartCoroutine(HideLater());
    }

    private IEnumerator<object?> HideLater()
    {
        yield return new WaitForSecondsRealtime(hideAfter);
        GameObject.SetActive(false);
    }

    private void Refresh()
    {
        if (_service is not { IsAlive: true } service) return;
        if (title is { IsAlive: true }) title.Value = service.GetTextByKey(titleKey);
        if (detail is { IsAlive: true }) detail.Value = $"{service.GetTextByKey(detailKey)} {folder}";
    }

    protected override void OnDestroy()
    {
        if (_service is { IsAlive: true }) _service.OnChangeLocalization -= Refresh;
    }
}
