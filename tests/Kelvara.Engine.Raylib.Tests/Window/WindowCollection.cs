namespace Kelvara.Engine.Raylib.Tests.Window;

/// <summary>The window and the runtimes drawn in it belong to one thread at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string Name = "window";
}
