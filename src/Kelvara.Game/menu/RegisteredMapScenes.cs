using Kelvara.Engine.Core;
using Kelvara.Engine.Services;

namespace Kelvara.Game.Menu;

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
        // In a window the race loads over frames, so the menu and its loading overlay keep moving; headless it goes in at once.
        if (runtime.SceneManager.HoldForUploads) runtime.SceneManager.LoadSceneAsync(name);
        else runtime.SceneManager.LoadScene(name);
        return true;
    }
}
