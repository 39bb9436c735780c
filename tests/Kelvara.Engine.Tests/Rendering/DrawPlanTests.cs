using System.Numerics;
using Kelvara.Engine.Core;
using Kelvara.Engine.Hosting;
using Kelvara.Engine.Mathematics;
using Kelvara.Engine.Rendering;

namespace Kelvara.Engine.Tests.Rendering;

/// <summary>What a camera draws: nothing outside its view, past the fog's end or below a pixel or two; near things first.</summary>
public sealed class DrawPlanTests
{
    private readonly HeadlessHost _host = new();

    // At the origin looking along +Z, 60° high, 16:9, 720 pixels high; fog ends at 2.354 / 0.005 ≈ 471 m.
    private const float Fog = 0.005f;

    private static ViewVolume View(float far = 1000f)
    {
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.FarClipPlane = far;
        return ViewVolume.For(camera, Matrix4x4.Identity, 16f / 9f, 720f, Fog);
    }

    private static Bounds Box(float x, float y, float z, float half) => new(new Vector3(x, y, z) - new Vector3(half), new Vector3(x, y, z) + new Vector3(half));

    [Theory]
    [InlineData(0, 0, 20, 1, true)]        // ahead
    [InlineData(0, 0, -20, 1, false)]      // behind
    [InlineData(60, 0, 20, 1, false)]      // off to the side
    [InlineData(0, 0, 400, 5, true)]       // in thick fog but not yet hidden
    [InlineData(0, 0, 480, 20, true)]      // its near face is still inside the fog's end
    [InlineData(0, 0, 520, 20, false)]     // wholly past the fog's end
    [InlineData(0, 0, 300, 0.1, false)]    // a pebble far off: under a pixel
    [InlineData(0, 0, 30, 0.1, true)]      // the same pebble near by: a few pixels
    [InlineData(0, 0, 0, 3, true)]         // around the eye
    public void A_thing_is_drawn_only_inside_the_view_before_the_fog_ends_and_bigger_than_a_pixel_or_two(float x, float y, float z, float half, bool drawn)
    {
        Assert.Equal(drawn, View().Shows(Box(x, y, z, half), out _));
    }

    [Fact]
    public void The_far_plane_cuts_nearer_than_the_fog_when_it_is_nearer()
    {
        Assert.False(View(far: 200f).Shows(Box(0, 0, 300, 20), out _));
        Assert.True(View(far: 1000f).Shows(Box(0, 0, 300, 20), out _));
    }

    [Theory]
    [InlineData(0.0035f)]
    [InlineData(0.0075f)]
    public void Where_the_fog_ends_nothing_shows_through_it_in_eight_bit_colour(float density)
    {
        var environment = new GameObject("Look").AddComponent<RenderEnvironment>();
        environment.FogDensity = density;
        var end = ViewVolume.FullFogDistance(density);

        Assert.InRange(environment.Visibility(end) * 255f, 0.9f, 1.01f);
        Assert.True(environment.Visibility(end * 0.9f) * 255f > 1.5f, "the cut is well before the fog has hidden things");
    }

    [Fact]
    public void Without_fog_the_draw_distance_is_the_far_plane()
    {
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.FarClipPlane = 1000f;

        Assert.Equal(float.PositiveInfinity, ViewVolume.FullFogDistance(0f));
        Assert.Equal(1000f, ViewVolume.For(camera, Matrix4x4.Identity, 1f, 720f, 0f).DrawDistance);
    }

