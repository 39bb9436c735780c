namespace Zelt.Utils;

/// <summary>A <see cref="Singleton{T}"/> whose object survives scene changes.</summary>
public abstract class SingletonPersistant<T> : Singleton<T> where T : SingletonPersistant<T>
{
    protected override void GameSetup()
    {
        DontDestroyOnLoad(GameObject);
        base.GameSetup();
    }
}
