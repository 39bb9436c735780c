/*
 * Checks line breaking and text width in TextLayout with a fake measure, so that the expected
 * lines can be counted by hand.
 */
namespace Kelvara.Engine.Raylib.Tests.Api;

public sealed class TextLayoutTests
{
    // Every character is 10 pixels wide.
    private static float Ten(int _) => 10f;

    [Theory]
    [InlineData("gold 120", 200, new[] { "gold 120" })]
    [InlineData("buy the truck now", 100, new[] { "buy the", "truck now" })]
    [InlineData("one\ntwo", 500, new[] { "one", "two" })]
    [InlineData("supercalifragilistic", 80, new[] { "supercal", "ifragili", "stic" })]
    [InlineData("越野赛车游戏", 40, new[] { "越野赛车", "游戏" })]
    [InlineData("Гонки по бездорожью", 100, new[] { "Гонки по", "бездорожью" })]
    [InlineData("a  b", 30, new[] { "a", "b" })]
    [InlineData("", 100, new[] { "" })]
    public void Lines_break_at_spaces_between_cjk_characters_and_inside_overlong_words(string text, float width, string[] expected)
    {
        // A width of 100 holds ten characters: "buy the" fits and "buy the truck" does not. A line
        // exactly as wide as the limit stays whole, as "supercal" does at 80, and the spaces at a
        // break belong to neither line.
        Assert.Equal(expected, TextLayout.Lines(text, width, Ten, wrap: true));
    }

    [Fact]
    public void Without_wrapping_only_newlines_break()
    {
        Assert.Equal(["a long line that overflows", "next"], TextLayout.Lines("a long line that overflows\nnext", 50, Ten, wrap: false));
    }

    [Fact]
    public void Characters_outside_the_basic_plane_count_once()
    {
        // The first character is a surrogate pair, two chars in the string; measuring char by char
        // would give 30.
        Assert.Equal(20f, TextLayout.Width("𠀀a", Ten));
    }
}
