/*
 * Compares OptionValues.Whole with long.TryParse on well-formed, boundary and malformed texts, so
 * that the runtime's answer, not a written-out table, decides what each text must give.
 */
using System.Globalization;
using Hayrunner.App;

namespace Hayrunner.Tests.Platform;

public class OptionValuesTests
{
    /// <summary>Whole numbers are read by hand; they must read exactly as the runtime's parser reads them with a leading sign allowed.</summary>
    [Theory]
    [InlineData("0")]
    [InlineData("7")]
    [InlineData("+7")]
    [InlineData("-7")]
    [InlineData("007")]
    [InlineData("-0")]
    [InlineData("9223372036854775807")]
    [InlineData("9223372036854775808")]
    [InlineData("-9223372036854775808")]
    [InlineData("-9223372036854775809")]
    [InlineData("99999999999999999999")]
    [InlineData("")]
    [InlineData("-")]
    [InlineData("+")]
    [InlineData("+-1")]
    [InlineData(" 7")]
    [InlineData("7 ")]
    [InlineData("7\0")]
    [InlineData("1e3")]
    [InlineData("1.0")]
    [InlineData("0x10")]
    [InlineData("1,000")]
    [InlineData("\u0663")] // an Arabic-Indic digit
    public void WholeReadsAsTheRuntimeParserDoes(string text)
    {
        // AllowLeadingSign permits neither spaces, decimal points, separators nor exponents, so "
        // 7", "1.0", "1,000" and "1e3" must all be refused.
        bool expected = long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long value);
        // The bounds span all of long, so only the text itself can cause a refusal:
        // 9223372036854775808 is one too many.
        if (expected) Assert.Equal(value, OptionValues.Whole("--seed", text, long.MinValue, long.MaxValue));
        else Assert.Throws<UsageError>(() => OptionValues.Whole("--seed", text, long.MinValue, long.MaxValue));
    }
}
