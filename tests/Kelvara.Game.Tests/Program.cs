using Kelvara.Game.Tests.Data.Durability;

namespace Kelvara.Game.Tests;

/// <summary>The test assembly doubles as the child process of the durability tests; the test runner never calls this.</summary>
internal static class Program
{
    public static int Main(string[] args) => args switch
    {
        [SaveLoop.Mode, var folder, var damage] => SaveLoop.Run(folder, damage == SaveLoop.DamageBetweenSaves),
        _ => 2,
    };
}
