namespace Kelvara.Game.Tests;

/// <summary>Tests that touch static state (registered instances, events, the current language, player data) run one after another.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class StaticStateCollection
{
    public const string Name = "Game static state";
}
