namespace Kelvara.Game.Tests.Data.Nrbf;

/// <summary>A class using every member kind the writer supports, for comparison with the platform serializer.</summary>
[Serializable]
public sealed class Crate
{
    public string? Label;
    public string?[]? Tags;
    public Point Origin;
    public Shade Shade;
    public Crate? Next;
    public Crate?[]? Children;
    public double Weight;
    public long Stamp;
    public byte Grade;
    public int[]? Counts;
    public bool[]? Flags;
    public byte[]? Blob;
    public double[]? Readings;
}
