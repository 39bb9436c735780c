namespace Kelvara.Engine.Raylib.Tests.Window;

/// <summary>The window and the runtimes drawn in it belong to one thread at a time; the window is opened once for them all.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection : ICollectionFixture<WindowFixture>
{
    public const string Name = "window";
}
