/*
 * Covers the order of checkpoints, the arrow that shows the way, and putting the car back by
 * rescue. Tests drive a car through gates with race.Visit and then read the state the managers
 * share: MissionManager's count of gates taken, which picks the arrow's target, and
 * RescueManager's last checkpoint, which picks the place of a rescue. The two follow different
 * rules: the arrow goes by how many gates were taken, the rescue by which gate is the newest.
 */
using System.Numerics;
using Kelvara.Engine.Core;
using Kelvara.Game.Maps.Data;
using Kelvara.Game.Scenes.Maps;

namespace Kelvara.Game.Tests.Race;

public sealed class CheckpointAndRescueTests
{
    /// <summary>
    /// Gives the angle in degrees between where the arrow points and the straight line to the
    /// target, 0 being dead on. The dot product of two unit vectors is the cosine of that angle;
    /// rounding can push it just past 1, where Acos returns NaN, hence the clamp.
    /// </summary>
    private static float ArrowAngleTo(Transform target)
    {
        var arrow = GameManager.Instance!.arrow!.Transform;
        var to = Vector3.Normalize(target.Position - arrow.Position);
        return MathF.Acos(Math.Clamp(Vector3.Dot(arrow.Forward, to), -1, 1)) * 180 / MathF.PI;
    }

    [Fact]
    public void The_arrow_follows_the_count_of_checkpoints_so_a_skipped_one_counts_as_taken()
    {
        using var race = new RaceTestGame();
        race.Start();
        var gates = MissionManager.Instance!.currentMission!.checkPoints;
        race.Host.Frame();
        Assert.True(ArrowAngleTo(gates[0].Transform) < 1f);

        // Entering the second gate first makes the count 1, and the arrow takes gates[1], the very
        // gate just entered, because it uses the count as an index.
        race.Visit(race.Player, gates[1].Transform);
        Assert.Equal(1, MissionManager.Instance.currentCheckpoint);
        Assert.True(ArrowAngleTo(gates[1].Transform) < 1f, "After skipping the first gate the arrow points at the second.");

        // A gate already taken adds nothing, neither to the car's own amount nor to the mission's
        // count.
        race.Visit(race.Player, gates[1].Transform);
        Assert.Equal(1, race.Player.CheckPointsAmount);
        Assert.Equal(1, MissionManager.Instance.currentCheckpoint);

        // Takes the rest, with the skipped first gate last, so that the count reaches gates.Count
        // and no gate is left to point at.
        for (var i = 2; i < gates.Count; i++) race.Visit(race.Player, gates[i].Transform);
        race.Visit(race.Player, gates[0].Transform);
        Assert.Equal(gates.Count, MissionManager.Instance.currentCheckpoint);
        // Moving the car away changes the direction to the finish, and the frames after it let the
        // arrow turn there.
        race.Player.Transform.Position += new Vector3(30, 0, 30);
        race.Host.RunFrames(3);
        var finish = MissionManager.Instance.currentMission.finishPoint!.Transform;
        Assert.True(ArrowAngleTo(finish) < 1f, "After the last gate the arrow points at the finish.");
    }

    [Fact]
    public void In_a_mission_without_checkpoints_the_arrow_points_at_the_finish()
    {
        var map = RaceTestGame.StandInMap;
        var first = map.Missions[0];
        var noGates = new MissionData
        {
            StartPoint = first.StartPoint, SpawnPoints = first.SpawnPoints, CheckPoints = [], Waypoints = first.Waypoints,
            Finish = first.Finish, TimeLimit = first.TimeLimit,
        };
        // Only the first mission is replaced; the others keep their places, so mission indices
        // still match the map.
        var data = new MapSceneData
        {
            MapName = map.MapName, Look = map.Look, Terrain = map.Terrain, Decorations = map.Decorations, DirtZones = map.DirtZones,
            Missions = [noGates, .. map.Missions.Skip(1)],
        };
        using var race = new RaceTestGame(_ => data);
        race.Start();
        Assert.Empty(MissionManager.Instance!.currentMission!.checkPoints);
        race.Player.Transform.Position += new Vector3(30, 0, -30);
        race.Host.RunFrames(3);
        Assert.True(ArrowAngleTo(MissionManager.Instance.currentMission.finishPoint!.Transform) < 1f);
    }

