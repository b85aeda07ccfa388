/*
 * Checks what LogRedactor gives for objects and for plain text, and which client events the
 * synchronous broker carries. Each redaction test builds its own redactor, so allowed types and
 * registered secrets do not carry over between cases.
 */
using QZ.Client.Core.Events;
using QZ.Client.Core.Logging;

namespace QZ.Client.Tests.Foundation;

public class RedactionTests
{
    [Fact]
    public void Messages_are_dumped_by_type_unless_allow_listed_and_marked_members_are_masked()
    {
        var redactor = new LogRedactor();
        var login = new Login { Nickname = "ann", Token = "abc-123-secret", Email = "ann@example.com" };
        // Must run before AllowDump below: until the type is allowed, only its name comes out.
        Assert.Equal("Login", redactor.Describe(login));

        redactor.AllowDump<Login>();
        Assert.Equal("Login { Nickname = ann, Token = ***, Email = ***@*** }", redactor.Describe(login));
        Assert.Equal("null", redactor.Describe(null));
    }

    [Theory]
    [InlineData("code 1234 sent", "code *** sent")]
    [InlineData("abc", "abc")]
    [InlineData("mail x.y+z@mail.example.co.uk now", "mail ***@*** now")]
    [InlineData("", "")]
    public void Secrets_and_addresses_are_masked(string text, string expected)
    {
        var redactor = new LogRedactor();
        redactor.RegisterSecret("1234");
        // Two characters are too few to be masked: "abc" contains "ab" yet comes back unchanged.
        redactor.RegisterSecret("ab");
        Assert.Equal(expected, redactor.Redact(text));
    }

    [Fact]
    public void The_synchronous_broker_carries_pause_and_quit()
    {
        Assert.True(ClientEvents.IsOnSynchronousBroker(typeof(ApplicationPauseEvent)));
        Assert.True(ClientEvents.IsOnSynchronousBroker(typeof(ApplicationQuitEvent)));
        Assert.False(ClientEvents.IsOnSynchronousBroker(typeof(ConnectionClosedEvent)));
    }

    private sealed class Login
    {
        public string? Nickname { get; init; }

        [LogMasked]
        public string? Token { get; init; }

        /// <summary>
        /// Has no LogMasked, so its ***@*** comes from the address pattern.
        /// </summary>
        public string? Email { get; init; }
    }
}
