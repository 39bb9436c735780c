/*
 * Fills two labels with localized text and refills them when the localization service reports a
 * change. Start subscribes and OnDestroy unsubscribes.
 */
using Kelvara.Engine.Core;
using Kelvara.Engine.Ui;
using Zelt.Localization;

namespace Kelvara.Game.Scenes;

/// <summary>Tells the player that progress cannot be saved and which folder refused it, in the current language.</summary>
internal sealed class CannotSaveNotice : Behaviour
{
    public const string TitleKey = "SaveNoticeTitle";
    public const string FolderKey = "SaveNoticeFolder";

    internal Text? title;
    internal Text? detail;
    internal string folder = string.Empty;

    private LocalizationService? _service;

    protected override void Start()
    {
        _service = LocalizationService.Instance;
        // Subscribes through the stored reference, so OnDestroy leaves the same service it joined.
        _service.OnChangeLocalization += Refresh;
        // The event covers later changes; this call supplies the first text.
        Refresh();
    }

    private void Refresh()
    {
        if (_service is not { IsAlive: true } service) return;
        if (title is { IsAlive: true }) title.Value = service.GetTextByKey(TitleKey);
        // The folder path follows the translated phrase unchanged.
        if (detail is { IsAlive: true }) detail.Value = $"{service.GetTextByKey(FolderKey)} {folder}";
    }

    protected override void OnDestroy()
    {
        if (_service is { IsAlive: true }) _service.OnChangeLocalization -= Refresh;
    }
}
