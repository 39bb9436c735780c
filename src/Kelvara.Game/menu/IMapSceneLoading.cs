namespace Kelvara.Game.Menu;

/// <summary>Loads a map's scene from its downloadable content, as the menu's "to the race" asks.</summary>
/// <remarks>The bundle manager answers it; false means the content is unknown or missing and nothing will load.</remarks>
public interface IMapSceneLoading
{
    bool LoadSceneFromDLC(string name, Action<float>? progress);

    /// <summary>Raised with the content's name when a load that had started ends without a scene.</summary>
    event Action<string>? LoadFailed { add { } remove { } }
}
