/*
 * Checks the SafetyAction.SafeInvoke overloads for zero, one and two arguments: a callback
 * receives its arguments in order, and a null callback is skipped, which the second test proves by
 * returning without an exception.
 */
namespace Kelvara.Game.Tests.Foundation;

public class SafetyActionTests
{
    [Fact]
    public void Each_form_passes_its_arguments_to_a_callback()
    {
        var seen = new List<string>();
        SafetyAction.SafeInvoke(() => seen.Add("none"));
        SafetyAction.SafeInvoke(x => seen.Add($"one {x}"), 7);
        SafetyAction.SafeInvoke((x, y) => seen.Add($"two {x} {y}"), "a", 2.5);

        Assert.Equal(["none", "one 7", "two a 2.5"], seen);
    }

    [Fact]
    public void Each_form_does_nothing_without_a_callback()
    {
        SafetyAction.SafeInvoke(null);
        SafetyAction.SafeInvoke<int>(null, 7);
        SafetyAction.SafeInvoke<string, double>(null, "a", 2.5);
    }
}
