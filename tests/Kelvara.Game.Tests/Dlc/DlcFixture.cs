/*
 * Sets up the disk and configuration that DLCManager needs: one temporary folder for the game's
 * data and one holding all six bundles as the game's own copies. The constructor registers the
 * configuration and scenes, and Manager() then activates and initialises the manager on top of
 * them. Configure replaces the configuration and so has to be called between the two.
 */
using System.Security.Cryptography;
using DLCSystem;
using Kelvara.Engine.Core;
using Kelvara.Game.Maps.Data;
using Kelvara.Game.Scenes;
using Kelvara.Game.Scenes.Maps;
using Kelvara.Game.Tests.Maps;
using Kelvara.Testing;

namespace Kelvara.Game.Tests.Dlc;

/// <summary>A game with a data folder, the game's own bundle folder holding real map bundles, and the bundle configuration.</summary>
internal sealed class DlcFixture : IDisposable
{
    /// <summary>
    /// Baked on first use and then shared by every fixture in the process, so callers must not
    /// change the arrays.
    /// </summary>
    private static readonly Lazy<byte[]> s_map1 = new(() => MapBundles.Bake(GeneratedMaps.Get("Map1")));
    private static readonly Lazy<byte[]> s_map3 = new(() => MapBundles.Bake(GeneratedMaps.Get("Map3")));

    public static readonly string[] Names = ["map1bundle", "map2bundle", "Map3", "Map4", "Map5", "Map6"];

    private readonly TempFolder _data = new();
    private readonly TempFolder _editor = new();

    public DlcFixture()
    {
        Game = new TestGame(dataFolder: _data.Path);
        foreach (var name in Names) File.WriteAllBytes(Path.Combine(_editor.Path, name), BytesOf(name));
        Game.Runtime.Resources.Register(DLCConfig.ResourceName, new DLCConfig
        {
            dlcList = Names.Select(n => new DLCData { name = n, sha256 = Sha(BytesOf(n)), builtIn = n.StartsWith("map", StringComparison.Ordinal) }).ToList(),
        });
        SceneRegistry.RegisterAll(Game.Runtime);
    }

    public TestGame Game { get; }

    public Runtime Runtime => Game.Runtime;

    public string EditorFolder => _editor.Path;

    public string BundleFolder => Path.Combine(_data.Path, "dlc");

    public string BundleFile(string name) => Path.Combine(BundleFolder, name);

    /// <summary>Map1's bundle stands for both built-in maps, Map3's for the four downloads.</summary>
    public static byte[] BytesOf(string name) => name.StartsWith("map", StringComparison.Ordinal) ? s_map1.Value : s_map3.Value;

    /// <summary>
    /// Gives 64 lower-case hex digits, the form used for the configured hashes.
    /// </summary>
    public static string Sha(byte[] bytes) => Convert.ToHexStringLower(SHA256.HashData(bytes));

    /// <summary>The configuration again, with <paramref name="name"/> expecting the SHA-256 of <paramref name="bytes"/>.</summary>
    public void Configure(string name, byte[] bytes) => Game.Runtime.Resources.Register(DLCConfig.ResourceName, new DLCConfig
    {
        dlcList = Names.Select(n => new DLCData
        {
            name = n,
            sha256 = Sha(n == name ? bytes : BytesOf(n)),
            builtIn = n.StartsWith("map", StringComparison.Ordinal),
        }).ToList(),
    });

    public DLCManager Manager(bool debug = true, string url = "", string project = "")
    {
        var manager = Singleton<DLCManager>.Activate(null);
        // Set before Init, which installs the built-in bundles from the game's own copies.
        manager.editorFolder = _editor.Path;
        manager.CopyParams(url, project, InitMode.Other, debug);
        manager.Init();
        return manager;
    }

    public void Dispose()
    {
        _data.Dispose();
        _editor.Dispose();
    }
}
