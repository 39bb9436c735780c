/*
 * Checks where the DLC manager gets its server address, project name and debug switch. The first
 * theory calls DLCAddress.Resolve alone, with a dictionary in place of the real environment; the
 * others let a DLCManagerCreator run and look at the DLCManager.Instance it sets up, once through
 * the game's first scene. The creator acts when its object becomes active, so its settings must be
 * in place before that.
 */
using DLCSystem;
using Kelvara.Engine.Core;
using Kelvara.Game.Dlc;

namespace Kelvara.Game.Tests.Dlc;

public sealed class DLCAddressTests : IDisposable
{
    private readonly DlcFixture _fixture = new();

    /// <summary>
    /// An environment value that is null, empty or blank gives way to the content file's,
    /// separately for address and project. Slashes at the ends are trimmed, so "/other/" becomes
    /// "other".
    /// </summary>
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
    [InlineData(null, false)]
    [InlineData("http://127.0.0.1:9", true)]
    [InlineData("http://127.0.0.1:9", false)]
    public void The_creator_passes_its_debug_addressing_on_as_it_is_whatever_the_server_address(string? envUrl, bool debug)
    {
        var go = new GameObject(_fixture.Runtime, "Creator");
        // Kept inactive while the fields are set, since activation runs the creator, which passes
        // them to the manager.
        go.SetActive(false);
        var creator = go.AddComponent<DLCManagerCreator>();
        creator.isDebug = debug;
        creator.environment = name => name == DLCAddress.UrlVariable ? envUrl : null;
        go.SetActive(true);

        var manager = DLCManager.Instance;
        Assert.Equal(debug, manager.isDebug);
        // Debug addressing gives file addresses even when a server is configured, and without
        // debug none are given even if no server is; the two settings do not affect each other
        // here.
        Assert.Equal(debug, manager.GetDLCUrl("Map3").StartsWith("file://", StringComparison.Ordinal));
        Assert.Equal(envUrl ?? "", manager.dlcUrl);
    }

    [Theory]
    [InlineData("", true)]
    [InlineData("http://127.0.0.1:9", false)]
    public void The_menu_sets_debug_addressing_exactly_when_no_server_is_configured(string url, bool debug)
    {
        // Registered before the scene loads, so that the menu finds this address and not the one
        // from the content folder.
        _fixture.Runtime.Resources.Register(DLCAddress.ResourceName, new DLCAddress { dlcUrl = url, projectName = "kelvara" });
        Kelvara.Game.Scenes.SceneRegistry.RegisterAll(_fixture.Runtime);
        _fixture.Runtime.SceneManager.LoadSceneNow(Kelvara.Game.Scenes.SceneRegistry.FirstScene);

        Assert.Equal(debug, DLCManager.Instance.isDebug);
        Assert.Equal(debug, _fixture.Runtime.FindObjectOfType<DLCManagerCreator>()!.isDebug);
    }

    [Fact]
    public void A_second_creator_leaves_the_first_ones_settings()
    {
        // Both creators run in the same runtime, one after the other. The second finds a manager
        // already there and must not overwrite its address.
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
