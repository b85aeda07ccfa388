/*
 * Runs the client program against its hosted server and founds a gang through the create page,
 * then reads the result on both sides. A test starts the run, brings a player to the lobby, gives
 * server and client the same purse and opens the create tab; from there it works the page inside
 * Stepping and waits with Until. One founding test counts the price in gold and gems, another uses
 * a refused name, and the last edits the new gang's settings and reads them back through a second
 * connection.
 */
using System;
using System.Collections.Concurrent;
using System.Linq;
using System.Threading.Tasks;
using QZ.App.Tests.Startup;
using QZ.Client.App;
using QZ.Client.Features.Shop.Popups;
using QZ.Client.Features.Gangs.Create;
using QZ.Client.Features.Gangs.Profile;
using QZ.Client.Features.Gangs.Settings;
using QZ.Client.Features.Gangs.Social;
using QZ.Common;
using QZ.Common.Shared.API.Gang;
using QZ.TestServer.Net;
using QZ.TestServer.Social;
using QZ.Tests.Support.Screens;
using Xunit;
using static QZ.App.Tests.Social.GangSearchAndJoinOverSocketsTests;
using QZ.App.Tests.Harness;

namespace QZ.App.Tests.Social;

/// <summary>
/// Founding a gang from the social page's create tab on the program's composition against its hosted server over
/// real sockets, with the gold or short of it, and then changing its settings as its leader.
/// </summary>
[HeavyTest]
public sealed class GangCreateAndSettingsOverSocketsTests : ScreenTest
{
    public GangCreateAndSettingsOverSocketsTests()
        : base(withCamera: false)
    {
    }

    // gold held, gems held → gems sent for the missing gold (none with the gold)
    [Theory]
    [InlineData(SocialFixture.GANG_GOLD_COST, 0, null)]
    [InlineData(SocialFixture.GANG_GOLD_COST + 250, 3, null)]
    [InlineData(SocialFixture.GANG_GOLD_COST - 100, SocialFixture.START_GEMS, 9)]
    public async Task Founding_pays_the_price_from_the_purse_the_server_keeps_and_the_page_turns_to_the_new_gang(int gold, int gems, int? gemsPaid)
    {
        using var run = new StartupRun(host: Host);
        Assert.Equal(StartupOutcome.Completed, await run.UntilStartupEnds());
        // Outsider is a nested type of GangSearchAndJoinOverSocketsTests, in reach here through
        // the static using. It wraps the run and gives the player's id, models and social menu.
        var player = new Outsider(run, this);
        await player.UntilLobby();
        // The purse has to be set before the create page is used, because the gold at hand decides
        // whether the missing-gold offer comes up.
        await SetPurse(run, player, gold, gems);
        var sent = new ConcurrentQueue<GangCreateRequest>();
        QZ.App.HostedServer hosted = run.Server;
        string id = player.PlayerId;
        // The handler stands between client and server: it records the request, then lets the
        // hosted social part answer it for this player, so the founding really happens and the
        // test can still look at what was sent. Only the first message of the answer is returned,
        // or null when there is none.
        hosted.Script.OnRequest<GangCreateRequest>(r =>
        {
            sent.Enqueue(r);
            return hosted.Social.Answer(r, new RequestContext(id, string.Empty))?.FirstOrDefault();
        });

        CreateGangPopup page = await OpenCreatePage(run, player);
        await run.Stepping(() =>
        {
            // The blanks are there for the check on the request below: the name arrives trimmed as
            // "Dawn Riders", while the description keeps its trailing blank.
            page.GangName.Text = "  Dawn Riders ";
            page.DescriptionInput.Text = "We ride at dawn ";
            page.CreateButton.ForceClick();
        });
        // Only the row that is short of gold gets here. It holds 100 less than the price, so the
        // offer names 100 gold and asks 9 gems for it.
        if (gemsPaid is not null)
        {
            // The shop's missing-currency popup: the missing gold in its text, the gems it costs beside the gem.
            await run.Until(() => All<ShopMissingPopup>().Any(p => p.Node.ActiveInHierarchy), "the missing-gold offer");
            ShopMissingPopup offer = All<ShopMissingPopup>().Single(p => p.Node.ActiveInHierarchy);
            Assert.Contains("100", offer.MessageText.Text, StringComparison.Ordinal);
            Assert.Equal(gemsPaid.Value.ToString(System.Globalization.CultureInfo.InvariantCulture), offer.AmountText.Text);
            // Nothing may reach the server before the player accepts the offer; the request leaves
            // only after the tap on OK.
            Assert.Empty(sent);
            await run.Stepping(() => Tap(offer.OkButton));
        }

        // The model and the menu are both awaited, since the gang's id can be known before the
        // page has turned to the gang.
        await run.Until(() => player.Gang.GangId.Value is not null && player.Menu.IsInGang, "the new gang on the social page");
        // Single also proves that accepting the offer did not send the request twice.
        GangCreateRequest request = Assert.Single(sent);
        Assert.Equal(("Dawn Riders", "We ride at dawn ", gemsPaid), (request.Details!.Name, request.Details.Description, request.GemsToConvertToMissingGold));
        Assert.Equal("Dawn Riders", player.Gang.GangName.Value);
        Assert.Contains(player.Gang.CurrentGangMembers, m => m.PlayerId == id && m.Role == GangMemberRole.Leader);

        // The purse the client shows is the one the server keeps for the account, the next player information's.
        int goldLeft = Math.Max(0, gold - SocialFixture.GANG_GOLD_COST);
        // Worked through the rows: the exact price leaves 0 gold and 0 gems, 250 above it leaves
        // 250 and 3, and 100 below it leaves 0 gold and START_GEMS - 9 gems. Without Math.Max the
        // last row would expect -100 gold, though the gems have covered that part.
        int gemsLeft = gems - (gemsPaid ?? 0);
        QZ.TestServer.PlayerAccount.PlayerState account = hosted.Accounts.EconomyOf(id)!;
        Assert.Equal((goldLeft, gemsLeft), (account.Gold, account.Gems));
        Assert.Equal((goldLeft, gemsLeft), (player.Player.Gold.Value, player.Player.Gems.Value));
    }

