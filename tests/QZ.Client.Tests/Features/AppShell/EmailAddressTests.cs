/*
 * Pins down EmailAddress with tables of typed text: IsEmail answers yes or no, and Take returns
 * the bare address or null. Both read past a display name in front of the address.
 */
using QZ.Client.Features.AppShell.Accounts;

namespace QZ.Client.Tests.Features.AppShell;

public sealed class EmailAddressTests
{
    /// <summary>
    /// A quoted part must be closed and stand at the front: in the fifth row a@b is left after the
    /// closing quote and passes, while a quote opening after x fails.
    /// </summary>
    [Theory]
    [InlineData("a@b", true)]
    [InlineData("  a@b  ", true)]
    [InlineData("Tamsel <tamsel@example.invalid>", true)]
    [InlineData("\"Tamsel Q\" <tamsel@example.invalid>", true)]
    [InlineData("\"quoted\"a@b", true)]
    [InlineData(null, false)]
    [InlineData("", false)]
    [InlineData("@b", false)]
    [InlineData("a@", false)]
    [InlineData("a@ ", false)]
    [InlineData("a@b@c", false)]
    [InlineData("Tamsel <tamsel@example.invalid", false)]
    [InlineData("Tamsel <", false)]
    [InlineData("x\"a@b\"", false)]
    [InlineData("\"", false)]
    [InlineData("\"a@b", false)]
    public void The_loose_check_takes_one_at_sign_between_two_parts_after_a_display_name(string? text, bool valid) =>
        Assert.Equal(valid, EmailAddress.IsEmail(text));

    /// <summary>
    /// Blanks and a tab around the address are trimmed, but a control character inside the text
    /// refuses all of it, even when it sits only in the display name.
    /// </summary>
    [Theory]
    [InlineData("  me@example.invalid \t", "me@example.invalid")]
    [InlineData("me@exa\nmple.invalid", null)]
    [InlineData("me@exa\u0000mple.invalid", null)]
    [InlineData("Tamsel <me@example.invalid>", "me@example.invalid")]
    [InlineData("\"Tamsel Q\" <me@example.invalid>", "me@example.invalid")]
    [InlineData("<me@example.invalid>", "me@example.invalid")]
    [InlineData("Tamsel < me@example.invalid > ", "me@example.invalid")]
    [InlineData("\"Tamsel\" me@example.invalid", "me@example.invalid")]
    [InlineData("Tamsel\u0001 <me@example.invalid>", null)]
    [InlineData("\"Tamsel <me@example.invalid>", null)]
    [InlineData("Tamsel <>", null)]
    [InlineData("Tamsel <tamsel>", null)]
    [InlineData("no address", null)]
    public void The_address_sent_is_the_checked_address_without_its_display_name(string typed, string? taken) =>
        Assert.Equal(taken, EmailAddress.Take(typed));

    [Theory]
    [InlineData(254, true)]
    [InlineData(255, false)]
    public void An_address_may_be_at_most_254_characters(int length, bool taken)
    {
        // The domain part takes 16 characters, so 254 leaves 238 times 'a'. The limit counts the
        // address alone: the display name and brackets add 9 characters in the second assertion,
        // and the 254 row is still taken.
        string address = new string('a', length - "@example.invalid".Length) + "@example.invalid";
        Assert.Equal(taken ? address : null, EmailAddress.Take(address));
        Assert.Equal(taken ? address : null, EmailAddress.Take("Tamsel <" + address + ">"));
    }
}
