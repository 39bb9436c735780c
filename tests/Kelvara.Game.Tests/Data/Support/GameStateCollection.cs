namespace Kelvara.Game.Tests.Data.Support;

/// <summary>Tests that touch the game's static player state or the registered data container run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameStateCollection
{
    public const string Name = "Game static state";
}
