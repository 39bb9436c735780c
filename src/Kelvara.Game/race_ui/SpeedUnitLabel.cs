using Kelvara.Engine.Core;
using Kelvara.Game.Options;
using Zelt.Localization;

namespace Kelvara.Game.RaceUi;

/// <summary>The dashboard's unit caption, naming the unit the player chose in the current language.</summary>
public sealed class SpeedUnitLabel : Behaviour
{
    public void Show(SpeedUnit unit)
    {
        if (GetComponent<UILocalization>() is { } phrase) phrase.Key = unit == SpeedUnit.MilesPerHour ? "OptionsMph" : RacePhrases.Kmh;
    }
}
