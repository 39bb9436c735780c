using Kelvara.Engine.Core;

namespace Kelvara.Game.RaceUi;

/// <summary>The race as a car driven outside one sees it (the sandbox, the map baker's drive check): only its mud.</summary>
/// <remarks>
/// Dirt zones reach the car's off-road controller through it, so that car takes the race's own mud rule; there is no race
/// to pause, leave or report, so those ask nothing and read as a race of no time at no place.
/// </remarks>
public sealed class LoneCarRaceLink(OffroadCarController offroad) : IRaceLink
{
    public void Pause()
    {
    }

    public void Rescue()
    {
    }

    public void ToMenu()
    {
    }

    public void NextMission()
    {
    }

    public void RestartMission()
    {
    }

    public void ChangeSteering(GameManager.ControlType type)
    {
    }

    public void SwitchCamera()
    {
    }

    public float TimeLimit => 0f;

    public float TimeLeft => 0f;

    public float RivalsTime => 0f;

    public int OurPlace => 0;

    public string FormatTime(double seconds) => TimeModeManager.FormatTime(seconds);

    public string FormatPlace(int place) => RivalsModeManager.GetFormatPlace(place);

    public OffroadCarController? PlayerOffroad => offroad is { IsAlive: true } ? offroad : null;

    public IReadOnlyList<GameObject> DirtSplashes => [];
}
