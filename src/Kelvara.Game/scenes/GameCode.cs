using System.Reflection;

namespace Kelvara.Game.Scenes;

/// <summary>The code a race runs that the menu has not: the game's, the engine's and the physics'.</summary>
/// <remarks>What a window compiles ahead while the menu shows.</remarks>
public static class GameCode
{
    public static IReadOnlyList<Assembly> Assemblies { get; } =
        [typeof(GameManager).Assembly, typeof(Runtime).Assembly, typeof(Jitter2.World).Assembly];
}
