namespace Kelvara.Game.Maps.Data;

/// <summary>The kinds of prop a map can be dressed with.</summary>
public enum DecorationKind
{
    Pine,
    LeafTree,
    DeadTree,
    Cactus,
    Rock,
    Boulder,
    Fence,
    Bridge,
    Reed,
    IceBlock,
}