    [Fact]
    public async Task Founding_with_a_name_already_taken_is_refused_and_charges_nothing()
    {
        using var run = new StartupRun(host: Host);
        Assert.Equal(StartupOutcome.Completed, await run.UntilStartupEnds());
        var player = new Outsider(run, this);
        await player.UntilLobby();
        await SetPurse(run, player, SocialFixture.START_GOLD, SocialFixture.START_GEMS);

        CreateGangPopup page = await OpenCreatePage(run, player);
        await run.Stepping(() =>
        {
            page.GangName.Text = "open gang";
            page.DescriptionInput.Text = "Another one";
            page.CreateButton.ForceClick();
        });

        // The two waits belong together: IsCreating is false before the click takes effect as
        // well, so waiting only for false could pass before anything was sent.
        await run.Until(() => page.IsCreating, "the request sent");
        await run.Until(() => !page.IsCreating, "the answer");
        // Ten more frames give a late change to the gang or the purse the chance to show before
        // the test states that nothing changed.
        await run.Frames(10);
        Assert.Null(player.Gang.GangId.Value);
        Assert.False(player.Menu.IsInGang);
        Assert.Equal((SocialFixture.START_GOLD, SocialFixture.START_GEMS), (player.Player.Gold.Value, player.Player.Gems.Value));
        Assert.Equal(SocialFixture.START_GOLD, run.Server.Accounts.EconomyOf(player.PlayerId)!.Gold);
    }

