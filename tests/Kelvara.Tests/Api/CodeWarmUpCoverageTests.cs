using Kelvara.Engine.Hosting;

namespace Kelvara.Tests.Api;

public sealed class CodeWarmUpCoverageTests
{
    [Fact]
    public void The_game_engine_and_physics_code_all_compile_ahead()
    {
        var (compiled, failed) = CodeWarmUp.Prepare(Kelvara.Game.Scenes.GameCode.Assemblies);

        Assert.Equal(0, failed);
        // Each of the three holds well over a thousand methods: a far smaller count means whole types were skipped.
        Assert.True(compiled > 5000, $"only {compiled} methods compiled");
    }
}
