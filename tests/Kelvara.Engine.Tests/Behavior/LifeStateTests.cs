/*
 * Checks which life state a behaviour ends in after a series of actions. The theory spawns an
 * inactive behaviour and plays a space-separated script on it, running host frames where the
 * script asks; the other test follows one that is disabled before it ever started.
 */
using Kelvara.Engine.Core;
using Kelvara.Engine.Hosting;

namespace Kelvara.Engine.Tests.Behavior;

public class LifeStateTests
{
    private readonly HeadlessHost _host = new();
    private readonly Journaled _j = new();

    /// <summary>Steps: "activate", "deactivate", "disable", "enable", "frame", "destroy" (end of that frame).</summary>
    [Theory]
    [InlineData("", LifeState.Created)]
    [InlineData("activate", LifeState.Enabled)]
    [InlineData("activate frame", LifeState.Running)]
    [InlineData("activate frame disable", LifeState.Disabled)]
    [InlineData("activate frame disable enable", LifeState.Running)]
    [InlineData("activate disable", LifeState.Awake)]
    [InlineData("activate disable frame enable", LifeState.Enabled)]
    [InlineData("activate frame deactivate", LifeState.Disabled)]
    [InlineData("activate frame destroy", LifeState.Destroyed)]
    [InlineData("destroy", LifeState.Destroyed)]
    public void Each_step_moves_a_behaviour_to_one_state(string steps, LifeState expected)
    {
        var b = _j.Spawn("b", active: false);
        foreach (var step in steps.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            // A word without a case here does nothing, so a new step needs its own case.
            switch (step)
            {
                case "activate": b.GameObject.SetActive(true); break;
                case "deactivate": b.GameObject.SetActive(false); break;
                case "disable": b.Enabled = false; break;
                case "enable": b.Enabled = true; break;
                case "frame": _host.Frame(); break;
                case "destroy": Objects.Destroy(b.GameObject); _host.Frame(); break;
            }
        }
        Assert.Equal(expected, b.LifeState);
    }

    [Fact]
    public void A_behaviour_disabled_before_its_first_frame_starts_once_when_it_is_enabled_again()
    {
        var b = _j.Spawn("b");
        b.Enabled = false;
        _host.Frame();
        b.Enabled = true;
        // The first frame starts it; the second shows that it is not started again.
        _host.RunFrames(2);
        Assert.Single(_j.Journal, e => e == "b:started");
        Assert.Equal(LifeState.Running, b.LifeState);
    }
}
