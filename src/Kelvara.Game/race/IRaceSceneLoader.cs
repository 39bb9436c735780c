namespace Kelvara.Game.Race;

/// <summary>Loads a map scene by the name the race flow gives it ("map1bundle", "Map3", …).</summary>
/// <remarks>The bundle manager implements this once maps come from bundles; the stand-in loads a registered scene.</remarks>
public interface IRaceSceneLoader
{
    void LoadMapScene(string name);
}
