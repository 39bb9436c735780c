/*
 * Provides an enum whose values are 0 and 1.
 */
namespace Kelvara.Game.Tests.Data.Nrbf;

public enum Shade
{
    Dark,
    Light,
}
