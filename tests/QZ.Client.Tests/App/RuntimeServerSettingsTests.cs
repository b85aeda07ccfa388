/*
 * Checks which server addresses and time ports the runtime settings take. The constructor throws
 * for a bad value, while the static Problem describes a bad address without throwing, and the
 * refusal test holds the two to the same verdict.
 */
using System;
using QZ.Client.App;

namespace QZ.Client.Tests.App;

public class RuntimeServerSettingsTests
{
    [Theory]
    [InlineData("ws://127.0.0.1:5000/WebSocketFEChannel", 5001)]
    [InlineData("ws://localhost/WebSocketFEChannel", null)]
    [InlineData("ws://[::1]:5000/WebSocketFEChannel", null)]
    [InlineData("wss://game.example.com/WebSocketFEChannel", null)]
    public void A_loopback_ws_or_any_wss_address_is_taken(string address, int? sntpPort)
    {
        var settings = new RuntimeServerSettings(new Uri(address), sntpPort);

        Assert.Equal((new Uri(address), sntpPort), (settings.Address, settings.SntpPort));
    }

    /// <summary>
    /// The rows fail for different reasons: plain ws to a host that is not loopback, a scheme other
    /// than ws or wss, and a fragment on an otherwise accepted address.
    /// </summary>
    [Theory]
    [InlineData("ws://192.168.1.20:5000/WebSocketFEChannel")]
    [InlineData("https://game.example.com/WebSocketFEChannel")]
    [InlineData("wss://game.example.com/WebSocketFEChannel#x")]
    public void An_address_that_is_not_safe_to_play_on_is_refused(string address)
    {
        Assert.NotNull(RuntimeServerSettings.Problem(new Uri(address)));
        Assert.Throws<ArgumentException>(() => new RuntimeServerSettings(new Uri(address)));
    }

    /// <summary>
    /// These are the values just outside 1 to 65535. The address is a valid one, so only the port
    /// can cause the exception.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(65536)]
    public void An_sntp_port_out_of_range_is_refused(int port)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new RuntimeServerSettings(new Uri("ws://127.0.0.1:1/"), port));
    }

    [Fact]
    public void A_relative_address_is_refused()
    {
        // Most parts of a relative Uri, such as its scheme and host, throw when read, so this
        // check has to come before the others.
        Assert.StartsWith("is not an absolute", RuntimeServerSettings.Problem(new Uri("WebSocketFEChannel", UriKind.Relative)), StringComparison.Ordinal);
    }
}
