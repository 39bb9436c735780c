using Kelvara.Game.Menu;

namespace Kelvara.Game.Tests.Menu;

/// <summary>A bundle manager that records what it is asked for and answers as told, loading nothing.</summary>
internal sealed class RecordingMapLoader(bool answer = true) : IMapSceneLoading
{
    public List<string> Asked { get; } = new();

    public bool LoadSceneFromDLC(string name, Action<float>? progress)
    {
        Asked.Add(name);
        return answer;
    }
}
