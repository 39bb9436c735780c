using Kelvara.Engine.Core;
using Kelvara.Engine.Services;

/// <summary>The scene's access point to the player state and the progress file; the last one created is <see cref="instance"/>.</summary>
public sealed class DataContainer : Behaviour
{
    /// <summary>The last one created in the current runtime, live or not.</summary>
    public static DataContainer? instance
    {
        get => Registered<DataContainer>.Current;
        set => Registered<DataContainer>.Current = value;
    }

    internal PlayerData playerData = null!;
    internal SaveDataContainer SaveData = null!;

    protected override void Awake()
    {
        Registered<DataContainer>.Register(this);
        if (SaveData is null) Log.Error("DataContainer has no SaveDataContainer; the progress file is not read.");
        else SaveData.Init();
    }
}
