/*
 * Opens player profiles in the running program, with the newcomer seated in the gang of mixed
 * roles, and checks what the popup offers for a mate, for an e-sports-only mate and for the
 * player. A profile is asked for through IPlayerProfiles or the lobby's button; the popup exists
 * first and its Profile is filled when the server's answer arrives, so the tests wait for Profile
 * before reading the rest.
 */
using System.Linq;
using System.Threading.Tasks;
using Microsoft.Extensions.DependencyInjection;
using QZ.App.Tests.Startup;
using QZ.Client.App;
using QZ.Client.Features.Gangs.Controller;
using QZ.Client.Features.Gangs.PlayerProfile;
using QZ.Client.Lobby.Page;
using QZ.Client.Models.Repository;
using QZ.Common;
using QZ.Tests.Support.Screens;
using QZ.TestServer.Social;
using PlayerInfoPopup = QZ.Client.Features.Gangs.PlayerProfile.PlayerInfoPopup;
using QZ.App.Tests.Harness;

namespace QZ.App.Tests.Social;

/// <summary>The program's profile opener over the hosted server: a gang mate's profile is the gang's popup, filled from the server's answer.</summary>
[HeavyTest]
public sealed class GangPlayerProfileInProgramTests : ScreenTest
{
    public GangPlayerProfileInProgramTests()
        : base(withCamera: false)
    {
    }

    [Fact]
    public async Task A_mates_profile_opens_with_the_gang_section_and_the_esports_only_mate_gets_the_reduced_layout()
    {
        using var run = new StartupRun(host: Host, server: s => s.Social.SeatNewcomersIn(SocialFixture.ROLES_GANG));
        Assert.Equal(StartupOutcome.Completed, await run.UntilStartupEnds());
        GangController controller = run.Client.Services.GetRequiredService<GangController>();
        // The controller takes the current members on a frame after it is made, so frames must run
        // before its member list can be relied on.
        await run.Frames(2);
        // An index of zero or more means the mate is in the controller's list; being in a gang
        // alone would not show that the members have arrived.
        await run.Until(() => controller.IsInGang && controller.GetMemberIndexByPlayerId(SocialFixture.ROLES_ESPORTS_ONLY) >= 0, "the seated gang");
        IPlayerProfiles profiles = run.Client.Services.GetRequiredService<IPlayerProfiles>();

        await run.Stepping(() => profiles.Show(SocialFixture.ROLES_ELDER));
        await run.Until(() => All<PlayerInfoPopup>().Any(p => p.Profile is not null), "the elder's profile");
        PlayerInfoPopup elder = All<PlayerInfoPopup>().Single(p => p.Profile is not null);
        // The elder has the gang's id, a visible gang button and the full layout, since the
        // e-sports-only block is off.
        Assert.Equal((SocialFixture.ROLES_GANG, true, false), (elder.GangId, elder.GangInfoButton.Node.ActiveInHierarchy, elder.EsportsPlayerOnlyData.ActiveSelf));

        // A member may act on nobody; the e-sports-only mate plays the other app: no challenge either.
        Assert.False(elder.KickEnabled || elder.PromoteEnabled || elder.DemoteEnabled);
        await run.Stepping(() => profiles.Show(SocialFixture.ROLES_ESPORTS_ONLY));
        // The search goes by player id because the elder's popup may still be around while it
        // closes.
        await run.Until(() => All<PlayerInfoPopup>().Any(p => p.PlayerId == SocialFixture.ROLES_ESPORTS_ONLY && p.Profile is not null), "the e-sports-only profile");
        PlayerInfoPopup esports = All<PlayerInfoPopup>().Single(p => p.PlayerId == SocialFixture.ROLES_ESPORTS_ONLY);
        Assert.True(esports.EsportsPlayerOnlyData.ActiveSelf);
        Assert.False(esports.FriendlyMatchButton.Node.ActiveSelf);

        // There is no e-sports app to go to: the redirect only says so in the log, naming neither the player nor the nickname.
        int before = run.Console.Lines.Count;
        // The line count taken before the click lets Skip keep only what was logged from then on;
        // with 40 lines before, the check starts at the 41st.
        await run.Stepping(() => esports.EsportsRedirectButton.Click());
        string[] said = [.. run.Console.Lines.Skip(before)];
        Assert.Contains(said, l => l.Contains("e-sports app", System.StringComparison.Ordinal));
        Assert.DoesNotContain(said, l => l.Contains(SocialFixture.ROLES_ESPORTS_ONLY, System.StringComparison.Ordinal) || l.Contains(esports.Texts.NickName, System.StringComparison.Ordinal));
        Assert.True(esports.Node.ActiveInHierarchy);
        // The second profile replaces the first, which may still be hiding or already be destroyed
        // when this is checked, so either state counts.
        await run.Until(() => elder.IsDestroyed || elder.IsHiding, "one profile open at a time");
    }

    [Fact]
    public async Task The_lobbys_own_profile_button_opens_the_local_players_profile_as_the_server_tells_it()
    {
        using var run = new StartupRun(host: Host, server: s => s.Social.SeatNewcomersIn(SocialFixture.ROLES_GANG));
        Assert.Equal(StartupOutcome.Completed, await run.UntilStartupEnds());
        GangController controller = run.Client.Services.GetRequiredService<GangController>();
        await run.Until(() => controller.IsInGang && All<LobbyPageView>().Any(v => v.PlayerInfoButton is not null), "the seated gang and the lobby page");
        string me = run.Client.Services.GetRequiredService<ModelsRepository>().PlayerInfoModel!.PlayerId.Value!;

        await run.Stepping(() => All<LobbyPageView>().First().PlayerInfoButton!.Click());
        await run.Until(() => All<PlayerInfoPopup>().Any(p => p.Profile is not null), "the own profile");

        // Single without a filter also proves that the button opened one popup and no second one.
        PlayerInfoPopup own = All<PlayerInfoPopup>().Single();
        // The first id is the one the popup was opened for, the second comes from the server's
        // answer; both must be the local player.
        Assert.Equal((me, me), (own.PlayerId, own.Profile!.PlayerId));
        Assert.Equal(own.Profile.Nickname, own.Texts.NickName);

        // The server's answer names the player's gang: its section and the button to its profile.
        Assert.Equal((SocialFixture.ROLES_GANG, true, true), (own.GangId, own.InGangDataContainer.ActiveInHierarchy, own.GangInfoButton.Node.ActiveInHierarchy));
        // The player's own profile offers no action on oneself: no kick, promotion or demotion,
        // and neither a challenge nor an invitation.
        Assert.False(own.KickEnabled || own.PromoteEnabled || own.DemoteEnabled);
        Assert.False(own.FriendlyMatchButton.Node.ActiveSelf || own.InviteButton.Node.ActiveSelf);
    }
}
