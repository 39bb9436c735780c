/*
 * Pairs a number with a nullable string as a value type.
 */
namespace Kelvara.Game.Tests.Data.Nrbf;

[Serializable]
public struct Point
{
    public int X;
    public string? Name;
}
