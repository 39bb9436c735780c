namespace Kelvara.Tests.Window;

/// <summary>Window runs share one display and the machine's rasteriser; they go one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string Name = "window";
}