    /// <summary>
    /// Both rows end in the same settings popup and share the checks after it; only the button that
    /// opens it differs.
    /// </summary>
    [Theory]
    [InlineData("page")]
    [InlineData("profile")]
    public async Task The_leader_changes_the_settings_from_the_gang_page_or_its_profile_and_the_server_keeps_them(string from)
    {
        using var run = new StartupRun(host: Host);
        Assert.Equal(StartupOutcome.Completed, await run.UntilStartupEnds());
        var player = new Outsider(run, this);
        await player.UntilLobby();
        await SetPurse(run, player, SocialFixture.START_GOLD, SocialFixture.START_GEMS);
        CreateGangPopup create = await OpenCreatePage(run, player);
        await run.Stepping(() =>
        {
            create.GangName.Text = "Dawn Riders";
            create.DescriptionInput.Text = "We ride at dawn";
            create.CreateButton.ForceClick();
        });
        await run.Until(() => player.Gang.GangId.Value is not null && player.Menu.IsInGang, "the new gang");
        string gangId = player.Gang.GangId.Value!;

        GangSettingsPopup settings;
        if (from == "page")
        {
            await run.Stepping(player.Menu.ShowStreet);
            await run.Until(() => player.Menu.GangLobbyInstance is { Node.ActiveInHierarchy: true } page && page.GangSettingsButton.Node.ActiveInHierarchy, "the gang page with its settings button");
            await run.Stepping(() => player.Menu.GangLobbyInstance!.GangSettingsButton.ForceClick());
        }
        else
        {
            // The profile popup is filled from a server answer, which a separate client fetches
            // here. Until keeps the program's frames running while the request is under way, and
            // reading Result afterwards does not block because the task has completed.
            await using ReferenceClient outsider = await ReferenceClient.LoginAsync(run.Server.Settings.Address, null);
            Task<GangProfileResponse> asking = outsider.AskAsync<GangProfileResponse>(new GangProfileRequest { GangId = gangId });
            await run.Until(() => asking.IsCompleted, "the gang's profile");
            var profiles = (QZ.Client.Features.Gangs.Composition.IGangInfoPopup)run.Client.Services.GetService(typeof(QZ.Client.Features.Gangs.Composition.IGangInfoPopup))!;
            await run.Stepping(() => profiles.Show(asking.Result));
            await run.Until(() => All<GangInfoPopup>().Any(p => p.GangId == gangId && p.GangSettingsButton.Node.ActiveInHierarchy), "the own gang's profile with its settings button");
            await run.Stepping(() => All<GangInfoPopup>().Single(p => p.GangId == gangId).GangSettingsButton.ForceClick());
        }

        // Waiting for the gang's id as well as for visibility makes sure the fields are filled
        // before they are compared and overwritten.
        await run.Until(() => All<GangSettingsPopup>().Any(p => p.Node.ActiveInHierarchy && p.GangId == gangId), "the settings filled for the gang");
        settings = All<GangSettingsPopup>().Single(p => p.Node.ActiveInHierarchy);
        Assert.Equal(("Dawn Riders", "We ride at dawn", GangJoinType.Open), (settings.GangNameInputField.Text, settings.GangDescriptionInput.Text, settings.JoinType));
        Assert.True(settings.NameEditable);
        await run.Stepping(() =>
        {
            settings.GangNameInputField.Text = "Dusk Riders";
            settings.GangDescriptionInput.Text = "Now at dusk";
            // One step to the right takes the join type from Open to InviteOnly, the value read
            // back at the end.
            settings.GangTypeRightArrow.ForceClick();
            settings.SaveButton.ForceClick();
        });

        await run.Until(() => settings.IsDestroyed && player.Gang.GangName.Value == "Dusk Riders", "the settings saved");
        Assert.Equal("Now at dusk", player.Gang.GangDescription.Value);
        // A newly logged in client asks the server, so the last check rests on what the server
        // keeps and not on the edited client's own model.
        await using ReferenceClient reader = await ReferenceClient.LoginAsync(run.Server.Settings.Address, null);
        GangProfileResponse kept = await reader.AskAsync<GangProfileResponse>(new GangProfileRequest { GangId = gangId });
        Assert.Equal(("Dusk Riders", "Now at dusk", GangJoinType.InviteOnly), (kept.Details!.Name, kept.Details.Description, kept.Details.JoinType));
    }

    /// <summary>The same purse on the server and in the client, as a purchase elsewhere would leave them.</summary>
    private static async Task SetPurse(StartupRun run, Outsider player, int gold, int gems)
    {
        // The two sides are set separately. They must hold the same numbers, because the founding
        // test compares the server's account and the client's model with one expected result.
        run.Server.Social.SetPurse(player.PlayerId, gold, gems);
        await run.Stepping(() =>
        {
            player.Player.UpdateGold(gold);
            player.Player.UpdateGems(gems);
        });
    }

    /// <summary>
    /// Leaves the player on the create tab with its page active. The instance is a node that may be
    /// missing until the tab is shown, so the wait must come before the component is taken from it.
    /// </summary>
    private async Task<CreateGangPopup> OpenCreatePage(StartupRun run, Outsider player)
    {
        await player.EnterSocialPage();
        await run.Stepping(() => Tap(player.Menu.TabButton(SocialTab.Create)));
        await run.Until(() => player.Menu.CreateGangPopupInstance is { ActiveInHierarchy: true }, "the create page");
        return player.Menu.CreateGangPopupInstance!.Get<CreateGangPopup>()!;
    }
}
