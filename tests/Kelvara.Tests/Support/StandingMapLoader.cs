using Kelvara.Game.Menu;

namespace Kelvara.Tests.Support;

/// <summary>A bundle manager that accepts every map and never finishes loading it, or refuses every map.</summary>
internal sealed class StandingMapLoader(bool accept) : IMapSceneLoading
{
    public List<string> Asked { get; } = new();

    public bool LoadSceneFromDLC(string name, Action<float>? progress)
    {
        Asked.Add(name);
        return accept;
    }
}
