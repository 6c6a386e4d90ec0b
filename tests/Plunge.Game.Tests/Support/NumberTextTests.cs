/*
 * Compares NumberText.Of for ints and doubles with .NET's culture-independent formatting, and
 * checks that ints in the cached range return one shared string.
 */
using System.Globalization;
using Plunge.Game.Support;

namespace Plunge.Game.Tests.Support;

public sealed class NumberTextTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    [InlineData(9999)]
    [InlineData(10000)]
    [InlineData(-1)]
    [InlineData(int.MinValue)]
    public void IntsReadAsFormattedAndCachedOnesAreReused(int value)
    {
        Assert.Equal(value.ToString(CultureInfo.InvariantCulture), NumberText.Of(value));
        // Assert.Same compares references, so equal text in two strings would fail; negative
        // values fall outside the cached range.
        if (value is >= 0 and <= NumberText.MAX_CACHED) Assert.Same(NumberText.Of(value), NumberText.Of(value));
    }

    [Theory]
    [InlineData(0.0)]
    [InlineData(20.0)]
    [InlineData(2.5)]
    [InlineData(-10.0)]
    [InlineData(12345.0)]
    [InlineData(double.NaN)]
    public void DoublesReadAsTheirShortestForm(double value)
    {
        Assert.Equal(value.ToString(CultureInfo.InvariantCulture), NumberText.Of(value));
        // -0.0 == 0.0 is true, so a lookup by value alone would lose the sign.
        Assert.Equal("-0", NumberText.Of(-0.0));
    }
}
