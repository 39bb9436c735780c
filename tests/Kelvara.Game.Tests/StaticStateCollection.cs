namespace Kelvara.Game.Tests;

/// <summary>Tests of components with static instances and events run one after another.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class StaticStateCollection
{
    public const string Name = "Game static state";
}
