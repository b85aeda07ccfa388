/*
 * Tests the gang actions of the player profile popup with two clients on one loopback server. Crew
 * builds the scene: server, client models, UI shell and a logged in reference client, both in one
 * gang led by whichever side the test needs. The popup reaches the gang through Ports, which reads
 * the client's GangModel and records what is said and asked, while NoBody fills the rest of the
 * profile with neutral values. Tests act on the popup or through the reference client, then call
 * Settle, which steps the screen until the server's pushes have arrived.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Core.Bus;
using QZ.App.Tests.Net;
using QZ.Client.Core.Flows;
using QZ.Client.Features.AppShell.Profile;
using QZ.Client.Features.Gangs.PlayerProfile;
using QZ.Client.Models.Ports;
using QZ.Client.Models.Social.Gang;
using QZ.Client.Models.Social.Ports;
using QZ.Client.Net.Network;
using QZ.Client.Ui.Build;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Screens;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Gang;
using QZ.Tests.Support.Screens;
using QZ.TestServer.Net;
using QZ.TestServer.Social;
using QZ.Tests.Support;
using PlayerInfoPopup = QZ.Client.Features.Gangs.PlayerProfile.PlayerInfoPopup;

namespace QZ.App.Tests.Social;

/// <summary>
/// The player profile popup of a client whose gang a reference client shares, against one loopback server over real
/// sockets: the leader promotes, demotes and kicks the reference member; a member kicked or leaving loses the profile.
/// </summary>
[Collection(NetFixture.COLLECTION)]
public sealed class GangPlayerProfileOverSocketsTests : ScreenTest
{
    public GangPlayerProfileOverSocketsTests()
        : base(ClientTheme.Flat, withCamera: false)
    {
    }

    [Fact]
    public async Task The_leader_promotes_demotes_and_kicks_a_reference_member_and_the_buttons_follow_the_servers_pushes()
    {
        await using Crew crew = await Crew.StartAsync(this, clientLeads: true);
        PlayerInfoPopup popup = crew.Open(crew.Reference.PlayerId);
        // A leader can kick and promote a plain member, but there is no lower role to demote to,
        // so the third value is false.
        Assert.Equal((true, true, false), (popup.KickEnabled, popup.PromoteEnabled, popup.DemoteEnabled));

        _ = popup.PromoteMember();
        // The role comes from the model and Done from the popup's success message. Waiting for
        // both means the earlier update is over on both paths before the next one is sent; Done
        // then runs from 1 to 4 over the four changes.
        await crew.Settle(() => crew.RoleOf(crew.Reference.PlayerId) == GangMemberRole.Elder && popup.DemoteEnabled && crew.Done == 1, "promoted to elder");
        Assert.Equal("gangElder", popup.GangRole.Text);

        _ = popup.PromoteMember();
        await crew.Settle(() => crew.RoleOf(crew.Reference.PlayerId) == GangMemberRole.CoLeader && crew.Done == 2, "promoted to co-leader");
        _ = popup.DemoteMember();
        await crew.Settle(() => crew.RoleOf(crew.Reference.PlayerId) == GangMemberRole.Elder && popup.GangRole.Text == "gangElder" && crew.Done == 3, "demoted to elder");
        _ = popup.DemoteMember();
        await crew.Settle(() => crew.RoleOf(crew.Reference.PlayerId) == GangMemberRole.Member && !popup.DemoteEnabled && crew.Done == 4, "demoted to member");
        Assert.DoesNotContain(PlayerInfoPopup.FailedKey, crew.Ports.Said);

        // The popup asks for confirmation first, and Ports answers yes within the same call, so no
        // question has to be tapped here.
        popup.KickFromGang();
        await crew.Settle(() => popup.IsDestroyed || popup.IsHiding, "closed after the kick");
        await crew.Settle(() => crew.Gang.CurrentGangMembers.All(m => m.PlayerId != crew.Reference.PlayerId), "the member gone");
        // The kicked side must be told too: the reference client receives GangLeft with Kick as
        // the reason.
        Assert.Equal(GangMemberUpdateType.Kick, (await crew.Reference.NextAsync<GangLeft>()).UpdateType);
        // The list holds exactly one title, so the kick went through Ask once and the four role
        // changes did not use it.
        Assert.Equal(["gangKickFromGang"], crew.Ports.Asked);
        // Nickname is the gang's name and description in this scene, so no log line may contain
        // that text.
        Assert.DoesNotContain(crew.Net.Logger.Lines, l => l.Text.Contains(Crew.Nickname, StringComparison.Ordinal));
    }

    [Fact]
    public async Task Being_kicked_closes_an_open_profile_and_a_mate_who_leaves_loses_the_buttons()
    {
        await using Crew crew = await Crew.StartAsync(this, clientLeads: false);
        // Declared after the crew and therefore disposed before it, while the server is still
        // running.
        await using ReferenceClient other = await crew.JoinAnotherAsync();
        await crew.Settle(() => crew.Gang.CurrentGangMembers.Any(m => m.PlayerId == other.PlayerId), "the second member");

        // The leader's profile offers a member nothing; a mate who leaves is no mate any more.
        PlayerInfoPopup leader = crew.Open(crew.Reference.PlayerId);
        Assert.Equal((false, false, false), (leader.KickEnabled, leader.PromoteEnabled, leader.DemoteEnabled));
        leader.Close(force: true);
        // As a plain member the client may kick nobody. Made an elder, it may kick the other
        // member, which gives the popup a button to lose.
        await crew.Reference.PromoteAsync(crew.Me, GangMemberRole.Elder);
        await crew.Settle(() => crew.RoleOf(crew.Me) == GangMemberRole.Elder, "the client made an elder");
        PlayerInfoPopup mate = crew.Open(other.PlayerId);
        Assert.True(mate.KickEnabled);
        await other.LeaveGangAsync();
        await crew.Settle(() => !mate.KickEnabled && !mate.KickFromGangButton.Node.ActiveSelf, "the buttons gone with the mate");
        // A mate's departure only takes the buttons away; the popup stays open, unlike when the
        // client itself loses the gang.
        Assert.False(mate.IsDestroyed || mate.IsHiding);
        mate.Close(force: true);

        // Kicked by the leader while the leader's profile is open: it closes, and the gang goes.
        PlayerInfoPopup open = crew.Open(crew.Reference.PlayerId);
        Assert.True((await crew.Reference.KickAsync(crew.Me)).Success);
        await crew.Settle(() => open.IsDestroyed || open.IsHiding, "the profile closed");
        await crew.Settle(() => crew.Gang.GangId.Value is null, "the gang gone");
    }

    [Fact]
    public async Task Leaving_the_gang_closes_an_open_profile()
    {
        await using Crew crew = await Crew.StartAsync(this, clientLeads: false);
        PlayerInfoPopup open = crew.Open(crew.Reference.PlayerId);

        // Leaving is sent as a member update on the player's own id with the role Inactive; there
        // is no separate leave request here.
        Assert.True(crew.Net.Network.Send(new GangUpdateMemberRequest { UpdatePlayerId = crew.Me, ToRole = GangMemberRole.Inactive }));
        await crew.Settle(() => open.IsDestroyed || open.IsHiding, "the profile closed");
        await crew.Settle(() => crew.Gang.GangId.Value is null, "the gang gone");
        // The member list must be cleared of the former leader too, not just the gang's id.
        Assert.DoesNotContain(crew.Reference.PlayerId, crew.Gang.CurrentGangMembers.Select(m => m.PlayerId));
    }

    /// <summary>The client (its gang model, a UI shell and the popup's ports) and a reference client in one gang.</summary>
    private sealed class Crew : IAsyncDisposable
    {
        /// <summary>
        /// Serves as the gang's name and description, and as the text the log is searched for, so
        /// it must not occur in ordinary log lines.
        /// </summary>
        public const string Nickname = "Crew of nine";

        private readonly ScreenTest _screen;
        /// <summary>
        /// Clients the crew itself must dispose. One made by JoinAnotherAsync is not added and
        /// belongs to the caller.
        /// </summary>
        private readonly List<IAsyncDisposable> _owned = [];

        private Crew(ScreenTest screen, NetFixture net, SocialDesk desk, GangModel gang, string me, ReferenceClient reference)
        {
            _screen = screen;
            Net = net;
            Desk = desk;
            Gang = gang;
            Me = me;
            Reference = reference;
            // The UI shares the net fixture's time and flow environment, and it must exist before
            // Ports, which shows its messages on it.
            Ui = UIController.Create(screen.Host.World, new UiShellServices(screen.Theme) { Time = net.Time, Environment = net.Flows });
            Ports = new Ports(Ui, gang, net.Flows, me);
            // A step of zero seconds lets the screen run once without moving time forward.
            screen.Host.Step(0.0);
        }

        public NetFixture Net { get; }

        public SocialDesk Desk { get; }

        public GangModel Gang { get; }

        public string Me { get; }

        public ReferenceClient Reference { get; }

        public UIController Ui { get; }

        public Ports Ports { get; }

        /// <summary>The client leads a gang the reference client joins, or joins the reference client's.</summary>
        public static async Task<Crew> StartAsync(ScreenTest screen, bool clientLeads)
        {
            // Filled inside the options callback, since the desk needs the time source that is
            // only handed over there. It is therefore nullable here and used with a null-forgiving
            // mark once the fixture has started.
            SocialDesk? desk = null;
            NetFixture net = await NetFixture.StartAsync(options: o =>
            {
                desk = new SocialDesk(null, o.Time);
                // One desk is both login push and request handler, so what it pushes and what it
                // answers rest on the same gang state.
                return new LoopbackServerOptions { Time = o.Time, LoginPushes = [new PlayerPush(), desk], RequestHandlers = [desk] };
            });
            desk!.AttachTo(net.Server);
            NetModels models = await net.WithModelsAsync();
            // The player's id is passed as a function because it is not known until the login; a
            // value read here would be too early.
            var gang = new GangModel(models.Services, ModelNeighbours.Gang(), new InMemoryGangRecordStore(), null, new NetComm(net.Network), () => models.Player.PlayerId.Value);
            // The model finishes loading before the login, so it is in place when the login's
            // pushes arrive.
            await net.Finish(gang.LoadAsync());
            await net.LoginAsync();
            string me = models.Player.PlayerId.Value!;
            ReferenceClient reference = await ReferenceClient.LoginAsync(net.Server, null);
            // Takes the messages of the login out of the way before the test's own begin.
            await reference.DrainAsync();
            if (clientLeads)
            {
                // Founding costs gold, so the side that leads gets a purse first; the other branch
                // does the same for the reference client.
                desk.SetPurse(me, SocialFixture.START_GOLD, SocialFixture.START_GEMS);

                // The new gang reaches the model as the creation screen hands it over: as a push of its info.
                using IDisposable created = net.ApiBus.QZSubscribe<GangCreateResponse>(a => _ = net.ApiBus.PublishAsync(a.GangInfo!), observeOnMainThread: false, RootMenu.All);
                Assert.True(net.Network.Send(new GangCreateRequest
                {
                    Details = new GangUpdatableDetails { Name = Nickname, Description = Nickname, JoinType = GangJoinType.Open, CountryCode = "FR" },
                    GoldCost = SocialFixture.GANG_GOLD_COST,
                }));
                await net.Until(() => !string.IsNullOrEmpty(gang.GangId.Value), "the client's gang");
                Assert.True((await reference.JoinGangAsync(gang.GangId.Value!)).Success);
            }
            else
            {
                desk.SetPurse(reference.PlayerId, SocialFixture.START_GOLD, SocialFixture.START_GEMS);
                GangCreateResponse created = await reference.CreateGangAsync(Nickname);
                Assert.True(created.Success);
                // The reference gang exists by now, as its creation was awaited, so its id can be
                // used to join.
                Assert.True(net.Network.Send(new GangJoinRequest { GangId = created.GangInfo!.Details!.GangId, Message = string.Empty }));
            }

            // Both ids are required: the client may know of its gang before the other member's
            // arrival has reached the model.
            await net.Until(() => gang.CurrentGangMembers.Any(m => m.PlayerId == reference.PlayerId) && gang.CurrentGangMembers.Any(m => m.PlayerId == me), "both in the gang");
            var crew = new Crew(screen, net, desk, gang, me, reference);
            crew._owned.Add(reference);
            return crew;
        }

        /// <summary>How many updates the server has said yes to.</summary>
        public int Done => Ports.Said.Count(s => s == PlayerInfoPopup.DoneKey);

        /// <summary>
        /// A player who is not in the gang counts as Inactive, so tests can compare roles without a
        /// null check.
        /// </summary>
        public GangMemberRole RoleOf(string playerId) => Gang.CurrentGangMembers.FirstOrDefault(m => m.PlayerId == playerId)?.Role ?? GangMemberRole.Inactive;

        /// <summary>
        /// Returns once the server has accepted the join. The client's model may learn of it later,
        /// so the caller waits for the member with Settle.
        /// </summary>
        public async Task<ReferenceClient> JoinAnotherAsync()
        {
            ReferenceClient other = await ReferenceClient.LoginAsync(Net.Server, null);
            Assert.True((await other.JoinGangAsync(Gang.GangId.Value!)).Success);
            return other;
        }

        /// <summary>
        /// Builds the popup with the recording Ports and a fresh NoBody, then steps 0.1 seconds so
        /// that it has run before the test reads its buttons.
        /// </summary>
        public PlayerInfoPopup Open(string playerId)
        {
            var body = new NoBody();
            PlayerInfoPopup popup = Ui.ShowMadeScreen(PlayerInfoPopup.TemplateName, new PlayerInfoPopup(body, Ports, new(playerId)))!;
            _screen.Host.Step(0.1);
            return popup;
        }

        /// <summary>
        /// Net.Until polls the condition, and each poll first moves the screen by a sixtieth of a
        /// second, about 17 ms. Without that step the popup would not get on with closing or
        /// refreshing while the network is awaited.
        /// </summary>
        public Task Settle(Func<bool> condition, string what) => Net.Until(() =>
        {
            _screen.Host.Step(1.0 / 60.0);
            return condition();
        }, what);

        public async ValueTask DisposeAsync()
        {
            // The reference client goes first, then the gang model, and the fixture with the
            // server last, since the others depend on its connection.
            foreach (IAsyncDisposable owned in _owned)
            {
                await owned.DisposeAsync();
            }

            Gang.Dispose();
            await Net.DisposeAsync();
        }
    }

    /// <summary>The popup's ports over the client's gang model; questions are answered yes at once.</summary>
    private sealed class Ports(UIController ui, GangModel gang, FlowEnvironment environment, string me) : IPlayerInfoPopupPorts
    {
        public FlowEnvironment? Environment => environment;

        public string? LocalPlayerId => me;

        public AppId AppId => AppId.Orvelle;

        public bool IsRaidActive => false;

        /// <summary>
        /// A gang id alone is not enough: the model must have finished loading as well.
        /// </summary>
        public bool IsInGang => gang is { IsLoaded: true } && !string.IsNullOrEmpty(gang.GangId.Value);

        public string GangId => gang.GangId.Value ?? string.Empty;

        public int DebugTapsThreshold => ContainerPlayerInfoPopupPorts.DebugTaps;

        public IReadOnlyList<PlayerDeckCard?>? ActiveDeck(DeckType type) => null;

        /// <summary>
        /// Message keys in the order they were said, repeats included; Crew.Done counts the success
        /// key in it.
        /// </summary>
        public List<string> Said { get; } = [];

        public List<string> Asked { get; } = [];

        public GangMemberInfo? GetMemberByPlayerId(string? playerId) => gang.CurrentGangMembers.FirstOrDefault(m => m.PlayerId == playerId);

        public GangMemberRole GetMemberRole(string? playerId) => GetMemberByPlayerId(playerId)?.Role ?? GangMemberRole.Inactive;

        public bool CanInvitePlayerToMyGang(string playerId) => true;

        /// <summary>
        /// The key comes back unchanged, which is why the tests compare the role text with
        /// "gangElder".
        /// </summary>
        public string Localize(string key) => key;

        /// <summary>
        /// Keeps the value visible and ignores the name: key "a" with value "3" gives "a:3".
        /// </summary>
        public string Localize(string key, string name, string value) => key + ":" + value;

        public void Say(string key)
        {
            Said.Add(key);
            ui.DisplayFloatingTextMessage(key);
        }

        /// <summary>
        /// Records the title only and answers before returning, so the action behind the question
        /// has started when the popup's call comes back.
        /// </summary>
        public void Ask(string title, string text, bool yesNoQuestion, Action<bool> answer)
        {
            Asked.Add(title);
            answer(true);
        }

        /// <summary>
        /// Agrees at once and leaves no entry in Asked.
        /// </summary>
        public void ConfirmLeaderHandover(string? nickname, Action ok) => ok();

        public void ShowGangProfile(GangProfileResponse profile)
        {
        }

        public void InviteToGang(string playerId)
        {
        }

        public void ChallengeToFriendlyMatch(string playerId)
        {
        }

        public void OpenEsportsApp()
        {
        }

        public void PassDebugStep()
        {
        }
    }

    /// <summary>The profile body with nothing of the game's: keys as texts, no cards, no houses.</summary>
    private sealed class NoBody : IPlayerProfilePorts
    {
        public System.Globalization.NumberFormatInfo Numbers => System.Globalization.NumberFormatInfo.InvariantInfo;

        public GlobalConfiguration? Global => null;

        /// <summary>
        /// A fixed moment, the fixture's start, so times in the profile do not move while a test
        /// steps the clock.
        /// </summary>
        public DateTime ServerNow => NetFixture.START.UtcDateTime;

        public int PlayerLevel => 1;

        public int ActiveCardsCount => 0;

        public QZ.Platform.Rendering.Sprite? NoSeasonBadge => null;

        public void WatchReplay(string gameId, string playerId)
        {
        }

        public string Localize(string key) => key;

        /// <summary>
        /// Drops the parameter, so a text is the bare key here, unlike in Ports.
        /// </summary>
        public string Localize(string key, string parameterName, string parameterValue) => key;

        public string TimeLeft(int seconds) => string.Empty;

        public Season? CurrentSeason(GameMode mode) => null;

        public bool IsCurrentBattleSeasonNumber(int seasonNumber) => false;

        public string? ArenaKey(int stage) => null;

        public QZ.Platform.Rendering.Sprite? SeasonBadge(int stage) => null;

        public QZ.Platform.Rendering.Sprite? WarBadge(string resourceKey) => null;

        public int? CardCost(int cardId) => null;

        public IReadOnlyList<QZ.Common.GameComponents.Utils.CardPropertyModel> HouseProperties(GameEntityHouseType house, int level) => [];
    }

    private sealed class NetComm(NetworkService network) : ICommStateSource
    {
        /// <summary>
        /// Read from the network service at every call, so the gang model sees the current state
        /// and not the one at construction.
        /// </summary>
        public int CommStateValue => (int)network.CommState;
    }

    private sealed class PlayerPush : ILoginPush
    {
        public bool SendsGameUpdates => false;

        /// <summary>
        /// Sends the player's info at login with the account's id. StartAsync relies on it when it
        /// reads PlayerId right after the login.
        /// </summary>
        public IEnumerable<IApiObj> Messages(LoginContext login) => [new PlayerInfo { PlayerId = login.Account.PlayerId, Nickname = "Bo" }];
    }
}
