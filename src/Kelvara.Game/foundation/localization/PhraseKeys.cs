using Kelvara.Game.Menu.Options;
using Kelvara.Game.RaceUi.Replay;
using Kelvara.Game.RaceUi;

namespace Kelvara.Game.Foundation.Localization;

/// <summary>The phrase keys the game uses; every phrase table must hold each of them.</summary>
public static class PhraseKeys
{
    /// <summary>Keys that game code asks the service for: map names, the map-unlocked notice, map descriptions, the stage word.</summary>
    public static readonly IReadOnlyList<string> Code =
    [
        "Map1", "Map2", "Map3", "Map4", "Map5", "Map6",
        "Phrase7",
        "Phrase8", "Phrase9", "Phrase10", "Phrase11", "Phrase12",
        "Stage",
        "MenuLoading", "MenuLoadFailed",
        .. ReplayPhrases.Code,
    ];

    /// <summary>Keys that scene layouts set on <see cref="UILocalization"/> widgets; a layout adds its keys here.</summary>
    public static readonly IReadOnlyList<string> Widgets =
    [
        "DailyRewardTitle", "DailyRewardSubTitle", "DailyRewardDay", "DailyRewardClaim",
        "SpinWheelTitle", "SpinWheelSpin", "SpinWheelWin", "SpinWheelWinHint", "SpinWheelLose", "RewardOk",
        "Map1", "Map2", "Map3", "Map4", "Map5", "Map6",
        "MenuChooseMap", "MenuChooseCategory", "MenuCategoryOffroad", "MenuCategoryTruck", "MenuCategoryMonster", "MenuChooseMode",
        "MenuTimeMode", "MenuTimeModeHint", "MenuRivalsMode", "MenuRivalsModeHint", "MenuGarage", "MenuGarageHint", "MenuBack",
        "MenuDownload", "MenuCancel", "MenuDownloadFailed", "MenuRival", "MenuFirstPlace", "MenuBuy", "MenuUpgrade", "MenuEngine", "MenuBrakes", "MenuTires",
        "MenuClearance", "MenuOk",
        .. RacePhrases.All,
        .. OptionPhrases.All,
        .. ReplayPhrases.Widgets,
    ];

    public static IEnumerable<string> All => Code.Concat(Widgets).Distinct(StringComparer.Ordinal);
}
