/*
 * Tests the lifecycle of two singleton base classes by building components in a FoundationHost and
 * stepping its frames. Keeper writes a line to a shared Journal for each setup, save and teardown,
 * so the order of the hooks can be compared as a list of strings. Lasting adds nothing to its base
 * and serves the scene-change test. xUnit builds a new instance of the class per test, so each
 * test starts with its own host and an empty journal.
 */
using Kelvara.Engine.Core;
using Zelt.Utils;

namespace Kelvara.Game.Tests.Foundation;

public sealed class ZeltSingletonTests : IDisposable
{
    public sealed class Journal
    {
        public readonly List<string> Lines = new();
    }

    public sealed class Keeper : Zelt.Utils.Singleton<Keeper>
    {
        internal Journal? _journal;

        protected override void GameSetup() => _journal!.Lines.Add("setup " + Name);

        public override void SaveState() => _journal!.Lines.Add("save " + Name);

        protected override void GameDestroy() => _journal!.Lines.Add("destroy " + Name);
    }

    public sealed class Lasting : SingletonPersistant<Lasting>
    {
    }

    private readonly FoundationHost _game = new();
    private readonly Journal _journal = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The object stays inactive until the journal is assigned, because setup writes to _journal as
    /// soon as the component wakes and would meet null otherwise.
    /// </summary>
    private Keeper Create(string name)
    {
        var go = _game.Inactive(name);
        var keeper = go.AddComponent<Keeper>();
        keeper._journal = _journal;
        go.SetActive(true);
        return keeper;
    }

    [Fact]
    public void The_first_copy_registers_and_sets_up_and_a_later_copy_removes_itself_without_setting_up()
    {
        var first = Create("First");
        var second = Create("Second");
        _game.Host.Frame();

        // Registration belongs to the first copy: the second object is gone after one frame, and
        // the journal shows that its setup never ran.
        Assert.Same(first, Zelt.Utils.Singleton<Keeper>.Instance);
        Assert.True(Zelt.Utils.Singleton<Keeper>.IsActive);
        Assert.False(second.GameObject.IsAlive);
        Assert.Equal(["setup First"], _journal.Lines);
        Assert.Equal(typeof(Keeper).FullName, second.TypeName);
    }

    [Fact]
    public void Pause_resume_and_quit_save_and_destruction_saves_then_tears_down()
    {
        var keeper = Create("Keeper");
        _game.Runtime.SetPaused(true);
        _game.Runtime.SetPaused(false);
        Objects.Destroy(keeper.GameObject);
        _game.Host.Frame();

        // Pausing gives the first save, resuming the second and destruction the third, and the
        // teardown comes after that last save.
        Assert.Equal(["setup Keeper", "save Keeper", "save Keeper", "save Keeper", "destroy Keeper"], _journal.Lines);
        Assert.Null(Zelt.Utils.Singleton<Keeper>.Instance);
        Assert.False(Zelt.Utils.Singleton<Keeper>.IsActive);
    }

    [Fact]
    public void Quitting_saves_the_registered_copy()
    {
        Create("Keeper");
        _game.Runtime.Shutdown();

        // Shutdown yields two saves, one for quitting and one for the destruction that follows.
        Assert.Equal(["setup Keeper", "save Keeper", "save Keeper", "destroy Keeper"], _journal.Lines);
    }

    [Fact]
    public void Destroying_a_copy_that_is_not_registered_neither_saves_nor_tears_down()
    {
        Create("First");
        var second = Create("Second");
        Objects.DestroyImmediate(second.GameObject);

        Assert.Equal(["setup First"], _journal.Lines);
    }

    [Fact]
    public void The_persistent_kind_survives_a_scene_change()
    {
        var lasting = new GameObject("Lasting").AddComponent<Lasting>();
        _game.Runtime.SceneManager.Register("Next", _ => { });
        _game.Runtime.SceneManager.LoadScene("Next");
        _game.Host.Frame();

        Assert.True(lasting.IsAlive);
        Assert.True(lasting.GameObject.SurvivesSceneChanges);
        Assert.Same(lasting, Zelt.Utils.Singleton<Lasting>.Instance);
    }
}
