using Kelvara.Engine.Core;
using Kelvara.Engine.Services;

/// <summary>Loads a map scene registered with the scene manager under its content name, until bundles carry the maps.</summary>
internal sealed class RegisteredMapScenes(Runtime runtime) : IMapSceneLoading
{
    public bool LoadSceneFromDLC(string name, Action<float>? progress)
    {
        if (!runtime.SceneManager.IsRegistered(name))
        {
            Log.Error($"Map content '{name}' is not available.");
            return false;
        }
        runtime.SceneManager.LoadScene(name);
        return true;
    }
}
