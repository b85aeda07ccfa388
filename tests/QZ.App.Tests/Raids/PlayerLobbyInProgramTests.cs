/*
 * Runs the whole client against a test server and checks two lobby calls, the raid badge and the
 * jump to the raid page, by what the live lobby then shows. The calls go through the
 * `IPlayerLobby` taken from the client's services, while the results are read off the one
 * `Free_LobbyManager` found in the scene. The steps share that one run, so their order matters:
 * the lobby must be up first, and the badge is shown before it is hidden.
 */
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using Microsoft.Extensions.DependencyInjection;
using QZ.App.Tests.Game;
using QZ.Client.Lobby;
using QZ.Client.Models.Player;
using QZ.Client.Ui.Controller;
using QZ.Platform.Scenes;
using QZ.TestServer.Accounts;
using Xunit;
using QZ.App.Tests.Harness;

namespace QZ.App.Tests.Raids;

/// <summary>The player model's calls to the lobby, as the program composes them, on an account with raids open.</summary>
[HeavyTest]
public sealed class PlayerLobbyInProgramTests
{
    [Fact]
    public async Task The_models_raid_badge_shows_on_the_lobbys_raid_tab_and_a_new_raid_takes_the_lobby_to_the_raid_page()
    {
        using var run = new WholeGameRun(BotKind.Idle, economy: NewAccountEconomy.RaidHouse);
        await run.UntilLobby();
        IPlayerLobby lobby = run.Run.Client.Services.GetRequiredService<IPlayerLobby>();
        Free_LobbyManager shown = Assert.Single(Lobbies(run.World));
        // The raid page must not be active yet, or the last wait below would pass without
        // `ScrollToRaid` doing anything.
        Assert.NotEqual(MenuPage.Free_RaidsMenu, shown.GetActiveMenuPage());

        await run.Do(() => lobby.SetRaidCardsNotification(2), () => shown.RaidNotification is { Text: "2", Node.Parent.ActiveSelf: true }, "the raid badge at 2");
        await run.Do(() => lobby.SetRaidCardsNotification(0), () => shown.RaidNotification is { Node.Parent.ActiveSelf: false }, "the raid badge hidden at 0");
        await run.Do(lobby.ScrollToRaid, () => shown.GetActiveMenuPage() == MenuPage.Free_RaidsMenu, "the raid page");
    }

    private static List<Free_LobbyManager> Lobbies(World world)
    {
        var found = new List<Free_LobbyManager>();
        foreach (Node root in world.Roots)
        {
            root.FindAllBelow(found, includeInactive: true);
        }

        // Destroyed managers may still be found in the tree, so they are dropped before the caller
        // insists on exactly one.
        return [.. found.Where(l => !l.IsDestroyed)];
    }
}
