namespace Kelvara.Game.Tests;

/// <summary>Tests that change what the whole process shares (the working folder) run one after another, alone.</summary>
/// <remarks>Player state, registered instances, events and the current language belong to each runtime and need no collection.</remarks>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class StaticStateCollection
{
    public const string Name = "Game static state";
}
