using Kelvara.Engine.Core;
using Kelvara.Game.Race.Standings;

namespace Kelvara.Game.RaceUi;

/// <summary>What the race interface asks of the race: its navigation, the result to show and the player's car.</summary>
/// <remarks>
/// The race registers one as a runtime service; with none registered the buttons do nothing and the end screens show a
/// race of no time at no place.
/// </remarks>
public interface IRaceLink
{
    void Pause();

    void Rescue();

    void ToMenu();

    void NextMission();

    void RestartMission();

    void ChangeSteering(GameManager.ControlType type);

    void SwitchCamera();

    /// <summary>The time limit of the current mission, seconds.</summary>
    float TimeLimit { get; }

    /// <summary>The time mode's remaining time, seconds.</summary>
    float TimeLeft { get; }

    /// <summary>The rivals mode's race time, seconds.</summary>
    float RivalsTime { get; }

    /// <summary>The player's live place in the rivals mode, 1 for first.</summary>
    int OurPlace { get; }

    /// <summary>Every car of a rivals race in finishing order, the unfinished ones after; empty outside that mode.</summary>
    IReadOnlyList<RaceStanding> Standings => [];

    string FormatTime(double seconds);

    string FormatPlace(int place);

    /// <summary>The off-road controller of the player's car, once it is spawned.</summary>
    OffroadCarController? PlayerOffroad { get; }

    /// <summary>The screen splashes a wheel in mud throws up.</summary>
    IReadOnlyList<GameObject> DirtSplashes { get; }
}
