/*
 * Taps the five social buttons of the news popup in the whole program and compares the addresses
 * they open with the configured ones. RecordingOpener is registered as the program's
 * IAddressOpener, so each address lands in a queue and no browser is started.
 */
using System.Collections.Concurrent;
using System.Threading.Tasks;
using Microsoft.Extensions.DependencyInjection;
using QZ.App.Tests.Game;
using QZ.Client.Ui.Text;
using QZ.TestServer.Config;
using Xunit;
using QZ.App.Tests.Harness;

namespace QZ.App.Tests.Lobby;

/// <summary>The news popup's social buttons on the program's composition, over the links the hosted server configures.</summary>
[HeavyTest]
public sealed class SocialPagesOverSocketsTests
{
    [Fact]
    public async Task Each_social_button_opens_the_free_apps_configured_page_through_the_safe_links()
    {
        var opened = new ConcurrentQueue<string>();
        using var run = new WholeGameRun(BotKind.Idle, services: s => s.AddSingleton<IAddressOpener>(new RecordingOpener(opened)));
        await run.UntilLobby();

        (int code, string error) = await run.Script(
            "tap SideMenuButton", "wait 1s", "tap NewsButton", "wait node Facebook timeout 10s", "wait 1s",
            "tap Facebook", "tap Instagram", "tap Youtube", "tap Discord", "tap Tweeter", "wait 0.5s");

        Assert.True(code == 0, error);
        string domain = ConfigurationFixture.LinkDomain;
        // Compares order as well as content: the list follows the taps, and a missing, repeated or
        // extra address fails. The button named Tweeter opens the twitter address.
        Assert.Equal(
            [$"https://facebook.{domain}/play", $"https://instagram.{domain}/play", $"https://youtube.{domain}/play", $"https://discord.{domain}/play", $"https://twitter.{domain}/play"],
            opened);
    }

    private sealed class RecordingOpener(ConcurrentQueue<string> opened) : IAddressOpener
    {
        public void Open(string address) => opened.Enqueue(address);
    }
}
