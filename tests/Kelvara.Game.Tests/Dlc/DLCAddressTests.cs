using DLCSystem;
using Kelvara.Engine.Core;
using Kelvara.Game.Dlc;

namespace Kelvara.Game.Tests.Dlc;

public sealed class DLCAddressTests : IDisposable
{
    private readonly DlcFixture _fixture = new();

    [Theory]
    [InlineData(null, null, "", "kelvara", "", "kelvara")]
    [InlineData("http://127.0.0.1:9/", null, "", "kelvara", "http://127.0.0.1:9", "kelvara")]
    [InlineData("https://cdn.example", "/other/", "http://content.example", "kelvara", "https://cdn.example", "other")]
    [InlineData("  ", "", "http://content.example/", "kelvara", "http://content.example", "kelvara")]
    public void The_environment_wins_over_the_content_file(string? envUrl, string? envProject, string fileUrl, string fileProject, string url, string project)
    {
        var env = new Dictionary<string, string?> { [DLCAddress.UrlVariable] = envUrl, [DLCAddress.ProjectVariable] = envProject };
        var resolved = DLCAddress.Resolve(name => env.GetValueOrDefault(name), new DLCAddress { dlcUrl = fileUrl, projectName = fileProject });

        Assert.Equal(url, resolved.dlcUrl);
        Assert.Equal(project, resolved.projectName);
    }

    [Theory]
    [InlineData(null, true)]
    [InlineData("http://127.0.0.1:9", false)]
    public void A_server_address_turns_debug_addressing_off(string? envUrl, bool debug)
    {
        var go = new GameObject(_fixture.Runtime, "Creator");
        go.SetActive(false);
        var creator = go.AddComponent<DLCManagerCreator>();
        creator.environment = name => name == DLCAddress.UrlVariable ? envUrl : null;
        go.SetActive(true);

        var manager = DLCManager.Instance;
        Assert.Equal(debug, manager.isDebug);
        Assert.Equal(debug, manager.GetDLCUrl("Map3").StartsWith("file://", StringComparison.Ordinal));
    }

    [Fact]
    public void A_second_creator_leaves_the_first_ones_settings()
    {
        foreach (var url in new[] { "http://first", "http://second" })
        {
            var go = new GameObject(_fixture.Runtime, "Creator");
            go.SetActive(false);
            go.AddComponent<DLCManagerCreator>().dlcUrl = url;
            go.SetActive(true);
        }

        Assert.Equal("http://first", DLCManager.Instance.dlcUrl);
    }

    public void Dispose() => _fixture.Dispose();
}
