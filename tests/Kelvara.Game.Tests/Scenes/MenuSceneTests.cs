/*
 * Runs the real menu scene on a headless host over a temporary data folder and checks its notices
 * and the saving of progress. StartMenu prepares the runtime, loads the first scene and lets it
 * run ten frames. A test may call it more than once; the hosts share the folder, so a later one
 * finds what an earlier one saved. Dispose shuts down the hosts that have not quit and then
 * removes the folder.
 */
using Kelvara.Engine.Core;
using Kelvara.Engine.Hosting;
using Kelvara.Game.Scenes;
using Kelvara.Game.Tests.Foundation;
using Kelvara.Testing;

namespace Kelvara.Game.Tests.Scenes;

public sealed class MenuSceneTests : IDisposable
{
    private readonly TempFolder _data = new();
    private readonly List<HeadlessHost> _hosts = new();

    /// <summary>
    /// The flag and the language are set before the scene loads, because the menu builds its
    /// notices and texts from them. Only the app's flag changes, not the folder's permissions, so a
    /// file that stays absent shows that the game heeded the flag.
    /// </summary>
    private HeadlessHost StartMenu(bool writable = true, string? language = null)
    {
        var host = new HeadlessHost(new Runtime(new RuntimeOptions { DataFolder = _data.Path }));
        host.Runtime.App.DataFolderWritable = writable;
        if (language is not null) host.Runtime.Settings.SetString("localization", language);
        _hosts.Add(host);
        SceneRegistry.RegisterAll(host.Runtime);
        host.Runtime.SceneManager.LoadSceneNow(SceneRegistry.FirstScene);
        host.RunFrames(10);
        return host;
    }

    [Theory]
    [InlineData("English", "Progress cannot be saved", "This folder cannot be written:")]
    [InlineData("Russian", "Прогресс не может быть сохранён", "Нет доступа на запись в папку:")]
    [InlineData("Chinese", "无法保存进度", "此文件夹无法写入：")]
    public void A_read_only_data_folder_puts_a_notice_with_the_folder_on_the_menu_and_nothing_is_written(string language, string title, string folderLine)
    {
        var host = StartMenu(writable: false, language: language);

        Assert.Equal(title, host.TextOf("Canvas/CannotSaveNotice/Title"));
        Assert.Equal($"{folderLine} {_data.Path}", host.TextOf("Canvas/CannotSaveNotice/Folder"));
        // Quitting is when progress is written, so the files are looked for only after the
        // shutdown.
        host.Runtime.Shutdown();
        Assert.False(File.Exists(_data.File("Kelvara.dat")));
        Assert.False(File.Exists(_data.File("settings.json")));
    }

    [Fact]
    public void A_writable_data_folder_shows_no_notice()
    {
        var host = StartMenu();

        Assert.Null(host.Runtime.Find("Canvas/CannotSaveNotice"));
    }

    /// <summary>
    /// Damage in either the main file or the backup is enough for the notice; with neither file
    /// present it is a plain first start and nothing is told. A null leaves that file out.
    /// </summary>
    [Theory]
    [InlineData("junk", "junk", true)]
    [InlineData("junk", null, true)]
    [InlineData(null, "junk", true)]
    [InlineData(null, null, false)]
    public void Progress_that_cannot_be_read_is_told_once_on_the_menu(string? main, string? backup, bool told)
    {
        if (main is not null) File.WriteAllText(_data.File("Kelvara.dat"), main);
        if (backup is not null) File.WriteAllText(_data.File("Kelvara.dat.bak"), backup);

        var host = StartMenu();

        // The pattern is false both for a missing notice and for one that is present but inactive.
        Assert.Equal(told, host.Runtime.Find("Canvas/ProgressResetNotice") is { ActiveInHierarchy: true });
        if (!told) return;
        Assert.Equal("Saved progress could not be read", host.TextOf("Canvas/ProgressResetNotice/Title"));
        Assert.Equal($"Starting anew; the damaged files are kept in: {_data.Path}", host.TextOf("Canvas/ProgressResetNotice/Folder"));
        // Half a second beyond the notice's own time, it must be gone.
        host.RunSeconds(MenuNoticeLayout.ResetNoticeSeconds + 0.5);
        Assert.False(host.Runtime.Find("Canvas/ProgressResetNotice") is { ActiveInHierarchy: true });
        // Loading the menu again in the same run must not bring the notice back.
        host.Runtime.SceneManager.LoadSceneNow(SceneRegistry.FirstScene);
        host.RunFrames(5);
        Assert.False(host.Runtime.Find("Canvas/ProgressResetNotice") is { ActiveInHierarchy: true });
    }

    [Fact]
    public void A_read_only_folder_with_unreadable_progress_shows_both_notices_apart()
    {
        File.WriteAllText(_data.File("Kelvara.dat"), "junk");

        var host = StartMenu(writable: false);

        var cannotSave = host.Runtime.Find("Canvas/CannotSaveNotice")!.GetComponent<Kelvara.Engine.Ui.UiRect>()!;
        var reset = host.Runtime.Find("Canvas/ProgressResetNotice")!.GetComponent<Kelvara.Engine.Ui.UiRect>()!;
        // The second notice has to start at or beyond the first one's end: with an offset of 20
        // and a height of 60, its offset must be at least 80.
        Assert.True(reset.Offset.Y >= cannotSave.Offset.Y + cannotSave.Size.Y, "the notices overlap");
    }

    [Fact]
    public void The_menu_starts_from_the_progress_file_and_writes_it_when_the_game_quits()
    {
        var host = StartMenu();
        Assert.Equal("Menu", host.Runtime.SceneManager.ActiveScene.Name);
        Assert.Same(host.Runtime.FindObjectOfType<DataContainer>(), DataContainer.instance);
        var file = _data.File("Kelvara.dat");
        // Starting alone writes nothing, so the file found later comes from the shutdown.
        Assert.False(File.Exists(file));

        DataContainer.instance!.playerData.Gold = 1234;
        host.Runtime.Shutdown();
        Assert.True(File.Exists(file));

        // The old value is wiped from memory, so the 1234 read after the second start can only
        // come from the file.
        DataContainer.instance.playerData.Gold = 0;
        StartMenu();
        Assert.Equal(1234, DataContainer.instance!.playerData.Gold);
    }

    public void Dispose()
    {
        // A runtime left running keeps its surviving services alive for the next test of the collection.
        foreach (var host in _hosts)
            if (!host.Runtime.HasQuit) host.Runtime.Shutdown();
        _data.Dispose();
    }
}
