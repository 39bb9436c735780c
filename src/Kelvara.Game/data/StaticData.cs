using Kelvara.Engine.Core;
using Kelvara.Engine.Services;

/// <summary>The player's gold and current selections for the whole run of the application, and the race reward tables.</summary>
/// <remarks>
/// The values are the current runtime's <see cref="PlayerSelections"/>. Only the gold reaches the progress file; the
/// selections start again from their defaults on every run.
/// </remarks>
public static class StaticData
{
    public static float Gold
    {
        get => Selections.Gold;
        set => Selections.Gold = value;
    }

    public static MapType CurrentMap
    {
        get => Selections.CurrentMap;
        set => Selections.CurrentMap = value;
    }

    public static int CurrentMission
    {
        get => Selections.CurrentMission;
        set => Selections.CurrentMission = value;
    }

    public static GameMode currentGameMode
    {
        get => Selections.CurrentGameMode;
        set => Selections.CurrentGameMode = value;
    }

    public static CarType currentCarCategory
    {
        get => Selections.CurrentCarCategory;
        set => Selections.CurrentCarCategory = value;
    }

    public static CarProps? currentCar
    {
        get => Selections.CurrentCar;
        set => Selections.CurrentCar = value;
    }

    /// <summary>Gold for a time-mode race of a 0-based mission, won or lost; 0 outside missions 0–19.</summary>
    public static float GetTimeModeReward(int curMission, bool win) => curMission switch
    {
        >= 0 and <= 2 => win ? 4000 : 2000,
        >= 3 and <= 6 => win ? 6000 : 3500,
        >= 7 and <= 10 => win ? 8000 : 4500,
        >= 11 and <= 15 => win ? 10000 : 6000,
        >= 16 and <= 19 => win ? 13000 : 8000,
        _ => 0,
    };

    /// <summary>Gold for a rivals-mode race of a 0-based mission finished at a place (1 = first); places other than 1–3 get the consolation row.</summary>
    public static float GetRivalModeReward(int curMission, int placeOnFinish)
    {
        var (row, rewards) = curMission switch
        {
            >= 0 and <= 2 => ("0-2", s_rivalRewards[0]),
            >= 3 and <= 6 => ("3-6", s_rivalRewards[1]),
            >= 7 and <= 10 => ("7-10", s_rivalRewards[2]),
            >= 11 and <= 15 => ("11-15", s_rivalRewards[3]),
            >= 16 and <= 19 => ("16-19", s_rivalRewards[4]),
            _ => ("other", s_noReward),
        };
        var reward = placeOnFinish is >= 1 and <= 3 ? rewards[placeOnFinish - 1] : rewards[3];
        Log.Info($"Rival mode reward: place {placeOnFinish}, missions {row}, reward {reward}");
        return reward;
    }

    // 1st, 2nd, 3rd, any other place.
    private static readonly float[][] s_rivalRewards =
    [
        [4000, 3000, 2000, 1000],
        [4500, 3500, 2500, 1500],
        [5500, 4500, 3500, 2000],
        [6500, 5000, 4500, 2500],
        [7500, 6000, 5500, 3000],
    ];

    private static readonly float[] s_noReward = [0, 0, 0, 0];

    private static PlayerSelections Selections => PlayerSelections.For(Runtime.Current);
}
