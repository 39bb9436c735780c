/// <summary>Loads a map's scene from its downloadable content, as the menu's "to the race" asks.</summary>
/// <remarks>The bundle manager answers it; false means the content is unknown or missing and nothing will load.</remarks>
public interface IMapSceneLoading
{
    bool LoadSceneFromDLC(string name, Action<float>? progress);
}
