/*
 * Checks the text helpers in StringUtils for phone numbers, digit strings, e-mail addresses and
 * numbers buried in text. Each theory passes literal input straight to one helper and compares the
 * result, with cases chosen at the edges of what is accepted.
 */
using TurnMaze.Engine;

namespace Game.Tests.support;

public class ValidatorTests
{
    public ValidatorTests() => _ = new HeadlessHost();

    /// <summary>
    /// Lengths 9, 10 and 12 fall between or beyond the two accepted ones; the last case has the
    /// right length of 11 but ends in a letter.
    /// </summary>
    [Theory]
    [InlineData("12345678", true)]
    [InlineData("13812345678", true)]
    [InlineData("123456789", false)]
    [InlineData("1234567890", false)]
    [InlineData("123456789012", false)]
    [InlineData("1381234567a", false)]
    public void IsPhoneNumber_accepts_exactly_8_or_11_digits(string text, bool expected) =>
        Assert.Equal(expected, StringUtils.IsPhoneNumber(text));

    /// <summary>
    /// Empty text passes, so a caller that needs a number must test for emptiness itself. A sign or
    /// a space is refused.
    /// </summary>
    [Theory]
    [InlineData("", true)]
    [InlineData("0123", true)]
    [InlineData("12 3", false)]
    [InlineData("-1", false)]
    public void IsNumber_accepts_only_digits(string text, bool expected) => Assert.Equal(expected, StringUtils.IsNumber(text));

    /// <summary>
    /// Spaces around the address are tolerated, but the host needs a dot and a short last part.
    /// </summary>
    [Theory]
    [InlineData("player@example.com", true)]
    [InlineData("  first.last@mail.example.cn ", true)]
    [InlineData("a_b-c@x.io", true)]
    [InlineData("no-at-sign.com", false)]
    [InlineData("user@host", false)]
    [InlineData("user@host.toolongtld", false)]
    public void IsEmail(string text, bool expected) => Assert.Equal(expected, StringUtils.IsEmail(text));

    /// <summary>
    /// The digits are joined in order, not added: "a1b2" gives 12, and "07" loses its leading zero.
    /// </summary>
    [Theory]
    [InlineData("a1b2", 12)]
    [InlineData("level 07!", 7)]
    [InlineData("42", 42)]
    public void GetIntNumber_keeps_only_the_digits(string text, int expected) => Assert.Equal(expected, StringUtils.GetIntNumber(text));

    [Theory]
    [InlineData("abc")]
    [InlineData("")]
    public void GetIntNumber_without_digits_is_a_format_error(string text) =>
        Assert.Throws<FormatException>(() => StringUtils.GetIntNumber(text));
}
