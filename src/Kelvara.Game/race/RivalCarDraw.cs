/// <summary>How a runtime draws the index of a rival's car: a test's fixed draw, or none to draw from the race's seed.</summary>
internal sealed class RivalCarDraw
{
    public Func<int, int>? Next { get; set; }
}