    /// <summary>A flat field one row of 64 chunks long, planned from a camera on its first row looking along it.</summary>
    private (Terrain Terrain, DrawPlan Plan) RowOfChunksSeenAlong()
    {
        var terrain = new GameObject("Terrain").AddComponent<Terrain>();
        terrain.Field = new HeightField(513, 9, 1f, new float[513 * 9]);
        terrain.ChunkCells = 8;
        terrain.LodDistances = [70f, 150f, 300f];
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.FarClipPlane = 2000f;
        var pose = Matrix4x4.CreateFromQuaternion(Rotations.Euler(0, 90, 0)) * Matrix4x4.CreateTranslation(0, 2, 4);
        var plan = new DrawPlan();
        plan.Build(RenderRegistry.Of(_host.Runtime), ViewVolume.For(camera, pose, 16f / 9f, 720f, 0f));
        return (terrain, plan);
    }

    [Theory]
    [InlineData(10, 0)]
    [InlineData(60, 0)]
    [InlineData(100, 1)]
    [InlineData(200, 2)]
    [InlineData(400, 3)]
    public void Each_terrain_chunk_gets_the_detail_of_its_distance(float ahead, int lod)
    {
        // The chunk in question starts `ahead` metres on.
        var (terrain, plan) = RowOfChunksSeenAlong();

        var chunk = terrain.Chunks.Single(c => c.X0 == (int)ahead / 8 * 8 && c.Z0 == 0);
        // The chunk may be drawn on its own, or as part of its block or of the block's quarter: each at some level.
        var index = terrain.Chunks.ToList().IndexOf(chunk);
        var block = terrain.Blocks.Single(b => b.Chunks.Contains(index));
        var quarter = block.Quarters.Single(q => q.Chunks.Contains(index));
        var drawn = plan.Opaque.Single(d => d.IsTerrain && Enumerable.Range(0, Terrain.LodCount).Any(l => chunk.Draws(d.Mesh, l) || block.Draws(d.Mesh, l) || quarter.Draws(d.Mesh, l)));
        var level = Enumerable.Range(0, Terrain.LodCount).First(l => chunk.Draws(drawn.Mesh, l) || (l >= block.FirstLevel && block.Draws(drawn.Mesh, l)) || (l >= quarter.FirstLevel && quarter.Draws(drawn.Mesh, l)));
        Assert.Equal(lod, level);
    }

    private static bool IsSkirtStrip(Mesh mesh) => mesh.Name.StartsWith("terrain skirt ", StringComparison.Ordinal);

    [Theory]
    [InlineData(4f, 0f)]
    [InlineData(60f, 0f)]
    [InlineData(150f, 180f)]
    [InlineData(290f, 90f)]
    public void Ground_seen_from_anywhere_draws_only_meshes_built_with_the_terrain_ahead_of_time(float x, float yaw)
    {
        var (terrain, plan) = RowOfChunksSeenAlong();
        var built = new HashSet<Mesh>(ReferenceEqualityComparer.Instance);
        terrain.BuildMeshes(built: m => built.Add(m));
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.FarClipPlane = 2000f;
        var pose = Matrix4x4.CreateFromQuaternion(Rotations.Euler(0, yaw, 0)) * Matrix4x4.CreateTranslation(x, 2, 4);

        plan.Build(RenderRegistry.Of(_host.Runtime), ViewVolume.For(camera, pose, 16f / 9f, 720f, 0f));

        var ground = plan.Opaque.Concat(plan.Seams).Where(d => d.IsTerrain).Select(d => d.Mesh).ToList();
        Assert.NotEmpty(ground);
        Assert.All(ground, m => Assert.Contains(m, built));
    }

