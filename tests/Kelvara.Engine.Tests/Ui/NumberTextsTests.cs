/*
 * Checks that NumberTexts.Of gives invariant-culture text and returns the very same string when
 * asked again.
 */
using System.Globalization;
using Kelvara.Engine.Ui;

namespace Kelvara.Engine.Tests.Ui;

public class NumberTextsTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    [InlineData(-1)]
    [InlineData(3400)]
    [InlineData(int.MinValue)]
    public void A_number_reads_as_its_invariant_text_and_the_same_text_comes_back_without_garbage(int value)
    {
        var first = NumberTexts.Of(value);

        // Read after the first call, so only the repeat is measured; the count is per thread, so
        // tests running in parallel add nothing.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var again = NumberTexts.Of(value);
        var garbage = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(value.ToString(CultureInfo.InvariantCulture), first);
        Assert.Same(first, again);
        Assert.Equal(0, garbage);
    }
}
