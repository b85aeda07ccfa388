/*
 * Taps Invite in the side menu of the whole program and checks that one link request reaches the
 * hosted server and that the share popup offers a link of the friendly match kind. The script
 * performs the taps, the server's counters show the request, and Shown finds the popup in the
 * scene.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Linq;
using System.Threading.Tasks;
using QZ.App.Tests.Game;
using QZ.Client.Lobby.Share;
using QZ.Common;
using QZ.Platform.Scenes;
using QZ.TestServer.PlayerAccount;
using Xunit;
using Links = QZ.Common.Shared.API.Links;
using QZ.App.Tests.Harness;

namespace QZ.App.Tests.Lobby;

/// <summary>The side menu's Invite button on the program's composition, over real sockets to its hosted server.</summary>
[HeavyTest]
public sealed class SideMenuInviteInProgramTests
{
    [Fact]
    public async Task The_side_menus_invite_asks_the_server_for_a_friendly_match_link_and_offers_it_to_share()
    {
        using var run = new WholeGameRun(BotKind.Idle);
        await run.UntilLobby();
        // Counted before the taps, so that requests made on the way to the lobby do not matter.
        int asked = run.Run.Server.Counters.Received.Count(m => m.Type == typeof(Links.CreateLinkRequest));

        (int code, string error) = await run.Script("tap SideMenuButton", "wait node InviteButton timeout 10s", "wait 1s", "tap InviteButton");
        Assert.True(code == 0, error + "\n" + string.Join("\n", run.LastLines(40)));
        await run.Until(() => Shown<ShareLinkTypeDesktopPopup>(run.World) is not null, "the share popup with the server's link");

        Assert.Equal(asked + 1, run.Run.Server.Counters.Received.Count(m => m.Type == typeof(Links.CreateLinkRequest)));
        // The link's path starts with the enum's number, so a link of another kind fails the
        // prefix check.
        string kind = ((int)LinkType.FriendlyMatchInvite).ToString(CultureInfo.InvariantCulture);
        Assert.StartsWith(ProfileAnswers.LinkHost + kind + "/", Shown<ShareLinkTypeDesktopPopup>(run.World)!.Link, StringComparison.Ordinal);
    }

    /// <summary>
    /// Searches below every root and returns the first match that is neither destroyed nor inactive
    /// in the hierarchy, or null.
    /// </summary>
    private static T? Shown<T>(World world)
        where T : Component
    {
        var found = new List<T>();
        foreach (Node root in world.Roots)
        {
            root.FindAllBelow(found);
        }

        return found.FirstOrDefault(c => !c.IsDestroyed && c.Node.ActiveInHierarchy);
    }
}
