/// <summary>The root of the progress file: the gold and the player's car-category and map arrays themselves.</summary>
/// <remarks>The field order is the member order of the progress file.</remarks>
[Serializable]
public sealed class SaveData
{
    internal float Gold;
    internal CarCategory[] cars = [];
    internal Map[] maps = [];
}
