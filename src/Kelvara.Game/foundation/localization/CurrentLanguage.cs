namespace Zelt.Localization;

/// <summary>A runtime's current language: it outlives the service object, as the language of the run.</summary>
internal sealed class CurrentLanguage
{
    public string Name { get; set; } = LocalizationService.DefaultLocalizationName;
}