    [Fact]
    public void A_gate_entered_twice_raises_the_event_once_and_rival_gates_never_move_the_arrow()
    {
        using var race = new RaceTestGame();
        race.Start(mode: GameMode.Rivals);
        var gates = MissionManager.Instance!.currentMission!.checkPoints;
        var raised = 0;
        // The handler has to be attached before the first visit, or that event would be missed.
        race.Player.OnEnterCheckpoint += (_, _) => raised++;
        race.Visit(race.Player, gates[0].Transform);
        race.Visit(race.Player, gates[0].Transform);
        Assert.Equal(1, raised);
        // A rival entering a gate the player has not reached must leave both the player's count
        // and the player's rescue point as they were.
        race.Visit(RivalsModeManager.Instance!.rivals[0], gates[1].Transform);
        Assert.Equal(1, MissionManager.Instance.currentCheckpoint);
        Assert.Same(gates[0], RescueManager.Instance!.lastCheckpoint);
    }

    [Fact]
    public void Rescue_puts_the_car_at_its_newest_checkpoint_and_never_back_at_an_earlier_one()
    {
        using var race = new RaceTestGame();
        race.Start();
        var gates = MissionManager.Instance!.currentMission!.checkPoints;
        var body = race.Player.Controller!.Rigidbody!;
        var start = race.Player.Transform.Position;
        // With no checkpoint taken and the car upright, a rescue leaves the position exactly as it
        // was.
        RescueManager.Instance!.Rescue();
        Assert.Equal(start, race.Player.Transform.Position);

        race.Visit(race.Player, gates[0].Transform);
        race.Visit(race.Player, gates[1].Transform);
        // Going back through gate 0 after gate 1 must not move the rescue point back.
        race.Visit(race.Player, gates[0].Transform);
        body.Velocity = new Vector3(5, 0, 5);
        body.AngularVelocity = new Vector3(0, 2, 0);
        RescueManager.Instance.Rescue();
        Assert.Equal(gates[1].Transform.Position, race.Player.Transform.Position);
        Assert.Equal(gates[1].Transform.Rotation, race.Player.Transform.Rotation);
        Assert.Equal(Vector3.Zero, body.Velocity);
        // A rescue to a checkpoint clears the linear velocity but keeps the spin, so the 2 rad/s
        // about Y is still there. The rescue of an upended car, tested below, clears the spin as
        // well.
        Assert.Equal(2f, body.AngularVelocity.Y, 3);
    }

    [Fact]
    public void Rescue_before_the_first_checkpoint_puts_an_upended_car_back_on_its_wheels_where_it_lies()
    {
        using var race = new RaceTestGame();
        race.Start();
        var car = race.Player.Transform;
        var start = car.Position;
        // The right-hand rotation applies first: a roll of 2.8 rad, about 160 degrees, then a turn
        // of 0.7 rad. The car's up vector then has a Y of cos 2.8, about -0.94, so it lies nearly
        // on its roof.
        car.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.7f) * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 2.8f);
        race.Player.Controller!.Rigidbody!.AngularVelocity = new Vector3(1, 0, 2);

        RescueManager.Instance!.Rescue();

        Assert.True(car.Up.Y > 0.999f, $"up is {car.Up}");
        // Height is left out here because righting the car may lift it; the next check allows up
        // to 2.5 m for that.
        Assert.True(Vector3.Distance(start with { Y = 0 }, car.Position with { Y = 0 }) < 0.01f, "the car stays where it lay");
        Assert.InRange(car.Position.Y - start.Y, 0f, 2.5f);
        Assert.Equal(Vector3.Zero, race.Player.Controller.Rigidbody.AngularVelocity);
    }

    [Fact]
    public void The_rescue_key_rescues_the_player_car()
    {
        using var race = new RaceTestGame();
        race.Start();
        var gate = MissionManager.Instance!.currentMission!.checkPoints[2];
        race.Visit(race.Player, gate.Transform);
        race.Host.Press(Kelvara.Engine.Input.Key.R);
        // The key press runs the game on, so the car may settle a little after the rescue; hence a
        // tolerance and not an exact match.
        Assert.True(Vector3.Distance(gate.Transform.Position, race.Player.Transform.Position) < 0.5f);
    }

    [Fact]
    public void The_rescue_key_does_nothing_while_the_race_is_paused()
    {
        using var race = new RaceTestGame();
        race.Start();
        var gate = MissionManager.Instance!.currentMission!.checkPoints[2];
        race.Visit(race.Player, gate.Transform);
        // The car is put 30 m from its checkpoint so that a rescue, if one happened, would show as
        // a change of position.
        race.Player.Transform.Position = gate.Transform.Position + new Vector3(30, 0, 0);
        var before = race.Player.Transform.Position;
        GameManager.Instance!.Pause();
        Assert.Equal(0f, race.Runtime.Time.TimeScale);

        race.Host.Press(Kelvara.Engine.Input.Key.R);

        Assert.Equal(before, race.Player.Transform.Position);
    }
}
