using Kelvara.Engine.Core;
using Kelvara.Game.Race.Standings;

namespace Kelvara.Game.RaceUi;

/// <summary>The race of a map scene as the interface sees it: the flow of <see cref="GameManager"/> and the mode managers' results.</summary>
/// <remarks>A scene without a race (a preview of the HUD) gets a pause popup that opens by itself and buttons that do nothing.</remarks>
internal sealed class GameRaceLink : IRaceLink
{
    public static readonly GameRaceLink Shared = new();

    public void Pause()
    {
        if (GameManager.Instance is { } game) game.Pause();
        else GuiManager.Instance?.pausePopup?.Open(true);
    }

    public void Rescue() => RescueManager.Instance?.Rescue();

    public void ToMenu() => GameManager.Instance?.ToMenu();

    public void NextMission() => GameManager.Instance?.NextMission();

    public void RestartMission() => GameManager.Instance?.RestartMission();

    public void ChangeSteering(GameManager.ControlType type) => GameManager.Instance?.ChangeSteering(type);

    public void SwitchCamera() => CameraManager.Instance?.SwitchCamera();

    public float TimeLimit => MissionManager.Instance?.currentMission?.timeLimit ?? 0f;

    public float TimeLeft => TimeModeManager.Instance?.Timer ?? 0f;

    public float RivalsTime => RivalsModeManager.Instance?.Timer ?? 0f;

    public int OurPlace => RivalsModeManager.Instance?.ourPlace ?? 0;

    public IReadOnlyList<RaceStanding> Standings => RivalsModeManager.Instance?.Standings?.Table() ?? [];

    public string FormatTime(double seconds) => TimeModeManager.FormatTime(seconds);

    public string FormatPlace(int place) => RivalsModeManager.GetFormatPlace(place);

    public OffroadCarController? PlayerOffroad => GameManager.Instance?.currentPlayerCar?.GetComponent<OffroadCarController>();

    public IReadOnlyList<GameObject> DirtSplashes => GameManager.Instance?.DirtSplashes ?? [];
}
