namespace Kelvara.Game.Tests.Foundation;

/// <summary>Tests of the singletons and the localization service, whose registered instances and language are static.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class StaticStateCollection
{
    public const string Name = "Foundation static state";
}
