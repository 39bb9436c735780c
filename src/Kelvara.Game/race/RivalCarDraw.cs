/// <summary>How a runtime draws the index of a rival's car.</summary>
internal sealed class RivalCarDraw
{
    public Func<int, int> Next { get; set; } = Random.Shared.Next;
}
