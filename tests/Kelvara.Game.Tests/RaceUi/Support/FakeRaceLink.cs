/*
 * Stands in for the race so that interface tests need no cars or track. Commands only append their
 * name to Calls, in order, while the settable properties supply the state the interface reads.
 */
using ControlType = GameManager.ControlType;
using System.Globalization;
using Kelvara.Engine.Core;
using Kelvara.Game.RaceUi;

namespace Kelvara.Game.Tests.RaceUi.Support;

/// <summary>A race behind the interface that records what it was asked and reports the result a test sets.</summary>
internal sealed class FakeRaceLink : IRaceLink
{
    public List<string> Calls { get; } = new();

    public Action? OnPause { get; set; }

    public float TimeLimit { get; set; } = 120f;

    public float TimeLeft { get; set; } = 40f;

    public float RivalsTime { get; set; } = 95.5f;

    public int OurPlace { get; set; } = 1;

    public OffroadCarController? PlayerOffroad { get; set; }

    public List<GameObject> Splashes { get; } = new();

    /// <summary>
    /// Hands out the same list as Splashes, so objects added later show up here too.
    /// </summary>
    public IReadOnlyList<GameObject> DirtSplashes => Splashes;

    public void Pause()
    {
        // Recorded before the callback runs, so OnPause already finds the call in the list.
        Calls.Add("Pause");
        OnPause?.Invoke();
    }

    public void Rescue() => Calls.Add("Rescue");

    public void ToMenu() => Calls.Add("ToMenu");

    public void NextMission() => Calls.Add("NextMission");

    public void RestartMission() => Calls.Add("RestartMission");

    public void ChangeSteering(ControlType type) => Calls.Add($"ChangeSteering {type}");

    public void SwitchCamera() => Calls.Add("SwitchCamera");

    /// <summary>
    /// The casts drop the fraction before the division: 95.5 becomes 95, then 95 / 60 = 1 and 95 %
    /// 60 = 35, giving "01:35".
    /// </summary>
    public string FormatTime(double seconds) =>
        string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}", (int)seconds / 60, (int)seconds % 60);

    public string FormatPlace(int place) => place switch
    {
        1 => "1st",
        2 => "2nd",
        3 => "3rd",
        _ => place.ToString(CultureInfo.InvariantCulture) + "th",
    };
}
