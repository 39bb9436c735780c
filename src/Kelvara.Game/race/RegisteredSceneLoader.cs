using Kelvara.Engine.Core;
using Kelvara.Engine.Services;

namespace Kelvara.Game.Race;

/// <summary>Loads a map scene that is registered with the scene manager under its name.</summary>
public sealed class RegisteredSceneLoader : IRaceSceneLoader
{
    private readonly Runtime _runtime;

    public RegisteredSceneLoader(Runtime runtime) => _runtime = runtime;

    public void LoadMapScene(string name)
    {
        if (!_runtime.SceneManager.IsRegistered(name))
        {
            Log.Error($"Map scene '{name}' is not available.");
            return;
        }
        _runtime.SceneManager.LoadScene(name);
    }
}
