using Kelvara.Engine.Core;
using Kelvara.Engine.Rendering;
using Kelvara.Game.Maps.Data;
using Kelvara.Game.Scenes.Maps;
using Kelvara.Game.Scenes.RaceUi;

namespace Kelvara.Game.Scenes.Race;

/// <summary>A race scene loaded over frames behind the loading overlay, built in the same order as in one go.</summary>
/// <remarks>
/// The map's data, the ground's paint and the mud pictures are made on workers, the objects in a few slices on the main thread while a worker
/// meshes the ground: it is dormant until the scene goes in, so nothing draws it meanwhile.
/// </remarks>
internal static class RaceSceneLoad
{
    public static IEnumerable<LoadStep> Steps(Scene scene, SceneLoadOperation op, IMapSceneSource source, MapType map) =>
        Steps(scene, op, () => source.Load(map), map.ToString());

    /// <summary>The same load with the map's data from <paramref name="load"/>, run on a worker (a bundle's scene reads its entries).</summary>
    public static IEnumerable<LoadStep> Steps(Scene scene, SceneLoadOperation op, Func<MapSceneData?> load, string map)
    {
        MapSceneData? data = null;
        yield return LoadStep.OnWorker(Task.Run(() =>
        {
            // A scene built without its data would be an empty world with no way out; the load fails instead, the old scene stays.
            data = load() ?? throw new InvalidDataException($"No data for map {map}; the scene cannot be built");
            // Painting the ground takes longer than a frame may; made here, the build finds it made.
            MapWorldLayout.GroundPaintOf(data);
        }), 0.35f);
        var mud = data!.Look.Mud;
        yield return LoadStep.OnWorker(Task.Run(() => DirtSplashLayout.Prepare(mud)), 0.45f);

        // The ground is meshed on a worker while the rest is built: it is dormant, and nothing else touches its meshes.
        Task? meshing = null;
        foreach (var done in RaceSceneLayout.Steps(scene, data, world =>
                 {
                     if (world.Terrain.GetComponent<Terrain>() is { } ground)
                         meshing = Task.Run(() => ground.BuildMeshes(f => op.Report(0.45f + 0.5f * f), op.Preload));
                 }))
            yield return 0.45f + 0.35f * done;
        if (meshing is not null) yield return LoadStep.OnWorker(meshing, 0.99f);
    }
}
