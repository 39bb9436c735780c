/*
 * Runs whole races without a window and compares the minimap's markers, arrow and dots with where
 * the cars and checkpoints stand in the world. MinimapArea.ToMap gives the expected place as a
 * fraction of the map, which the tests compare with each marker's AnchorMin. Markers are read only
 * after a frame has run, since the minimap moves them as frames pass. Two further tests need no
 * driving: one checks the area computed around a route, the other the minimap's place among the
 * HUD elements.
 */
using System.Numerics;
using Kelvara.Engine.Core;
using Kelvara.Engine.Physics;
using Kelvara.Engine.Ui;
using Kelvara.Game.RaceUi.Minimap;
using Kelvara.Game.Tests.Race;

namespace Kelvara.Game.Tests.RaceUi.Behavior;

/// <summary>The HUD minimap in a race: set up once, the route's markers in place, the next checkpoint marked, the cars followed.</summary>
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
        var picture = minimap.picture!.Texture!;
        Assert.Equal((MinimapPicture.Pixels, MinimapPicture.Pixels), (picture.Width, picture.Height));
        // The checkpoints are in the picture, each a dot of their colour.
        foreach (var checkpoint in mission.checkPoints)
        {
            // The map fraction scaled to pixels; with four bytes to a pixel, a dot at (10.7, 3.2)
            // is read at (3 * Pixels + 10) * 4. Red and blue are compared with a margin of 30 out
            // of 255, so slight blending with the ground still passes.
            var dot = minimap.Area.ToMap(checkpoint.Transform.Position) * MinimapPicture.Pixels;
            var i = ((int)dot.Y * MinimapPicture.Pixels + (int)dot.X) * 4;
            var expected = MinimapPicture.CheckpointColour;
            Assert.True(Math.Abs(picture.Pixels[i] - expected.R * 255) < 30 && Math.Abs(picture.Pixels[i + 2] - expected.B * 255) < 30, $"no checkpoint dot at {dot}");
        }
        Assert.Equal(0, minimap.NextIndex);
        Assert.Equal(minimap.Area.ToMap(mission.checkPoints[0].Transform.Position), minimap.NextMarker!.Rect.AnchorMin);

        race.RunToGo();
        race.Host.RunSeconds(4);
        // The arrow sits where the car is on the map and points the way it drives.
        var car = race.Player;
        var velocity = car.GetComponent<Rigidbody>()!.Velocity;
        // The heading of a nearly still car's velocity means nothing, so the comparison below
        // needs real speed first.
        Assert.True(new Vector2(velocity.X, velocity.Z).Length() > 3f, "the car is not moving");
        // Headings run in a circle, so indexes 0 and Headings - 1 are neighbours: apart is then
        // Headings - 1, and the smaller of that and its complement is 1. One step is allowed
        // because a car may slide slightly while it drives.
        var apart = Math.Abs(MinimapArrows.IndexOf(velocity) - MinimapArrows.IndexOf(car.Transform.Forward));
        Assert.True(Math.Min(apart, MinimapArrows.Headings - apart) <= 1, $"the car drives {velocity} but faces {car.Transform.Forward}");
        // The same texture instance is expected, so the arrow pictures must be shared per heading
        // and not drawn for each call.
        Assert.Same(MinimapArrows.For(car.Transform.Forward), minimap.PlayerArrow!.Texture);
        var at = minimap.Area.ToMap(car.Transform.Position);
        Assert.Equal(at, minimap.PlayerArrow.Rect.AnchorMin);

        race.Visit(race.Player, mission.checkPoints[0].Transform);
        // The visit alone does not move the ring; the minimap picks up the new checkpoint in the
        // next frame.
        race.Host.RunFrames(1);
        Assert.Equal(1, minimap.NextIndex);
        Assert.Equal(minimap.Area.ToMap(mission.checkPoints[1].Transform.Position), minimap.NextMarker.Rect.AnchorMin);

        // Once every checkpoint is behind, the ring sits on the finish.
        for (var i = 1; i < mission.checkPoints.Count; i++) race.Visit(race.Player, mission.checkPoints[i].Transform);
        race.Host.RunFrames(1);
        // NextIndex equal to the count is one past the last checkpoint, and stands for the finish;
        // code that indexes checkPoints with it must handle this value.
        Assert.Equal(mission.checkPoints.Count, minimap.NextIndex);
        Assert.Equal(minimap.Area.ToMap(mission.finishPoint!.Transform.Position), minimap.NextMarker.Rect.AnchorMin);
    }

    [Theory]
    [InlineData(100f, 100f, 600f, 600f)]
    [InlineData(10f, 10f, 600f, 600f)]
    [InlineData(100f, 100f, 150f, 150f)]
    public void The_area_holds_the_whole_route_with_a_border_and_stays_on_the_ground_where_it_fits(float x, float z, float groundX, float groundZ)
    {
        // The route spans 80 in x and 120 in z. The area is square, so the longer side sets its
        // size: 120 plus a border at both ends.
        Vector3[] route = [new(x, 0, z), new(x + 80, 0, z + 30), new(x + 20, 0, z + 120)];
        var area = MinimapArea.Around(route, groundX, groundZ);
        Assert.Equal(120 + 2 * MinimapArea.Border, area.Size, 3);
        foreach (var p in route)
        {
            var m = area.ToMap(p);
            Assert.InRange(m.X, 0.001f, 0.999f);
            Assert.InRange(m.Y, 0.001f, 0.999f);
        }
        // Applies only where the ground is wide enough for the area. With x = 10 the route's
        // middle is at 50, so an area centred there would begin at -10 - Border and has to be
        // shifted onto the ground.
        if (area.Size <= groundX) Assert.True(area.MinX >= 0 && area.MinX + area.Size <= groundX);
        // Off the picture a car is held to its edge: far west and far north is the top left corner.
        Assert.Equal(new Vector2(0, 0), area.ToMap(new Vector3(-1000, 0, 5000)));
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
        // Dots and rivals are paired by index, so the two lists must keep the same length and
        // order.
        Assert.Equal(rivals.Count, minimap.RivalDots.Count);
        for (var i = 0; i < rivals.Count; i++)
        {
            Assert.Equal(minimap.Area.ToMap(rivals[i].Transform.Position), minimap.RivalDots[i].Rect.AnchorMin);
            Assert.Equal(Minimap.RivalColour, minimap.RivalDots[i].Color);
        }
    }

    [Fact]
    public void A_rival_that_has_finished_is_parked_on_the_finish_and_a_lost_one_stays_whole_inside_the_frame()
    {
        using var race = new RaceTestGame();
        race.Start(mode: GameMode.Rivals, autopilot: true);
        race.RunToGo();
        var minimap = race.Runtime.FindObjectOfType<Minimap>()!;
        var rivals = RivalsModeManager.Instance!.rivals;
        var finish = MissionManager.Instance!.currentMission!.finishPoint!.Transform.Position;

        // Past the line nobody drives it: it coasts or tumbles on, far from the route.
        race.Visit(rivals[0], MissionManager.Instance.currentMission.finishPoint.Transform);
        // Moved far off after finishing: its dot must stay on the finish and ignore the car's
        // position.
        rivals[0].Transform.Position = finish + new Vector3(3000, 0, -3000);
        // This rival has not finished, so its dot still follows it. Far west and far north would
        // put it on the map's top left corner.
        rivals[1].Transform.Position = finish + new Vector3(-3000, 0, 3000);
        race.Host.RunFrames(1);
        Assert.Equal(minimap.Area.ToMap(finish), minimap.RivalDots[0].Rect.AnchorMin);
        var lost = minimap.RivalDots[1].Rect;
        // Half the dot's size as a fraction of the minimap: a dot 10 wide on a map 200 wide gives
        // 0.025. Held that far from the edges, the dot's centre is as near the corner as it can be
        // without being cut off.
        var half = lost.Size / 2 / minimap.GetComponent<UiRect>()!.Size;
        Assert.Equal(half, lost.AnchorMin, new Vector2Near(1e-4f));
    }

    /// <summary>
    /// Allows for float rounding in the division above, which exact equality would not.
    /// </summary>
    private sealed class Vector2Near(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) < tolerance;

        /// <summary>
        /// Two vectors within the tolerance count as equal and must share a hash code, which a hash
        /// of their coordinates would not ensure.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }

    /// <summary>
    /// Wide, 4:3 and extra wide windows, large and small, because HUD elements anchored to
    /// different edges come closer together as the shape changes.
    /// </summary>
    public static TheoryData<int, int> Windows => new() { { 1280, 720 }, { 1920, 1080 }, { 1024, 768 }, { 960, 720 }, { 800, 600 }, { 640, 480 }, { 800, 450 }, { 2560, 1080 } };

    /// <summary>Nothing else on the HUD may lie under the minimap, in any shape of window.</summary>
    [Theory]
    [MemberData(nameof(Windows))]
    public void The_minimap_overlaps_no_other_hud_element(int width, int height)
    {
        using var race = new RaceTestGame();
        race.Start();
        // Both labels start hidden and the loop skips inactive elements, so they must be switched
        // on to be checked.
        race.Hud.ActivateTimeLabel();
        race.Hud.ActivatePlaceLabel();
        var screen = new Vector2(width, height);
        var minimap = race.Runtime.FindObjectOfType<Minimap>()!;
        // In canvas units, not window pixels, which is why the last check compares it with the
        // canvas size.
        var map = minimap.GetComponent<UiRect>()!.ComputeRect(screen);
        var hud = minimap.Transform.Parent!;
        foreach (var other in hud.Children)
        {
            if (other == minimap.Transform || !other.GameObject.ActiveSelf || other.GameObject.GetComponent<UiRect>() is not { } rect) continue;
            // Full-screen layers (the mud splashes, the controls' own frame) hold their widgets as children.
            var r = rect.ComputeRect(screen);
            // An element at least three times as wide and twice as high as the map counts as a
            // layer: for a map of 200 by 200, from 600 by 400 up. Its own rectangle would always
            // collide, so only the visible graphics inside it are tested.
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
        // Two rectangles overlap only if their spans cross on both axes. The comparisons are
        // strict, so touching edges pass: a map ending at x = 100 is apart from a label starting
        // there.
        var overlap = a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;
        Assert.False(overlap, $"{what} at {b} lies under the minimap at {a}");
    }
}
