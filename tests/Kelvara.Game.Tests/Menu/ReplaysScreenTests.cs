/*
 * Records two real races without a window, plants two unusable replay files beside them, and
 * checks what the replays screen lists and plays. The races go through HeadlessRace into the data
 * folder, where ReplayStore finds them. The screen is built in a fresh scene, opened by its button
 * and read through its rows and labels. A click on the first row must then hand the latest race to
 * the ReplayViewer.
 */
using Kelvara.Engine.Core;
using Kelvara.Engine.Ui;
using Kelvara.Game.Menu;
using Kelvara.Game.Race.Autopilot;
using Kelvara.Game.Race.Replay;
using Kelvara.Game.RaceUi.Replay;
using Kelvara.Game.Scenes;
using Kelvara.Game.Tests.Race;

namespace Kelvara.Game.Tests.Menu;

/// <summary>
/// The test writes the static RivalsModeManager.Draw, so it shares a collection with the other
/// tests of static state and does not run in parallel with them.
/// </summary>
[Collection(StaticStateCollection.Name)]
public sealed class ReplaysScreenTests
{
    [Fact]
    public void The_replays_list_the_latest_race_first_leave_out_what_cannot_be_played_and_a_click_watches_one()
    {
        using var race = new RaceTestGame();
        RivalsModeManager.Draw = null;
        HeadlessRace.Run(race.Runtime, new RaceChoice(MapType.Map1, 0, GameMode.Time, CarType.Offroad), seed: 1);
        HeadlessRace.Run(race.Runtime, new RaceChoice(MapType.Map1, 1, GameMode.Rivals, CarType.Offroad), seed: 2);
        var latest = ReplaySession.For(race.Runtime).LastRecorded!;
        var store = new ReplayStore(race.Runtime.App.DataFolder);
        // Only the build id differs, so this file is well formed and is left out for its origin
        // alone; the three bytes below fail as a format.
        var foreign = latest with { Setup = latest.Setup with { Build = Guid.NewGuid() } };
        File.WriteAllBytes(Path.Combine(store.Folder, "race-000009.kvr"), ReplayFormat.Write(foreign));
        File.WriteAllBytes(Path.Combine(store.Folder, "race-000010.kvr"), [1, 2, 3]);
        using var log = Log.Capture();

        ReplaysScreen? screen = null;
        race.Game.Load("ReplaysTest", _ =>
        {
            var canvas = UiBuilder.Canvas(Runtime.Current, "Start");
            screen = ReplaysScreenLayout.Build(canvas.Transform);
        });
        race.Host.Click("ReplaysButton");

        var shown = screen!.rows.Where(r => r.GameObject.ActiveInHierarchy).ToList();
        // Two races and their two bests; the foreign and the damaged files are left out, each with its line.
        Assert.Equal(4, shown.Count);
        // The race run second comes first. Track index 1 is shown as 2, since the labels count
        // from one.
        Assert.StartsWith("Pine Ridge 2 · Rivals", screen.rowLabels[0].Value);
        Assert.StartsWith("Pine Ridge 1 · Time · won", screen.rowLabels[1].Value);
        Assert.False(screen.emptyLabel!.GameObject.ActiveInHierarchy);
        Assert.True(log.ContainsPart("race-000009.kvr is not listed: it was recorded by another build"), string.Join("\n", log.Messages));
        Assert.True(log.ContainsPart("race-000010.kvr is refused"), string.Join("\n", log.Messages));

        race.Host.Click("Replay0");

        // The final hash identifies the race, so this proves that row 0 played the latest one.
        Assert.Equal(latest.FinalHash, ReplayViewer.Of(race.Runtime)?.Replay.FinalHash);
        Assert.False(screen.panel!.ActiveSelf);
    }
}
