/*
 * Drives the gang profile popup with a hand-made profile and a fake of its ports, so no server is
 * involved. A test first sets the viewer on _ports (own gang, role, trophies, maximum), then calls
 * Show, then taps buttons or publishes messages on Fx.ApiBus. What the popup sends is read from
 * Fx.Network.Sent, and what it asks of its surroundings from the lists the fake fills. After a
 * publish, a test waits with Settle and then runs Step before it asserts. Timeouts are reached by
 * advancing Fx.Time, not by waiting.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Core.Flows;
using QZ.Client.Features.Gangs.Profile;
using QZ.Client.Tests.Foundation;
using QZ.Client.Tests.Ui;
using QZ.Client.Ui.Screens;
using QZ.Common;
using QZ.Common.Shared.API.Gang;
using QZ.Platform.Rendering;
using Xunit;

namespace QZ.Client.Tests.Features.Gangs;

/// <summary>The gang profile popup over a fake flows environment: what each viewer is offered, the join checks in order, joining, leaving and the pushes it follows.</summary>
public sealed class GangInfoPopupTests : GangFlowTest
{
    /// <summary>
    /// Serves as gang name, part of the description and the second member's nickname, so one string
    /// checks that all three labels keep what was typed and have Markup off.
    /// </summary>
    private const string Nickname = GangData.Nasty;

    private readonly FakeProfilePorts _ports;

    /// <summary>
    /// The join message popup is registered here because an invite-only join opens it from inside
    /// the profile popup, by its template name.
    /// </summary>
    public GangInfoPopupTests()
    {
        _ports = new FakeProfilePorts(Fx.Environment);
        Controller.Services.Templates.AddScreen<GangJoinMessagePopup, GangJoinMessageOpening>(GangJoinMessagePopup.TemplateName, static o => new GangJoinMessagePopup(o));
    }

    /// <summary>
    /// Members are built out of role order on purpose: p0 is a Member, p1 the Leader, p2 an Elder,
    /// and later ones Members, with Rank falling from 1000. With the default three, a popup that
    /// merely kept the incoming order would show p0 first and fail. The id g-7 is what a test puts
    /// into MyGang to make this the viewer's own gang.
    /// </summary>
    private static GangProfileResponse Profile(GangJoinType type = GangJoinType.Open, int members = 3, int? cups = 400, bool requested = false, string id = "g-7") => new()
    {
        Success = true,
        IsJoinRequested = requested,
        Details = new GangDetails { GangId = id, Name = Nickname, Description = "We howl at " + Nickname, JoinType = type, CountryCode = "IL", RequiredPlayerRank = cups },
        StatsInfo = new GangStatsInfo { GangWarRank = 12, Score = 3400, MembersCount = members },
        Members = [.. Enumerable.Range(0, members).Select(i => new GangProfileMemberInfo
        {
            PlayerId = "p" + i,
            Nickname = i == 1 ? Nickname : "Member" + i,
            Role = i switch { 0 => GangMemberRole.Member, 1 => GangMemberRole.Leader, 2 => GangMemberRole.Elder, _ => GangMemberRole.Member },
            Rank = 1000 - i,
        })],
    };

    /// <summary>
    /// The popup is constructed directly with the fake ports instead of through a registered
    /// template. Anything the popup reads while opening must be set on _ports before this call;
    /// three steps of 0.1 then run before a test looks at it.
    /// </summary>
    private async Task<GangInfoPopup> Show(GangProfileResponse profile)
    {
        GangInfoPopup popup = Controller.ShowMadeScreen(GangInfoPopup.TemplateName, new GangInfoPopup(_ports, new(profile)))!;
        Step(0.1, 3);
        await Task.Yield();
        return popup;
    }

    /// <summary>
    /// ActiveInHierarchy also counts a hidden parent, so a button inside a switched-off group reads
    /// as not shown.
    /// </summary>
    private bool Shown(QZ.Platform.Ui.Widgets.Button button) => button.Node.ActiveInHierarchy;

    [Fact]
    public async Task An_outsider_sees_the_gang_as_typed_its_members_by_role_and_the_join_button()
    {
        // The default fake has no gang and 1000 trophies, which makes the viewer an outsider who
        // meets the 400 asked.
        GangInfoPopup popup = await Show(Profile());

        Assert.Equal((Nickname, false), (popup.GangName.Text, popup.GangName.Markup));
        Assert.Equal(("We howl at " + Nickname, false), (popup.GangDescriptionText.Text, popup.GangDescriptionText.Markup));
        Assert.Equal(("Israel", "12", "3400", "400", "Open", "3", "/50"), (popup.GangCountry.Text, popup.GangRank.Text, popup.GangScore.Text, popup.GangMinCups.Text, popup.GangType.Text, popup.MembersCount.Text, popup.MembersMaxCount.Text));
        // The rows come out as Leader, Elder, Member although the profile lists p0, p1, p2; the
        // keys are player ids in display order.
        Assert.Equal(["p1", "p2", "p0"], popup.MembersUI.Keys);
        Assert.Equal([Nickname, "Member2", "Member0"], popup.MembersUI.Values.Select(r => r.Nickname.Text));
        Assert.Equal(["Leader", "Elder", "Member"], popup.MembersUI.Values.Select(r => r.Role.Text));
        Assert.All(popup.MembersUI.Values, r => Assert.False(r.Nickname.Markup));
        Assert.Equal((true, false, false), (Shown(popup.JoinGangButton), Shown(popup.LeaveGangButton), Shown(popup.GangSettingsButton)));
        Assert.Equal("Join", popup.JoinGangButtonText.Text);
        AssertScreen("outsider");
    }

    /// <summary>
    /// The edges are 49 of 50, which still has a place, and 50 of 50, which has none. A maximum of
    /// 0 offers no join even with 3 members, so it doesn't mean unlimited. InviteOnly keeps the
    /// button, since that join goes on by asking.
    /// </summary>
    public static TheoryData<GangJoinType, int, int, bool> JoinOffers() => new()
    {
        // join type, members listed, the configured maximum, join offered
        { GangJoinType.Open, 3, 50, true },
        { GangJoinType.InviteOnly, 3, 50, true },
        { GangJoinType.Closed, 3, 50, false },
        { GangJoinType.Open, 49, 50, true },
        { GangJoinType.Open, 50, 50, false },
        { GangJoinType.Open, 3, 0, false },
    };

    [Theory]
    [MemberData(nameof(JoinOffers))]
    public async Task Join_is_offered_only_to_a_gang_not_closed_and_not_full_under_a_configured_maximum(GangJoinType type, int members, int max, bool offered)
    {
        // Set before Show, so that the popup opens with this maximum.
        _ports.Max = max;
        GangInfoPopup popup = await Show(Profile(type, members));

        Assert.Equal(offered, Shown(popup.JoinGangButton));
        Assert.False(Shown(popup.LeaveGangButton));
        if (members == 50)
        {
            AssertScreen("full");
        }
    }

    /// <summary>
    /// MyGang equals the profile's id, which turns the viewer into a member: join disappears and
    /// leave appears for all four roles, while settings needs Leader or CoLeader.
    /// </summary>
    [Theory]
    [InlineData(GangMemberRole.Leader, true)]
    [InlineData(GangMemberRole.CoLeader, true)]
    [InlineData(GangMemberRole.Elder, false)]
    [InlineData(GangMemberRole.Member, false)]
    public async Task The_own_gang_offers_leave_and_only_its_leaders_the_settings(GangMemberRole role, bool settings)
    {
        _ports.MyGang = "g-7";
        _ports.MyRole = role;
        GangInfoPopup popup = await Show(Profile());

        Assert.Equal((false, true, settings), (Shown(popup.JoinGangButton), Shown(popup.LeaveGangButton), Shown(popup.GangSettingsButton)));
        if (role == GangMemberRole.Leader)
        {
            AssertScreen("leader");
            Tap(popup.GangSettingsButton);
            Step();
            // The port receives the gang id together with the viewer's own role, not a role taken
            // from the member list.
            Assert.Equal([("g-7", GangMemberRole.Leader)], _ports.Settings);
        }
    }

    [Fact]
    public async Task A_leaders_profile_follows_a_successful_settings_answer()
    {
        _ports.MyGang = "g-7";
        _ports.MyRole = GangMemberRole.CoLeader;
        GangInfoPopup popup = await Show(Profile());

        // The refused answer goes first and carries a different name, so a popup that ignored
        // Success would take it on. Only the second answer may change the labels.
        await Fx.ApiBus.PublishAsync(new GangSettingsResponse { Success = false, Details = new GangDetails { Name = "Ignored" } });
        await Fx.ApiBus.PublishAsync(new GangSettingsResponse { Success = true, Details = new GangDetails { GangId = "g-7", Name = "Dawn", Description = "New words", JoinType = GangJoinType.Closed } });
        await Settle(() => Fx.MainThread.Pending == 0);
        Step();

        // The second answer leaves RequiredPlayerRank unset, and the minimum reads 0 instead of
        // keeping the earlier 400.
        Assert.Equal(("Dawn", "New words", "0", "Closed"), (popup.GangName.Text, popup.GangDescriptionText.Text, popup.GangMinCups.Text, popup.GangType.Text));
    }

    /// <summary>
    /// Rows overlap on purpose to prove the order. The first one is pending, in a gang and short of
    /// trophies at once, yet only the pending notice may come; the second drops the pending flag
    /// and gets the gang message, not the trophy text. 399 against 400 is refused and exactly 400
    /// passes, so the limit is inclusive. With these checks passed, the join type decides between
    /// sending at once and asking for a message.
    /// </summary>
    public static TheoryData<bool, bool, int, GangJoinType, string> JoinChecks() => new()
    {
        // asked already, in a gang, the player's trophies (400 asked), join type, outcome
        { true, true, 0, GangJoinType.Open, "say:gangJoinIsPending" },
        { false, true, 0, GangJoinType.Open, "message" },
        { false, false, 399, GangJoinType.Open, "cups" },
        { false, false, 400, GangJoinType.Open, "send" },
        { false, false, 400, GangJoinType.InviteOnly, "ask" },
    };

    [Theory]
    [MemberData(nameof(JoinChecks))]
    public async Task The_join_checks_run_in_order(bool requested, bool inGang, int trophies, GangJoinType type, string outcome)
    {
        // InGang is set without MyGang, so the player belongs to some gang that isn't the one on
        // show.
        _ports.InGang = inGang;
        _ports.Trophies = trophies;
        GangInfoPopup popup = await Show(Profile(type, requested: requested));

        // The task is left running, because this test publishes no answer to a join; three steps
        // are enough for the outcomes below to show.
        _ = popup.AskJoinGang();
        Step(0.1, 3);

        switch (outcome)
        {
            case "say:gangJoinIsPending":
                Assert.Equal(["gangJoinIsPending"], _ports.Said);
                Assert.Equal("Asked to join", popup.JoinGangButtonText.Text);
                break;
            case "message":
                Assert.Equal([("gangJoinAGang", "gangInviteAlreadyInGang", "strOk")], _ports.Messages);
                break;
            case "cups":
                Assert.Equal(["You need 400 trophies to join this gang"], _ports.Texts);
                break;
            case "send":
                await Settle(() => !Fx.Network.Sent.IsEmpty);
                var join = Assert.IsType<GangJoinRequest>(Assert.Single(Fx.Network.Sent));
                // An open join carries an empty message, not null, and no inviter or token, as the
                // profile was not reached by an invitation here.
                Assert.Equal(("g-7", string.Empty, (string?)null, (string?)null), (join.GangId, join.Message, join.InvitedByPlayerId, join.Token));
                break;
            default:
                // The invite-only road stops at the message popup on top of the stack; nothing
                // goes to the server until the player submits it.
                Assert.NotNull(Controller.PopupStack.LastOrDefault()?.Get<GangJoinMessagePopup>());
                Assert.Empty(Fx.Network.Sent);
                break;
        }

        if (outcome != "send")
        {
            Assert.Empty(Fx.Network.Sent);
        }
    }

    /// <summary>
    /// Success and Joined together choose the text: both true is joined, Success alone means the
    /// request was passed on, neither is an error. Silence ends in the same error text as a
    /// refusal.
    /// </summary>
    public static TheoryData<string, string> JoinAnswers() => new()
    {
        { "joined", "gangJoinRequestSuccess" },
        { "asked", "gangJoinRequestSent" },
        { "refused", "gangJoinRequestError" },
        { "silence", "gangJoinRequestError" },
    };

    [Theory]
    [MemberData(nameof(JoinAnswers))]
    public async Task A_join_answer_is_told_and_the_popup_closes(string answer, string said)
    {
        GangInfoPopup popup = await Show(Profile());
        // SendJoin is called directly, which skips the checks of AskJoinGang. Its task stays open
        // until an answer or the timeout, so it is kept and awaited further down.
        Task sent = popup.SendJoin("hi ");
        // The request must be out before the answer is published or the clock moved; otherwise
        // either could happen before the popup is waiting for it.
        await Settle(() => !Fx.Network.Sent.IsEmpty);

        if (answer == "silence")
        {
            Fx.Time.Advance(TimeSpan.FromMilliseconds(GangInfoPopup.RequestTimeoutMs));
        }
        else
        {
            await Fx.ApiBus.PublishAsync(new GangJoinResponse { Success = answer != "refused", Joined = answer == "joined", GangInfo = answer == "joined" ? new GangInfo() : null });
        }

        await Settle(() => sent.IsCompleted);
        Step(0.1, 3);

        Assert.Equal([said], _ports.Said);
        Assert.True(popup.IsDestroyed);
    }

    /// <summary>
    /// The null text belongs to the no case, whose test returns before it compares any text; the
    /// others need a value.
    /// </summary>
    public static TheoryData<string, string?> LeaveAnswers() => new()
    {
        { "no", null },
        { "success", "gangLeaveRequestSent" },
        { "refused", "gangUpdateMemberError" },
        { "silence", "gangUpdateMemberError" },
    };

    [Theory]
    [MemberData(nameof(LeaveAnswers))]
    public async Task Leaving_asks_first_then_makes_the_player_inactive_and_closes_with_the_outcome(string answer, string? said)
    {
        _ports.MyGang = "g-7";
        _ports.MyRole = GangMemberRole.Member;
        GangInfoPopup popup = await Show(Profile());
        Tap(popup.LeaveGangButton);
        Step();
        // The fake keeps the callback instead of answering, so the test plays the player: calling
        // it with true confirms, with false it declines. Exactly one question may have been asked.
        Action<bool> confirm = Assert.Single(_ports.LeaveQuestions);
        confirm(answer != "no");
        Step(0.1, 2);
        if (answer == "no")
        {
            Assert.Empty(Fx.Network.Sent);
            Assert.False(popup.IsDestroyed);
            return;
        }

        await Settle(() => !Fx.Network.Sent.IsEmpty);
        var leave = Assert.IsType<GangUpdateMemberRequest>(Assert.Single(Fx.Network.Sent));
        // Leaving is a member update on the player's own id with the role Inactive; there is no
        // separate leave request.
        Assert.Equal(("me", GangMemberRole.Inactive), (leave.UpdatePlayerId, leave.ToRole));
        if (answer == "silence")
        {
            Fx.Time.Advance(TimeSpan.FromMilliseconds(GangInfoPopup.RequestTimeoutMs));
        }
        else
        {
            await Fx.ApiBus.PublishAsync(new GangUpdateMemberResponse { Success = answer == "success" });
        }

        // Waits for the notice itself, because it comes after the answer or the timeout has been
        // handled; the further steps let the popup close.
        await Settle(() => _ports.Said.Count > 0);
        Step(0.1, 3);
        Assert.Equal([said!], _ports.Said);
        Assert.True(popup.IsDestroyed);
    }

    /// <summary>
    /// Both cases publish the same message type, so UpdateType alone decides: Kick closes the popup
    /// and Leave keeps it open.
    /// </summary>
    [Theory]
    [InlineData(GangMemberUpdateType.Kick, true)]
    [InlineData(GangMemberUpdateType.Leave, false)]
    public async Task Being_kicked_closes_an_open_profile(GangMemberUpdateType type, bool closes)
    {
        GangInfoPopup popup = await Show(Profile());
        await Fx.ApiBus.PublishAsync(new GangLeft { UpdateType = type });
        await Settle(() => Fx.MainThread.Pending == 0);
        Step(0.1, 3);

        Assert.Equal(closes, popup.IsDestroyed);
    }

    /// <summary>
    /// Three pushes cover three rules: a known id refills its row, an Inactive role removes the
    /// row, and an id not in the list adds none, even as Leader.
    /// </summary>
    [Fact]
    public async Task A_pushed_member_refills_its_row_and_an_inactive_one_leaves_the_list()
    {
        GangInfoPopup popup = await Show(Profile());
        await Fx.ApiBus.PublishAsync(new GangMemberInfo { PlayerId = "p2", Nickname = "Renamed", Role = GangMemberRole.CoLeader, Rank = 5 });
        await Fx.ApiBus.PublishAsync(new GangMemberInfo { PlayerId = "p0", Role = GangMemberRole.Inactive });
        await Fx.ApiBus.PublishAsync(new GangMemberInfo { PlayerId = "stranger", Role = GangMemberRole.Leader });
        await Settle(() => Fx.MainThread.Pending == 0);
        Step();

        Assert.Equal(["p1", "p2"], popup.MembersUI.Keys);
        GangInfoPopup.MemberRow row = popup.MembersUI["p2"];
        Assert.Equal(("Renamed", "Co-leader", "5"), (row.Nickname.Text, row.Role.Text, row.Cups.Text));
        // The count stays 3 with two rows left, so it is not recounted from the rows when a push
        // removes one.
        Assert.Equal("3", popup.MembersCount.Text);
    }

    /// <summary>
    /// The port gets the name Israel, resolved from the code IL, because the map search works on
    /// names.
    /// </summary>
    [Fact]
    public async Task The_map_button_searches_the_gangs_country_by_name()
    {
        GangInfoPopup popup = await Show(Profile());
        Tap(popup.CityMapsButton);
        Step();

        Assert.Equal(["Israel"], _ports.Maps);
    }

    // A code the client knows no country of comes from the server as it pleases: it reads as nothing, never as a missing text.
    [Theory]
    [InlineData("ZZ")]
    [InlineData("")]
    [InlineData(null)]
    public async Task A_gang_of_no_known_country_shows_no_country_name(string? code)
    {
        // The profile is otherwise complete, so only the country code can empty the label.
        GangProfileResponse profile = Profile();
        profile.Details!.CountryCode = code;

        GangInfoPopup popup = await Show(profile);

        Assert.Equal(string.Empty, popup.GangCountry.Text);
    }

    /// <summary>
    /// The country is percent-encoded as UTF-8: ô becomes %C3%B4, a blank %20 and not a plus, and
    /// &amp; becomes %26 so that it can't start a new parameter. An empty country still gives a
    /// link, ending in q=.
    /// </summary>
    [Theory]
    [InlineData("Israel", "https://maps.orvelle.invalid/search?q=Israel")]
    [InlineData("Côte d'Ivoire & co", "https://maps.orvelle.invalid/search?q=C%C3%B4te%20d%27Ivoire%20%26%20co")]
    [InlineData("", "https://maps.orvelle.invalid/search?q=")]
    public void The_map_link_carries_the_escaped_country_as_its_q(string country, string link)
    {
        Assert.Equal(link, new GangMapSettings().SearchLink(country));
        // An address that already has a query gets &q= appended rather than a second question
        // mark, and the slash in A/B is escaped to %2F.
        Assert.Equal("https://m.invalid/s?x=1&q=A%2FB", new GangMapSettings { MapSearchAddress = "https://m.invalid/s?x=1" }.SearchLink("A/B"));
        // Text that doesn't parse as an address gives null, not an exception.
        Assert.Null(new GangMapSettings { MapSearchAddress = "not an address" }.SearchLink(country));
    }

    /// <summary>
    /// Stands in for the popup's surroundings: settable properties describe the viewer and the
    /// lists record calls in order. Nothing is answered by itself, so a leave question waits until
    /// a test invokes its callback.
    /// </summary>
    internal sealed class FakeProfilePorts(FlowEnvironment environment) : IGangProfilePorts
    {
        /// <summary>
        /// Holds text keys as passed, unlike Texts, which holds finished sentences with their
        /// values filled in.
        /// </summary>
        public List<string> Said { get; } = [];

        public List<string> Texts { get; } = [];

        public List<(string, string, string)> Messages { get; } = [];

        public List<Action<bool>> LeaveQuestions { get; } = [];

        public List<(string, GangMemberRole)> Settings { get; } = [];

        public List<string> Maps { get; } = [];

        public int Max { get; set; } = 50;

        public string MyGang { get; set; } = string.Empty;

        public GangMemberRole MyRole { get; set; } = GangMemberRole.Inactive;

        public bool InGang { get; set; }

        public int Trophies { get; set; } = 1000;

        public FlowEnvironment? Environment => environment;

        public int MaxMembers => Max;

        public string GangId => MyGang;

        /// <summary>
        /// True for a set MyGang too, so a test of the own gang needn't set InGang; InGang alone
        /// means a gang other than the one shown.
        /// </summary>
        public bool IsInGang => InGang || MyGang.Length > 0;

        public string? LocalPlayerId => "me";

        public int BattleRank => Trophies;

        /// <summary>
        /// Only the local id me has a role here; others read as Inactive whatever the profile lists
        /// for them.
        /// </summary>
        public GangMemberRole GetMemberRole(string? playerId) => playerId == "me" ? MyRole : GangMemberRole.Inactive;

        /// <summary>
        /// A key without an English text comes back with NOKEY: in front, which makes the label
        /// comparison fail visibly.
        /// </summary>
        public string Localize(string key) => GangEnglish.Text(key);

        public string Localize(string key, string name, string value) => GangEnglish.Text(key, name, value);

        /// <summary>
        /// Knows the single code IL; an empty string is the answer for a country that isn't known.
        /// </summary>
        public string CountryName(string countryCode) => countryCode == "IL" ? "Israel" : string.Empty;

        public Task<Sprite?> BadgeFlag(string countryCode) => Task.FromResult<Sprite?>(null);

        public void Say(string key) => Said.Add(key);

        public void SayText(string text) => Texts.Add(text);

        public void ShowMessage(string titleKey, string textKey, string buttonKey) => Messages.Add((titleKey, textKey, buttonKey));

        public void AskLeave(Action<bool> answer) => LeaveQuestions.Add(answer);

        public Task ShowGangSettings(string gangId, GangDetails? details, GangMemberRole role)
        {
            Settings.Add((gangId, role));
            return Task.CompletedTask;
        }

        public bool OpenCountryMap(string countryName)
        {
            Maps.Add(countryName);
            return true;
        }
    }
}