    [Fact]
    public void Planning_the_same_view_again_allocates_nothing()
    {
        var (terrain, plan) = RowOfChunksSeenAlong();
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.FarClipPlane = 2000f;
        var view = ViewVolume.For(camera, Matrix4x4.CreateFromQuaternion(Rotations.Euler(0, 90, 0)) * Matrix4x4.CreateTranslation(0, 2, 4), 16f / 9f, 720f, 0f);
        var registry = RenderRegistry.Of(_host.Runtime);
        plan.Build(registry, view);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 10; i++) plan.Build(registry, view);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.NotEmpty(plan.Opaque);
    }

    [Fact]
    public void Blocks_and_their_quarters_draw_as_one_while_their_chunks_in_sight_share_a_level()
    {
        var (terrain, plan) = RowOfChunksSeenAlong();

        // One row of 64 chunks, in blocks of four along it and quarters of two. The chunks' levels by distance: 0 up to
        // 64 m, 1 from 72, 2 from 152, 3 from 304.
        var drawn = plan.Opaque.Where(d => d.IsTerrain && !IsSkirtStrip(d.Mesh)).Select(d => d.Mesh).ToList();
        TerrainBlock BlockAt(int x) => terrain.Blocks.Single(b => b.X0 == x);
        bool Drawn(TerrainBlock piece, int level) => drawn.Count(m => piece.Draws(m, level)) == 1;
        // Near ground: chunk by chunk (the block at 64 m mixes levels 0 and 1; quarters start at level 2).
        Assert.All(BlockAt(0).Chunks.Concat(BlockAt(64).Chunks), i => Assert.Contains(drawn, m => Enumerable.Range(0, 2).Any(l => terrain.Chunks[i].Draws(m, l))));
        // Level 2 throughout: the block's two quarters.
        Assert.True(BlockAt(160).Quarters.All(q => Drawn(q, 2)));
        // Straddling 300 m: one quarter at level 2, the other at 3.
        Assert.True(Drawn(BlockAt(288).Quarters[0], 2) && Drawn(BlockAt(288).Quarters[1], 3));
        // Level 3 throughout: the block as one.
        Assert.All(terrain.Blocks.Where(b => b.X0 >= 320), b => Assert.True(Drawn(b, Terrain.LodCount - 1), $"block at {b.X0}"));
        // The 20 chunks before 160 m one by one (the one at 152 m shares its quarter with one at level 1), then ten
        // quarters, then six blocks.
        Assert.Equal(20 + 10 + 6, drawn.Count);
    }

    [Fact]
    public void Ground_hangs_skirts_only_where_its_detail_changes_and_at_the_field_s_edges()
    {
        var (_, plan) = RowOfChunksSeenAlong();

        // The field is flat at height 0, so a skirt is any vertex below it; the row is one chunk deep, so both its
        // long sides are the field's edges.
        var ground = plan.Opaque.Concat(plan.Seams).Where(d => d.IsTerrain).Select(d => d.Mesh).ToList();
        // A seam's skirt is in the piece's own mesh or in a strip of that piece's edge drawn beside it.
        bool Strip(Mesh m, int edge) => ground.Any(s => s.Name == m.Name.Replace("terrain ", "terrain skirt ") + $" edge {edge}");
        var pieces = ground.Where(m => !IsSkirtStrip(m)).Select(m =>
        {
            var top = m.Vertices.Where(v => v.Y == 0f).ToList();
            float minX = top.Min(v => v.X), maxX = top.Max(v => v.X);
            int Below(Func<Vector3, bool> edge) => m.Vertices.Count(v => v.Y < 0f && edge(v));
            bool Skirt(Func<Vector3, bool> edge) => Below(edge) > 0;
            var step = int.Parse(m.Name[(m.Name.LastIndexOf('/') + 1)..], System.Globalization.CultureInfo.InvariantCulture);
            // Each side skirt puts one corner on each end; an end's own skirt adds at least two more.
            return (MinX: minX, MaxX: maxX, Step: step, Low: Below(v => v.X == minX) > 2 || Strip(m, TerrainMesher.LowX), High: Below(v => v.X == maxX) > 2 || Strip(m, TerrainMesher.HighX),
                Sides: Skirt(v => v.Z == 0f) && Skirt(v => v.Z == 8f));
        }).OrderBy(p => p.MinX).ToList();

        Assert.All(pieces, p => Assert.True(p.Sides, $"the piece from {p.MinX} m lost a skirt along the field's edge"));
        Assert.True(pieces[0].Low && pieces[^1].High, "the row's ends lost their skirts");
        for (var i = 1; i < pieces.Count; i++)
        {
            var (before, after) = (pieces[i - 1], pieces[i]);
            Assert.Equal(before.MaxX, after.MinX);
            var seam = before.Step != after.Step;
            Assert.True(before.High == seam && after.Low == seam, $"at {after.MinX} m, steps {before.Step} and {after.Step}: skirts {before.High} and {after.Low}");
        }
        Assert.Contains(pieces, p => !p.Low);
    }

    [Fact]
    public void Chunks_behind_the_camera_are_left_out_and_those_past_the_fog_keep_the_skyline()
    {
        var terrain = new GameObject("Terrain").AddComponent<Terrain>();
        terrain.Field = new HeightField(2049, 9, 1f, new float[2049 * 9]);
        terrain.ChunkCells = 128;
        terrain.Transform.Position = new Vector3(-1024, 0, -4);
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.FarClipPlane = 2000f;
        var pose = Matrix4x4.CreateFromQuaternion(Rotations.Euler(0, 90, 0)) * Matrix4x4.CreateTranslation(0, 2, 0);
        var plan = new DrawPlan();

        plan.Build(RenderRegistry.Of(_host.Runtime), ViewVolume.For(camera, pose, 16f / 9f, 720f, Fog));

        // Looking along +X from the middle: the eight chunks ahead, out to 1024 m, twice the fog's end; none behind. The
        // far four, all at the coarsest level, draw as their block.
        var drawn = plan.Opaque.Where(d => d.IsTerrain && !IsSkirtStrip(d.Mesh)).ToList();
        Assert.Equal(4 + 1, drawn.Count);
        Assert.Equal(8, plan.CulledChunks);
        Assert.Contains(drawn, d => d.Distance > ViewVolume.FullFogDistance(Fog));
    }

    [Fact]
    public void Opaque_draws_go_near_to_far_and_repeated_meshes_are_grouped_per_distance_band()
    {
        var rock = MeshFactory.Box(Vector3.One * 2f);
        var material = new Material { Name = "rock" };
        // Five rocks near, five in the next band, and one alone far off.
        foreach (var z in new[] { 10f, 12f, 14f, 16f, 18f, 80f, 85f, 90f, 95f, 100f, 200f }) Prop(rock, material, new Vector3(0, 0, z));
        var plan = new DrawPlan();

        plan.Build(RenderRegistry.Of(_host.Runtime), View());

        Assert.Equal([5, 5, 1], plan.Opaque.Select(d => d.Count));
        Assert.Equal([true, true, false], plan.Opaque.Select(d => d.Instances is not null));
        Assert.Equal(plan.Opaque.Select(d => d.Distance).Order(), plan.Opaque.Select(d => d.Distance));
    }

    [Fact]
    public void Without_instancing_each_repeat_is_its_own_draw_in_distance_order()
    {
        var rock = MeshFactory.Box(Vector3.One * 2f);
        var material = new Material { Name = "rock" };
        foreach (var z in new[] { 40f, 10f, 30f, 20f, 50f }) Prop(rock, material, new Vector3(0, 0, z));
        var plan = new DrawPlan { Instancing = false };

        plan.Build(RenderRegistry.Of(_host.Runtime), View());

        Assert.Equal([9f, 19f, 29f, 39f, 49f], plan.Opaque.Select(d => MathF.Round(d.Distance)));
        Assert.All(plan.Opaque, d => Assert.Null(d.Instances));
    }

    [Theory]
    [InlineData(20f, false)]     // about 75 pixels across: the full mesh
    [InlineData(150f, true)]     // about 10 pixels: the stand-in
    public void A_prop_swaps_to_its_stand_in_once_it_shows_small(float distance, bool far)
    {
        var near = MeshFactory.Box(new Vector3(1f, 2f, 1f));
        var standIn = MeshFactory.Box(new Vector3(1f, 2f, 1f));
        var r = Prop(near, new Material { Name = "tree" }, new Vector3(0, 0, distance));
        r.FarMesh = standIn;
        var plan = new DrawPlan();

        plan.Build(RenderRegistry.Of(_host.Runtime), View());

        Assert.Same(far ? standIn : near, plan.Opaque.Single().Mesh);
    }

    [Theory]
    [InlineData(20f, "near")]      // about 75 pixels across
    [InlineData(60f, "far")]       // about 25
    [InlineData(150f, "distant")]  // about 10
    [InlineData(400f, "distant")]  // a few pixels, still drawn
    public void A_prop_with_two_stand_ins_takes_the_coarser_one_further_off(float distance, string expected)
    {
        var meshes = new Dictionary<string, Mesh>
        {
            ["near"] = MeshFactory.Box(new Vector3(1f, 2f, 1f)),
            ["far"] = MeshFactory.Box(new Vector3(1f, 2f, 1f)),
            ["distant"] = MeshFactory.Box(new Vector3(1f, 2f, 1f)),
        };
        var r = Prop(meshes["near"], new Material { Name = "tree" }, new Vector3(0, 0, distance));
        r.FarMesh = meshes["far"];
        r.FarMeshBelowPixels = 40f;
        r.DistantMesh = meshes["distant"];
        r.DistantMeshBelowPixels = 15f;
        var plan = new DrawPlan();

        plan.Build(RenderRegistry.Of(_host.Runtime), View());

        Assert.Same(meshes[expected], plan.Opaque.Single().Mesh);
    }

    [Fact]
    public void Transparent_meshes_are_kept_apart_and_culled_like_the_rest()
    {
        var water = new Material { Name = "water", Transparent = true };
        Prop(MeshFactory.Plane(50, 50), water, new Vector3(0, -1, 30));
        Prop(MeshFactory.Plane(50, 50), water, new Vector3(0, -1, -60));
        var plan = new DrawPlan();

        plan.Build(RenderRegistry.Of(_host.Runtime), View());

        Assert.Empty(plan.Opaque);
        Assert.Single(plan.Transparent);
        Assert.Equal(1, plan.CulledRenderers);
    }

    private static MeshRenderer Prop(Mesh mesh, Material material, Vector3 at)
    {
        var go = new GameObject(mesh.Name);
        go.Transform.Position = at;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        return r;
    }

    [Fact]
    public void A_group_out_of_sight_long_enough_to_be_forgotten_hands_its_list_to_the_next_group_so_a_turning_camera_allocates_none()
    {
        var mesh = MeshFactory.Box(Vector3.One);
        Material rock = new() { Name = "rock" }, bush = new() { Name = "bush" };
        var copies = new List<MeshRenderer>();
        for (var i = 0; i < 2 * DrawPlan.InstanceThreshold; i++)
        {
            var r = new GameObject("Copy").AddComponent<MeshRenderer>();
            (r.Mesh, r.Material) = (mesh, rock);
            r.Transform.Position = new Vector3(i - 4, 0, 20);
            copies.Add(r);
        }
        var plan = new DrawPlan();
        var view = View();
        plan.Build(RenderRegistry.Of(_host.Runtime), view);
        var rocks = plan.Opaque.Single().Instances;

        // Ten seconds of frames without the rocks in sight, then the same renderers in another material: a new group.
        foreach (var r in copies) r.Transform.Position += new Vector3(0, 0, -60);
        for (var i = 0; i < 600; i++) plan.Build(RenderRegistry.Of(_host.Runtime), view);
        foreach (var r in copies)
        {
            r.Transform.Position += new Vector3(0, 0, 60);
            r.Material = bush;
        }
        plan.Build(RenderRegistry.Of(_host.Runtime), view);

        Assert.Same(rocks, plan.Opaque.Single().Instances);
        Assert.Equal(copies.Count, plan.Opaque.Single().Instances!.Count);
    }
}
