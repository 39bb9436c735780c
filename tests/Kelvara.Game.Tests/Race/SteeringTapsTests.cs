/*
 * Checks that SteeringTaps turns a steering wish into a key that is either pressed or released,
 * held for a share of every fifteen calls.
 */
namespace Kelvara.Game.Tests.Race;

public sealed class SteeringTapsTests
{
    [Theory]
    [InlineData(0.05f, 0)]
    [InlineData(0.15f, 3)]
    [InlineData(0.5f, 8)]
    [InlineData(-0.5f, 8)]
    [InlineData(0.85f, 15)]
    [InlineData(1f, 15)]
    public void A_bend_is_steered_by_a_key_held_for_its_share_of_each_tap(float wanted, int heldOfFifteen)
    {
        var taps = new SteeringTaps(15, 3);
        var held = Enumerable.Range(0, 30).Select(_ => taps.Next(wanted)).ToList();

        Assert.All(held, k => Assert.Contains(k, new[] { 0, Math.Sign(wanted) }));
        // Thirty calls make two taps, so a wish of 0.5 must give sixteen held calls.
        Assert.Equal(2 * heldOfFifteen, held.Count(k => k != 0));
    }
}
