using System.Numerics;
using Kelvara.Engine.Core;
using Kelvara.Engine.Physics;
using Kelvara.Engine.Ui;
using Kelvara.Game.Tests.Race;

namespace Kelvara.Game.Tests.RaceUi.Behavior;

/// <summary>The HUD minimap in a race: set up once, the route's markers in place, the next checkpoint marked, the cars followed.</summary>
[Collection(StaticStateCollection.Name)]
public sealed class MinimapTests
{
    [Fact]
    public void The_minimap_follows_the_player_with_its_heading_and_marks_the_next_checkpoint()
    {
        using var race = new RaceTestGame();
        race.Start(autopilot: true);
        var minimap = race.Runtime.FindObjectOfType<Minimap>()!;
        race.Host.RunFrames(2);
        Assert.True(minimap.IsSetUp);
        var mission = MissionManager.Instance!.currentMission!;
        Assert.Equal(mission.checkPoints.Count, minimap.CheckpointMarkers.Count);
        Assert.NotNull(minimap.FinishMarker);
        var picture = minimap.picture!.Texture!;
        Assert.Equal((MinimapPicture.Pixels, MinimapPicture.Pixels), (picture.Width, picture.Height));
        Assert.Equal(0, minimap.NextIndex);
        Assert.Equal(Minimap.NextColour, minimap.CheckpointMarkers[0].Color);
        Assert.False(minimap.FinishRing!.GameObject.ActiveSelf);

        race.RunToGo();
        race.Host.RunSeconds(4);
        // The arrow sits where the car is on the map and points the way it drives.
        var car = race.Player;
        var velocity = car.GetComponent<Rigidbody>()!.Velocity;
        Assert.True(new Vector2(velocity.X, velocity.Z).Length() > 3f, "the car is not moving");
        var apart = Math.Abs(MinimapArrows.IndexOf(velocity) - MinimapArrows.IndexOf(car.Transform.Forward));
        Assert.True(Math.Min(apart, MinimapArrows.Headings - apart) <= 1, $"the car drives {velocity} but faces {car.Transform.Forward}");
        Assert.Same(MinimapArrows.For(car.Transform.Forward), minimap.PlayerArrow!.Texture);
        var at = minimap.Area.ToMap(car.Transform.Position);
        Assert.Equal(at, minimap.PlayerArrow.Rect.AnchorMin);

        race.Visit(race.Player, mission.checkPoints[0].Transform);
        race.Host.RunFrames(1);
        Assert.Equal(1, minimap.NextIndex);
        Assert.Equal(Minimap.PassedColour, minimap.CheckpointMarkers[0].Color);
        Assert.Equal(Minimap.NextColour, minimap.CheckpointMarkers[1].Color);
        Assert.True(minimap.CheckpointMarkers[1].Rect.Size.X > minimap.CheckpointMarkers[0].Rect.Size.X);
    }

    [Fact]
    public void In_a_rivals_race_each_rival_has_a_dot_that_follows_it()
    {
        using var race = new RaceTestGame();
        race.Start(mode: GameMode.Rivals, autopilot: true);
        race.RunToGo();
        race.Host.RunSeconds(3);
        var minimap = race.Runtime.FindObjectOfType<Minimap>()!;
        var rivals = RivalsModeManager.Instance!.rivals;
        Assert.Equal(rivals.Count, minimap.RivalDots.Count);
        for (var i = 0; i < rivals.Count; i++)
        {
            Assert.Equal(minimap.Area.ToMap(rivals[i].Transform.Position), minimap.RivalDots[i].Rect.AnchorMin);
            Assert.Equal(Minimap.RivalColour, minimap.RivalDots[i].Color);
        }
    }

    public static TheoryData<int, int> Windows => new() { { 1280, 720 }, { 1920, 1080 }, { 1024, 768 }, { 960, 720 }, { 800, 600 }, { 640, 480 }, { 800, 450 }, { 2560, 1080 } };

    /// <summary>Nothing else on the HUD may lie under the minimap, in any shape of window.</summary>
    [Theory]
    [MemberData(nameof(Windows))]
    public void The_minimap_overlaps_no_other_hud_element(int width, int height)
    {
        using var race = new RaceTestGame();
        race.Start();
        race.Hud.ActivateTimeLabel();
        race.Hud.ActivatePlaceLabel();
        var screen = new Vector2(width, height);
        var minimap = race.Runtime.FindObjectOfType<Minimap>()!;
        var map = minimap.GetComponent<UiRect>()!.ComputeRect(screen);
        var hud = minimap.Transform.Parent!;
        foreach (var other in hud.Children)
        {
            if (other == minimap.Transform || !other.GameObject.ActiveSelf || other.GameObject.GetComponent<UiRect>() is not { } rect) continue;
            // Full-screen layers (the mud splashes, the controls' own frame) hold their widgets as children.
            var r = rect.ComputeRect(screen);
            if (r.Width >= map.Width * 3 && r.Height >= map.Height * 2)
            {
                foreach (var inner in other.GameObject.GetComponentsInChildren<Graphic>())
                    if (inner.GameObject != other.GameObject && inner.GameObject.ActiveInHierarchy) AssertApart(map, inner.Rect.ComputeRect(screen), inner.GameObject.Path);
                continue;
            }
            AssertApart(map, r, other.GameObject.Path);
            // A label's caption hangs below it.
            foreach (var inner in other.GameObject.GetComponentsInChildren<Text>())
                AssertApart(map, inner.Rect.ComputeRect(screen), inner.GameObject.Path);
        }
        var canvas = hud.GameObject.GetComponent<Canvas>()!.SizeFor(screen);
        Assert.True(map.X >= 0 && map.Y >= 0 && map.X + map.Width <= canvas.X && map.Y + map.Height <= canvas.Y, $"the minimap at {map} leaves the screen of {canvas}");
    }

    private static void AssertApart(Kelvara.Engine.Mathematics.RectF a, Kelvara.Engine.Mathematics.RectF b, string what)
    {
        var overlap = a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;
        Assert.False(overlap, $"{what} at {b} lies under the minimap at {a}");
    }
}
