/*
 * Drives the player profile popup through taps, server answers and pushed records, and checks what
 * it shows, sends and says. Open builds a gang model with a crew of known roles, puts fake ports
 * over it, shows the popup and waits for its profile request; Answer then publishes the profile on
 * the bus. The model, the ports and the popup share one fixture, whose network records requests
 * and whose clock moves only when a test advances it, so timeouts cost no real time. Open must run
 * before anything touches the gang or ports fields, and tests of a popup that sends no request
 * build these by hand instead. The nested fake ports answer from the gang model and record the
 * actions the popup hands over.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Battle.Input.Header;
using QZ.Client.Core.Flows;
using QZ.Client.Features.Gangs.Members;
using QZ.Client.Features.Gangs.PlayerProfile;
using QZ.Client.Models.Social.Gang;
using QZ.Client.Tests.Models;
using QZ.Client.Tests.Ui;
using QZ.Client.Ui.Screens;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Gang;
using QZ.Common.GameComponents.Utils;
using QZ.Platform.Ui.Widgets;
using Xunit;
using BodyPorts = QZ.Client.Tests.Features.Profile.FakeProfilePorts;
using PlayerInfoPopup = QZ.Client.Features.Gangs.PlayerProfile.PlayerInfoPopup;

namespace QZ.Client.Tests.Features.Gangs;

/// <summary>
/// The player profile popup over a real gang model and a fake flows environment: what each viewer is offered, the
/// kick, promote and demote requests with their answers, the pushes it follows, and the reduced layout.
/// </summary>
public sealed class GangPlayerProfileTests : ClientScreenTest, IDisposable
{
    /// <summary>
    /// Owns the network, bus, clock and logger used by a test; disposed with the test class.
    /// </summary>
    private readonly ModelsFixture _f;
    /// <summary>
    /// Supplies the profile body's data, apart from the popup's own ports; its texts come from the
    /// same source as the screen's.
    /// </summary>
    private readonly BodyPorts _body = new() { Texts = FakeGangPagePorts.Text };
    /// <summary>
    /// Null until Open, or the test itself, creates it; a test that sets CanInvite must do so after
    /// Open and before the answer.
    /// </summary>
    private FakePlayerInfoPorts _ports = null!;
    private GangModel _gang = null!;

    /// <summary>
    /// Chains to the private constructor so that a single fixture can both feed the base class its
    /// environment and be kept in the field.
    /// </summary>
    public GangPlayerProfileTests()
        : this(new ModelsFixture())
    {
    }

    private GangPlayerProfileTests(ModelsFixture f)
        : base(environment: f.Flows.Environment, localize: FakeGangPagePorts.Text)
    {
        _f = f;
        // Sets the clock to the gang data's own moment, so that times in that data and timeouts
        // are measured from one fixed point.
        _f.Flows.Time.SetUtcNow(GangData.Now);
        // Gives the two houses different stats, two for the main house and one for the guard
        // house, so the popup's house section has something to show for the local player.
        _body.Houses[GameEntityHouseType.MainHouse] = [new() { Type = CardPropertyType.Hitpoints, Value = "3,400" }, new() { Type = CardPropertyType.Damage, Value = "120" }];
        _body.Houses[GameEntityHouseType.GuardHouse] = [new() { Type = CardPropertyType.Hitpoints, Value = "1,900" }];
    }

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// A toast that has already been destroyed counts as none, so a test can't pass on a text that
    /// has left the screen.
    /// </summary>
    private string? LastToast => Controller.LastToast is { IsDestroyed: false } toast ? toast.TextRegular!.Text : null;

    /// <summary>
    /// Leaves out the profile request that opening sends, so the list starts empty and a count of 1
    /// means the tapped button sent exactly one request. It is rebuilt from the network's record at
    /// each read.
    /// </summary>
    private IReadOnlyList<IApiObj> Sent => [.. _f.Flows.Network.Sent.Where(m => m is not PlayerProfileRequest)];

    // me, then one mate of each role; "nasty" is a Member with the nickname that must show as typed.
    private static GangMemberInfo[] Crew(GangMemberRole mine) => [.. new[]
    {
        GangData.Member(GangData.Me, mine, rank: 1500),
        GangData.Member("lead", mine == GangMemberRole.Leader ? GangMemberRole.CoLeader : GangMemberRole.Leader, rank: 1400),
        GangData.Member("co", GangMemberRole.CoLeader, rank: 1300),
        GangData.Member("elder", GangMemberRole.Elder, rank: 1200),
        GangData.Member("member", GangMemberRole.Member, rank: 1100),
        GangData.Member("nasty", GangMemberRole.Member, rank: 1000, nick: GangData.Nasty),
    }.Select(m => Mate(m))];

    /// <summary>
    /// Changes the record it is given and returns the same object. The default app equals the one
    /// the fake ports report, so a mate counts as playing the same app unless a test says
    /// otherwise.
    /// </summary>
    private static GangMemberInfo Mate(GangMemberInfo m, AppId app = AppId.Orvelle)
    {
        m.AppId = app;
        return m;
    }

    // Opens the profile and, unless told not to, answers it with the player's profile (the loading indicator goes).
    private async Task<PlayerInfoPopup> Open(string id, GangMemberRole? mine = GangMemberRole.Leader, bool answer = true)
    {
        // A null role gives a model without a gang. Otherwise the crew holds the viewer and five
        // mates; when the viewer leads, "lead" is made a co-leader so the gang keeps a single
        // leader. An id such as "stranger" is in no crew and so has no role.
        _gang = await GangData.Model(_f, mine is { } role ? GangData.Gang(0, GangJoinType.Open, Crew(role)) : null);
        _ports = new FakePlayerInfoPorts(this, _gang, _f.Flows.Environment);
        PlayerInfoPopup popup = Controller.ShowMadeScreen(PlayerInfoPopup.TemplateName, new PlayerInfoPopup(_body, _ports, new(id)))!;
        // Waits for the request before anything is answered; an answer published earlier could
        // arrive before the popup has asked. An id for which the popup sends no request would
        // never satisfy this, so such tests don't use Open.
        await Settle(() => _f.Flows.Network.Sent.Any(m => m is PlayerProfileRequest));
        Step(0.1, 3);
        if (answer)
        {
            await Answer(popup, Profile(id));
        }

        return popup;
    }

    private async Task Answer(PlayerInfoPopup popup, PlayerProfileResponse profile)
    {
        // Publishes on the bus instead of calling the popup, so the popup's own subscription is
        // tested too.
        await _f.Flows.ApiBus.PublishAsync(profile);
        // Hiding or destroyed also ends the wait, since an answer may close the popup. The
        // condition already holds for a popup that has a profile, so this helper suits the first
        // answer only; later ones are passed straight to the popup's handler.
        await Settle(() => popup.Profile is not null || popup.IsDestroyed || popup.IsHiding);
        Step(0.5);
    }

    /// <summary>
    /// Steps a frame at every check, because the flows and the screen advance separately: without
    /// the step, a change that needs a frame would never show up in the condition.
    /// </summary>
    private async Task Settle(Func<bool> condition) => await _f.Flows.Until(() =>
    {
        Step();
        return condition();
    });

    /// <summary>
    /// Starts from the body tests' profile and overrides what the popup depends on. A null gangId
    /// means a player without a gang; with no modes given the base profile's modes stay, otherwise
    /// they are replaced as a whole. The decks become one Battle deck of cards 1 to 8.
    /// </summary>
    internal static PlayerProfileResponse Profile(string id, string? gangId = "g1", params PlayerGameMode[] modes)
    {
        PlayerProfileResponse p = QZ.Client.Tests.Features.Profile.PlayerProfileBodyTests.Profile();
        p.PlayerId = id;
        p.Nickname = id == "nasty" ? GangData.Nasty : "Player " + id;
        p.GangDetails = gangId is null ? null : new GangDetails { GangId = gangId, Name = "Night Owls", CountryCode = "FR" };
        p.DecksCards = [new PlayerDeckDetails { DeckType = DeckType.Battle, Cards = [.. Enumerable.Range(1, 8).Select(c => new PlayerDeckCard { CardId = c, Level = 3 })] }];
        if (modes.Length > 0)
        {
            p.GameModes = [.. modes];
        }

        return p;
    }

    /// <summary>
    /// Looks at the button's own image first and then at the one on its node; a button with neither
    /// counts as not grey.
    /// </summary>
    private static bool Grey(Button b) => (b.Image ?? b.Node.Get<QZ.Platform.Ui.UiImage>())?.Grey == true;

    // S shown with feedback and acting, g shown grey and not acting, - hidden.
    private static string Look(PlayerInfoPopup p) => new([.. new[]
    {
        (p.KickFromGangButton, p.KickEnabled), (p.PromoteMemberButton, p.PromoteEnabled), (p.DemoteMemberButton, p.DemoteEnabled),
    }.Select(x => !x.Item1.Node.ActiveSelf ? '-' : x.Item2 && !Grey(x.Item1) ? 'S' : !x.Item2 && Grey(x.Item1) ? 'g' : '?')]);

    /// <summary>
    /// The three letters stand for kick, promote and demote. A leader over a Member gives "SSg":
    /// there is no demotion from that role, so the button is shown but grey. An elder may only kick
    /// ("S--"), and co-leaders have no power over each other. A '?' in the result means the enabled
    /// flag and the grey look disagree, which matches no row.
    /// </summary>
    [Theory]
    [InlineData(GangMemberRole.Leader, "member", "SSg")]
    [InlineData(GangMemberRole.Leader, "elder", "SSS")]
    [InlineData(GangMemberRole.Leader, "co", "SSS")]
    [InlineData(GangMemberRole.CoLeader, "co", "---")]
    [InlineData(GangMemberRole.CoLeader, "lead", "---")]
    [InlineData(GangMemberRole.CoLeader, "elder", "SSS")]
    [InlineData(GangMemberRole.Elder, "member", "S--")]
    [InlineData(GangMemberRole.Member, "elder", "---")]
    [InlineData(GangMemberRole.Leader, GangData.Me, "---")]
    [InlineData(GangMemberRole.Leader, "stranger", "---")]
    public async Task The_gang_buttons_follow_the_viewers_role_over_the_shown_members(GangMemberRole mine, string shown, string expected)
    {
        PlayerInfoPopup popup = await Open(shown, mine);

        Assert.Equal(expected, Look(popup));
    }

    [Fact]
    public async Task A_leader_sees_a_member_with_kick_promote_and_a_grey_demote_that_sends_nothing()
    {
        // Opened unanswered and answered in a second call, which leaves the test in charge of the
        // moment the profile arrives.
        PlayerInfoPopup popup = await Open("nasty", answer: false);
        await Answer(popup, Profile("nasty"));

        // With markup off, the nickname must come out exactly as typed, even though it holds
        // characters chosen to upset a text renderer.
        Assert.Equal((GangData.Nasty, false), (popup.Texts.Nickname.Text, popup.Texts.Nickname.Markup));
        Assert.Equal(("Member", true, true), (popup.GangRole.Text, popup.GangInfoButton.Node.ActiveInHierarchy, popup.FriendlyMatchButton.Node.ActiveSelf));
        AssertScreen("leader");

        Tap(popup.DemoteMemberButton);
        // The frames give a wrongly sent request time to reach the network; checking right after
        // the tap could miss it.
        Step(0.1, 3);
        Assert.Empty(Sent);
    }

    [Fact]
    public async Task The_own_profile_offers_no_gang_action_and_no_challenge()
    {
        // The viewer is a leader here, the role with the most rights, so hidden buttons can only
        // come from the profile being their own.
        PlayerInfoPopup popup = await Open(GangData.Me, answer: false);
        await Answer(popup, Profile(GangData.Me));

        Assert.Equal("---", Look(popup));
        Assert.False(popup.FriendlyMatchButton.Node.ActiveSelf);
        Assert.False(popup.NotInGangDataContainer.ActiveSelf);
        Assert.True(popup.InGangDataContainer.ActiveInHierarchy);
        AssertScreen("own");
    }

    public static TheoryData<string, string, bool> KickAnswers() => new()
    {
        // the server's answer, the last floating text, whether the popup closed
        { "done", "Done", true },
        { "refused", "Something went wrong, please try again", true },
        { "silence", "Something went wrong, please try again", false },
    };

    /// <summary>
    /// An answer closes the popup whether it was a success or a refusal; silence shows the same
    /// failure text as a refusal but keeps the popup open.
    /// </summary>
    [Theory]
    [MemberData(nameof(KickAnswers))]
    public async Task A_confirmed_kick_makes_the_member_inactive_and_closes_on_any_answer(string answer, string toast, bool closed)
    {
        PlayerInfoPopup popup = await Open("nasty", answer: false);
        await Answer(popup, Profile("nasty"));

        Tap(popup.KickFromGangButton);
        Step(0.2, 3);
        // Get gives null for stack entries that are another kind of popup, so Single passes only
        // if exactly one question is open.
        GenericActionPopup question = Controller.PopupStack.Select(n => n.Get<GenericActionPopup>()).Single(q => q is not null)!;
        Assert.Equal("Kick " + GangData.Nasty + " from the gang?", question.MessageText.Text);
        // One case is enough for the screen check, as the question looks the same before any of
        // the three answers.
        if (answer == "done")
        {
            AssertScreen("kick-question");
        }

        question.Answer(true);
        await Settle(() => Sent.Count == 1);
        var sent = Assert.IsType<GangUpdateMemberRequest>(Sent[0]);
        // A kick is not a request of its own: it is a role update to Inactive.
        Assert.Equal(("nasty", GangMemberRole.Inactive), (sent.UpdatePlayerId, sent.ToRole));
        if (answer == "silence")
        {
            // Moves the clock by the full timeout without publishing anything, so only the timeout
            // can end the wait.
            _f.Flows.Time.Advance(TimeSpan.FromMilliseconds(GangMemberUpdates.TimeoutMs));
        }
        else
        {
            await _f.Flows.ApiBus.PublishAsync(new GangUpdateMemberResponse { Success = answer == "done" });
        }

        // Waits for both the visible text and the recorded key; the frames after it let a closing
        // popup begin to hide before its state is read.
        await Settle(() => LastToast == toast && _ports.Said.Count > 0);
        Step(0.5, 2);
        // The message lists the keys said and the log lines, so a failure shows which path the
        // popup took.
        Assert.True(closed == (popup.IsDestroyed || popup.IsHiding), string.Join(",", _ports.Said) + " " + string.Join(",", _f.Flows.Logger.Lines.Select(l => l.Text)));
    }

    [Fact]
    public async Task A_kick_answered_no_sends_nothing_and_keeps_the_popup()
    {
        PlayerInfoPopup popup = await Open("member", answer: false);
        await Answer(popup, Profile("member"));

        Tap(popup.KickFromGangButton);
        Step(0.2, 3);
        // Answering no has to reach the popup's callback as false; the later frames would expose a
        // request sent regardless.
        Controller.PopupStack.Select(n => n.Get<GenericActionPopup>()).Single(q => q is not null)!.Answer(false);
        Step(0.2, 3);

        Assert.Empty(Sent);
        Assert.False(popup.IsDestroyed || popup.IsHiding);
    }

    /// <summary>
    /// Each row moves up one step: Member to Elder, Elder to CoLeader. The step from CoLeader to
    /// Leader is left out because it asks for confirmation first.
    /// </summary>
    [Theory]
    [InlineData(GangMemberRole.Leader, "member", GangMemberRole.Elder)]
    [InlineData(GangMemberRole.Leader, "elder", GangMemberRole.CoLeader)]
    [InlineData(GangMemberRole.CoLeader, "member", GangMemberRole.Elder)]
    [InlineData(GangMemberRole.CoLeader, "elder", GangMemberRole.CoLeader)]
    public async Task A_promotion_asks_one_role_up_and_keeps_the_popup(GangMemberRole mine, string shown, GangMemberRole to)
    {
        PlayerInfoPopup popup = await Open(shown, mine);

        Tap(popup.PromoteMemberButton);
        await Settle(() => Sent.Count == 1);
        var sent = Assert.IsType<GangUpdateMemberRequest>(Sent[0]);
        Assert.Equal((shown, to), (sent.UpdatePlayerId, sent.ToRole));
        await _f.Flows.ApiBus.PublishAsync(new GangUpdateMemberResponse { Success = true });
        await Settle(() => LastToast == "Done");
        // Unlike a kick, a successful promotion leaves the member in the gang, so the profile
        // stays open.
        Assert.False(popup.IsDestroyed || popup.IsHiding);
    }

    /// <summary>
    /// Promoting a co-leader means giving up one's own leadership. The test runs both ways through
    /// the confirmation on one popup: cancel first, which must send nothing and leave the button
    /// usable, then a second tap with OK, which must send the Leader role.
    /// </summary>
    [Fact]
    public async Task Handing_the_leadership_over_asks_first_and_a_cancel_sends_nothing()
    {
        PlayerInfoPopup popup = await Open("co");

        Tap(popup.PromoteMemberButton);
        Step(0.2, 3);
        LeaderPromotePopup confirm = Controller.PopupStack.Select(n => n.Get<LeaderPromotePopup>()).Single(p => p is not null)!;
        Assert.Equal("Make Player co the gang's leader? You become a co-leader.", confirm.Description.Text);
        AssertScreen("handover-confirmation");
        Tap(confirm.CancelButton);
        Step(0.2, 3);
        Assert.Empty(Sent);

        Tap(popup.PromoteMemberButton);
        Step(0.2, 3);
        // Looks the confirmation up again, as the second tap opens a new one; Single also proves
        // that the cancelled one has left the stack.
        Tap(Controller.PopupStack.Select(n => n.Get<LeaderPromotePopup>()).Single(p => p is not null)!.OkButton);
        await Settle(() => Sent.Count == 1);
        Assert.Equal(GangMemberRole.Leader, Assert.IsType<GangUpdateMemberRequest>(Sent[0]).ToRole);
    }

    [Fact]
    public async Task A_promotion_without_an_answer_leaves_the_promote_button_dead_for_this_popup()
    {
        PlayerInfoPopup popup = await Open("member");

        Tap(popup.PromoteMemberButton);
        await Settle(() => Sent.Count == 1);
        // No answer is published, so the promotion ends by timeout and the popup says its failure
        // key.
        _f.Flows.Time.Advance(TimeSpan.FromMilliseconds(GangMemberUpdates.TimeoutMs));
        await Settle(() => _ports.Said.Contains(PlayerInfoPopup.FailedKey));

        Assert.False(popup.PromoteEnabled);
        Assert.True(Grey(popup.PromoteMemberButton));
        // Sends a fresh record of the member to the model and over the bus, the same pair that
        // rewrites the buttons elsewhere. Here it must not revive the promote button: the next tap
        // sends nothing and the count stays at one.
        _gang.HandleMemberInfo(Mate(GangData.Member("member", GangMemberRole.Member)));
        await _f.Flows.ApiBus.PublishAsync(Mate(GangData.Member("member", GangMemberRole.Member)));
        Step(0.1, 2);
        Tap(popup.PromoteMemberButton);
        Step(0.1, 3);
        Assert.Single(Sent);
        Assert.False(popup.IsDestroyed || popup.IsHiding);
    }

    /// <summary>
    /// Each row moves down one step, CoLeader to Elder or Elder to Member. Demoting never reaches
    /// Inactive, which is what a kick asks for.
    /// </summary>
    [Theory]
    [InlineData(GangMemberRole.Leader, "co", GangMemberRole.Elder)]
    [InlineData(GangMemberRole.Leader, "elder", GangMemberRole.Member)]
    [InlineData(GangMemberRole.CoLeader, "elder", GangMemberRole.Member)]
    public async Task A_demotion_asks_one_role_down_and_waits_as_long_as_a_promotion(GangMemberRole mine, string shown, GangMemberRole to)
    {
        PlayerInfoPopup popup = await Open(shown, mine);

        Tap(popup.DemoteMemberButton);
        await Settle(() => Sent.Count == 1);
        Assert.Equal((shown, to), (Assert.IsType<GangUpdateMemberRequest>(Sent[0]).UpdatePlayerId, ((GangUpdateMemberRequest)Sent[0]).ToRole));

        // Two seconds is no failure: the server may still be demoting.
        _f.Flows.Time.Advance(TimeSpan.FromMilliseconds(2_001));
        // The frames let a timeout that has come due run, so the missing failure key proves that
        // the wait is still on.
        Step(0.1, 3);
        Assert.DoesNotContain(PlayerInfoPopup.FailedKey, _ports.Said);
        // Advances by the rest only: 2,001 ms plus TimeoutMs - 2,001 ms is exactly TimeoutMs, the
        // same limit as for a promotion.
        _f.Flows.Time.Advance(TimeSpan.FromMilliseconds(GangMemberUpdates.TimeoutMs - 2_001));
        await Settle(() => _ports.Said.Contains(PlayerInfoPopup.FailedKey));
        Assert.False(popup.IsDestroyed || popup.IsHiding);
    }

    [Fact]
    public async Task A_pushed_record_of_the_shown_member_rewrites_the_role_and_the_buttons()
    {
        PlayerInfoPopup popup = await Open("member", answer: false);
        await Answer(popup, Profile("member"));
        Assert.Equal(("Member", "SSg"), (popup.GangRole.Text, Look(popup)));

        // The model is updated before the bus carries the record, because the fake ports read
        // roles from the model: a popup that looks the member up while handling the push must find
        // the new role. Member to Elder turns "SSg" into "SSS", since an Elder can be demoted.
        _gang.HandleMemberInfo(Mate(GangData.Member("member", GangMemberRole.Elder)));
        await _f.Flows.ApiBus.PublishAsync(Mate(GangData.Member("member", GangMemberRole.Elder)));
        Step(0.1, 2);
        Assert.Equal(("Elder", "SSS"), (popup.GangRole.Text, Look(popup)));

        // Another player's record changes nothing here.
        await _f.Flows.ApiBus.PublishAsync(GangData.Member("elder", GangMemberRole.Member));
        Step(0.1, 2);
        Assert.Equal(("Elder", "SSS"), (popup.GangRole.Text, Look(popup)));

        // The member left: no action over them any more, though the leader's role rules would allow a kick.
        await _f.Flows.ApiBus.PublishAsync(Mate(GangData.Member("member", GangMemberRole.Inactive)));
        Step(0.1, 2);
        // Inactive empties the role text and hides all three buttons, and KickEnabled must drop
        // too, so no action is left behind a hidden button.
        Assert.Equal((string.Empty, "---", false), (popup.GangRole.Text, Look(popup), popup.KickEnabled));
    }

    /// <summary>
    /// The push concerns the viewer, not the shown player, yet the rights depend on both. As a
    /// plain Member the viewer loses all three; as Leader they come back, so the greying must be
    /// reversible, unlike that of a promotion without an answer.
    /// </summary>
    [Fact]
    public async Task The_viewers_own_new_role_changes_what_they_may_do_to_the_shown_mate()
    {
        PlayerInfoPopup popup = await Open("elder", GangMemberRole.CoLeader);
        Assert.Equal("SSS", Look(popup));

        await _f.Flows.ApiBus.PublishAsync(Mate(GangData.Member(GangData.Me, GangMemberRole.Member)));
        Step(0.1, 2);
        // Shown before, so still shown, but grey and doing nothing.
        Assert.Equal("ggg", Look(popup));

        await _f.Flows.ApiBus.PublishAsync(Mate(GangData.Member(GangData.Me, GangMemberRole.Leader)));
        Step(0.1, 2);
        Assert.Equal("SSS", Look(popup));
    }

    /// <summary>
    /// Kick and Leave both end the viewer's membership and close the profile; Promote comes in the
    /// same message type but must leave it open, so the popup has to look at the update type.
    /// </summary>
    [Theory]
    [InlineData(GangMemberUpdateType.Kick, true)]
    [InlineData(GangMemberUpdateType.Leave, true)]
    [InlineData(GangMemberUpdateType.Promote, false)]
    public async Task Leaving_the_gang_or_being_kicked_closes_an_open_profile(GangMemberUpdateType type, bool closes)
    {
        PlayerInfoPopup popup = await Open("member", answer: false);
        await Answer(popup, Profile("member"));

        await _f.Flows.ApiBus.PublishAsync(new GangLeft { UpdateType = type });
        Step(0.5, 3);

        Assert.Equal(closes, popup.IsDestroyed || popup.IsHiding);
    }

    [Fact]
    public async Task An_unsuccessful_profile_answer_says_so_and_closes_the_popup()
    {
        PlayerInfoPopup popup = await Open("member", answer: false);

        // Carries the shown player's id, so the answer belongs to this popup and fails only
        // through its Success flag.
        await _f.Flows.ApiBus.PublishAsync(new PlayerProfileResponse { Success = false, PlayerId = "member" });
        await Settle(() => popup.IsDestroyed || popup.IsHiding);

        // Compares the whole list, so the failure is said once and nothing else is; the profile
        // stays null because a failed answer must not be stored.
        Assert.Equal([PlayerInfoPopup.FailedKey], _ports.Said);
        Assert.Null(popup.Profile);
    }

    public static TheoryData<string, bool, bool, bool> FriendlyMatches() => new()
    {
        // shown player, the mate plays the other app, the shown player has a gang, challenge offered
        { "member", false, true, true },
        { "member", true, true, false },
        { GangData.Me, false, true, false },
        { "stranger", false, true, false },
        { "member", false, false, false },
    };

    /// <summary>
    /// The first row meets all conditions and each other row changes one: another app, the own
    /// profile, a player outside the gang, or a profile without a gang. The last shows that being
    /// in the member list is not enough when the profile names no gang.
    /// </summary>
    [Theory]
    [MemberData(nameof(FriendlyMatches))]
    public async Task Only_a_gang_mate_of_the_same_app_may_be_challenged(string shown, bool otherApp, bool hasGang, bool offered)
    {
        PlayerInfoPopup popup = await Open(shown, answer: false);
        if (otherApp)
        {
            // Must come before the answer, so that the mate already plays the other app when the
            // popup decides on the challenge button.
            _gang.HandleMemberInfo(Mate(GangData.Member(shown), AppId.OrvelleEsports));
        }

        await Answer(popup, Profile(shown, hasGang ? "g1" : null));

        Assert.Equal(offered, popup.FriendlyMatchButton.Node.ActiveSelf);
        if (offered)
        {
            Tap(popup.FriendlyMatchButton);
            Step(0.3, 3);
            GenericActionPopup question = Controller.PopupStack.Select(n => n.Get<GenericActionPopup>()).Single(q => q is not null)!;
            // The profile goes away as soon as the question is asked, before it is answered; the
            // answer must still lead to the challenge from a popup that is closing.
            Assert.True(popup.IsDestroyed || popup.IsHiding);
            question.Answer(true);
            Assert.Equal([shown], _ports.Challenged);
        }
    }

    /// <summary>
    /// The invitation needs both a viewer in a gang and the right to invite, and each of the last
    /// two rows takes one away.
    /// </summary>
    [Theory]
    [InlineData(true, true, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    public async Task A_player_without_a_gang_may_be_invited_by_a_member_who_has_not_invited_them(bool viewerInGang, bool canInvite, bool offered)
    {
        PlayerInfoPopup popup = await Open("stranger", viewerInGang ? GangMemberRole.Member : null, answer: false);
        // Set between opening and answering: the ports exist only after Open, and the section is
        // decided when the profile arrives.
        _ports.CanInvite = canInvite;
        await Answer(popup, Profile("stranger", gangId: null));

        Assert.True(popup.NotInGangDataContainer.ActiveSelf);
        // The container's own flag and the button's place in the active hierarchy are both needed,
        // since a button may be on inside a section that is off.
        Assert.Equal(offered, popup.GangDataContainer.ActiveSelf && popup.InviteButton.Node.ActiveInHierarchy);
        Assert.False(popup.GangInfoButton.Node.ActiveInHierarchy);
        if (offered)
        {
            Tap(popup.InviteButton);
            Assert.Equal(["stranger"], _ports.Invited);
        }
    }

    /// <summary>
    /// The profile must stay open under every outcome: a success opens the gang over it, while a
    /// refusal or silence only says the error.
    /// </summary>
    [Theory]
    [InlineData("done")]
    [InlineData("refused")]
    [InlineData("silence")]
    public async Task The_gang_button_asks_for_the_shown_players_gang_and_opens_it_over_the_profile(string answer)
    {
        bool success = answer == "done";
        PlayerInfoPopup popup = await Open("stranger", GangMemberRole.Member, answer: false);
        await Answer(popup, Profile("stranger", gangId: "g-9"));

        Tap(popup.GangInfoButton);
        await Settle(() => Sent.Count == 1);
        // The id comes from the shown player's profile, "g-9", not from the viewer's gang.
        Assert.Equal("g-9", Assert.IsType<GangProfileRequest>(Sent[0]).GangId);

        // A second tap while the request runs asks nothing more.
        Tap(popup.GangInfoButton);
        Step(0.1, 2);
        Assert.Single(Sent);
        if (answer == "silence")
        {
            _f.Flows.Time.Advance(TimeSpan.FromMilliseconds(PlayerInfoPopup.GangProfileTimeoutMs));
        }
        else
        {
            // A refusal carries details as well, so the popup must go by Success and not by
            // whether details are present.
            await _f.Flows.ApiBus.PublishAsync(new GangProfileResponse { Success = success, Details = new GangDetails { GangId = "g-9" } });
        }

        // Either list getting an entry ends the wait, so a wrong outcome fails in the comparisons
        // below rather than by never settling.
        await Settle(() => _ports.GangProfiles.Count + _ports.Said.Count > 0);

        Assert.Equal(success ? ["g-9"] : [], _ports.GangProfiles.Select(g => g.Details!.GangId));
        Assert.Equal(success ? [] : ["gangGetGangProfileError"], _ports.Said);
        Assert.False(popup.IsDestroyed || popup.IsHiding);
    }

    [Fact]
    public async Task A_player_of_the_esports_app_only_gets_the_reduced_layout_and_its_redirect()
    {
        PlayerInfoPopup popup = await Open("stranger", GangMemberRole.Member, answer: false);
        // Meets the reduced layout's three conditions: a battle mode with no results, a tournament
        // count of zero and an e-sports mode. Null as the gang id leaves the player without a
        // gang.
        await Answer(popup, Profile("stranger", null,
            new PlayerGameMode { GameMode = GameMode.Battle },
            new PlayerGameMode { GameMode = GameMode.Tournament, TotalTournamentsCount = 0 },
            new PlayerGameMode { GameMode = GameMode.EsportsFun }));

        Assert.True(popup.EsportsPlayerOnlyData.ActiveSelf);
        // Checks the sections one by one, so one that is left visible beside the reduced layout
        // fails the test.
        Assert.All(popup.FullLayoutSections, s => Assert.False(s.ActiveSelf));
        AssertScreen("reduced");
        Tap(popup.EsportsRedirectButton);
        Assert.Equal(1, _ports.EsportsOpened);

        // The next answer, of a player of this app, shows the whole profile again.
        popup.HandlePlayerProfileResponse(Profile("stranger", null));
        Step(0.1, 2);
        Assert.False(popup.EsportsPlayerOnlyData.ActiveSelf);
        // The area and the Battle section inside it are separate switches, and both must be turned
        // on again when the popup is reused.
        Assert.True(popup.SectionsArea.ActiveSelf && popup.Texts.BattleSeasons.Node.Parent!.FindChild("Battle")!.ActiveSelf);
    }

    /// <summary>
    /// Only an empty or null id means "show me from local state"; the local player's own id still
    /// goes to the server. What it shares with that case is that no action is offered.
    /// </summary>
    [Fact]
    public async Task The_own_id_asks_the_server_like_any_other_and_offers_no_action()
    {
        PlayerInfoPopup popup = await Open(GangData.Me, answer: false);

        Assert.Equal(GangData.Me, _f.Flows.Network.Sent.OfType<PlayerProfileRequest>().Single().PlayerId);
        Assert.Equal(GangData.Me, popup.PlayerId);
        await Answer(popup, Profile(GangData.Me));
        Assert.Equal("---", Look(popup));
        Assert.False(popup.FriendlyMatchButton.Node.ActiveSelf);
    }

    // raids open → the local decks shown (type, position); the raider deck is missing on purpose.
    [Theory]
    [InlineData(false, "Battle0")]
    [InlineData(true, "Battle0 Defender1")]
    public async Task An_empty_id_shows_the_local_player_from_local_state_without_a_request(bool raids, string decks)
    {
        // Built by hand, since Open would wait for a profile request that is not sent for an empty
        // id.
        _gang = await GangData.Model(_f, GangData.Gang(0, GangJoinType.Open, Crew(GangMemberRole.Leader)));
        _ports = new FakePlayerInfoPorts(this, _gang, _f.Flows.Environment) { RaidActive = raids };
        // Battle gets eight cards and Defender just one. ActiveDeck gives null for Raider, so even
        // with raids open no third entry may appear, and without raids the Defender deck is
        // dropped too.
        _ports.Decks[DeckType.Battle] = [.. Enumerable.Range(1, 8).Select(c => (PlayerDeckCard?)new PlayerDeckCard { CardId = c, Level = 2 })];
        _ports.Decks[DeckType.Defender] = [new PlayerDeckCard { CardId = 3, Level = 1 }];
        PlayerInfoPopup popup = Controller.ShowMadeScreen(PlayerInfoPopup.TemplateName, new PlayerInfoPopup(_body, _ports, new(string.Empty)))!;
        Step(0.5, 3);

        Assert.DoesNotContain(_f.Flows.Network.Sent, m => m is PlayerProfileRequest);
        Assert.Equal(decks, string.Join(" ", popup.ShownDecks.Select(d => d.Type + d.Position.ToString(System.Globalization.CultureInfo.InvariantCulture))));
        Assert.Equal((true, true, false, true), (popup.GangDataContainer.ActiveSelf, popup.InGangDataContainer.ActiveSelf, popup.NotInGangDataContainer.ActiveSelf, popup.GangInfoButton.Node.ActiveSelf));
        // The gang id is read from the local gang while PlayerId stays empty, so code using
        // PlayerId can't rely on it naming the local player.
        Assert.Equal((_gang.GangId.Value, string.Empty), (popup.GangId, popup.PlayerId));
        Assert.Equal("---", Look(popup));
        Assert.False(popup.FriendlyMatchButton.Node.ActiveSelf || popup.InviteButton.Node.ActiveSelf || popup.EsportsPlayerOnlyData.ActiveSelf);
        Assert.Equal(_body.PlayerLevel, popup.House.PlayerLevel);
        // With no server answer at all, level and stats must come from the body ports filled in
        // the constructor.
        Assert.NotEmpty(popup.House.Shown);
    }

    [Fact]
    public async Task A_bare_profile_asks_nothing_shows_no_gang_section_and_closes_by_its_way_back()
    {
        _gang = await GangData.Model(_f, GangData.Gang(0, GangJoinType.Open, Crew(GangMemberRole.Leader)));
        _ports = new FakePlayerInfoPorts(this, _gang, _f.Flows.Environment);
        // Bare is neither an id nor an empty id: although the viewer has a gang, the popup must
        // not fall back to local state, so it shows no gang section and no decks.
        PlayerInfoPopup popup = Controller.ShowMadeScreen(PlayerInfoPopup.TemplateName, new PlayerInfoPopup(_body, _ports, QZ.Client.Ui.Controller.PlayerInfoOpening.Bare()))!;
        Step(0.5, 3);

        Assert.DoesNotContain(_f.Flows.Network.Sent, m => m is PlayerProfileRequest);
        Assert.False(popup.GangDataContainer.ActiveSelf);
        Assert.Empty(popup.ShownDecks);
        // True means that a popup was there to close and accepted it, so a profile without any
        // data can still be left.
        Assert.True(Controller.CloseTopPopup());
    }

    [Fact]
    public async Task An_empty_id_without_a_gang_shows_the_not_in_gang_variant_and_no_gang_button()
    {
        _gang = await GangData.Model(_f, null);
        _ports = new FakePlayerInfoPorts(this, _gang, _f.Flows.Environment);
        // Passes null where the other local test passes an empty string; both must take the path
        // without a request. No decks were put into the fake, so none are shown.
        PlayerInfoPopup popup = Controller.ShowMadeScreen(PlayerInfoPopup.TemplateName, new PlayerInfoPopup(_body, _ports, new((string?)null)))!;
        Step(0.5, 3);

        Assert.DoesNotContain(_f.Flows.Network.Sent, m => m is PlayerProfileRequest);
        Assert.Empty(popup.ShownDecks);
        Assert.Equal((false, false, true, false), (popup.GangDataContainer.ActiveSelf, popup.InGangDataContainer.ActiveSelf, popup.NotInGangDataContainer.ActiveSelf, popup.GangInfoButton.Node.ActiveSelf));
        Assert.Equal(string.Empty, popup.GangId);
    }

    /// <summary>
    /// The decks are sent as Raider, Battle, Defender and must appear as Battle, Defender, Raider.
    /// The recorded list and the titles on screen are compared separately, so entries built in the
    /// wrong order fail even if the list is right.
    /// </summary>
    [Fact]
    public async Task Every_shown_deck_gets_its_entry_in_type_order_under_its_title()
    {
        PlayerInfoPopup popup = await Open("member", answer: false);
        PlayerProfileResponse profile = Profile("member");
        // Relies on the base profile having a raid mode, as First throws without one; the raid
        // must be active or only the Battle deck would show.
        profile.GameModes!.First(m => m.GameMode == GameMode.Raid).IsActive = true;
        profile.DecksCards = [.. new[] { DeckType.Raider, DeckType.Battle, DeckType.Defender }.Select(t => new PlayerDeckDetails { DeckType = t, Cards = [new PlayerDeckCard { CardId = 2, Level = 1 }] })];
        await Answer(popup, profile);

        Assert.Equal([(DeckType.Battle, 0), (DeckType.Defender, 1), (DeckType.Raider, 2)], popup.ShownDecks);
        Assert.Equal(["Battle deck", "Defender deck", "Raider deck"], popup.DeckEntries.Select(e => e.FindChild("Title")!.Get<QZ.Platform.Ui.UiText>()!.Text));

        // The next answer's decks replace them.
        profile.GameModes!.First(m => m.GameMode == GameMode.Raid).IsActive = false;
        // The same object, now with the raid closed, goes straight to the handler. Still three
        // decks are sent but one entry remains, so the old entries have to be removed, not added
        // to.
        popup.HandlePlayerProfileResponse(profile);
        Step(0.1, 2);
        Assert.Single(popup.DeckEntries);
    }

    /// <summary>
    /// The two rows sit on either side of the limit: six taps do nothing, the seventh passes and
    /// closes the popup. Changing the DebugTaps constant that the fake ports hand out would break
    /// them.
    /// </summary>
    [Theory]
    [InlineData(6, false)]
    [InlineData(7, true)]
    public async Task The_hidden_taps_pass_the_debug_step_only_after_more_than_the_threshold(int taps, bool passed)
    {
        PlayerInfoPopup popup = await Open("member");
        for (int i = 0; i < taps; i++)
        {
            popup.OnDebugClicked(true);
        }

        // The call with false comes after the counted taps and is what triggers the check against
        // the threshold.
        popup.OnDebugClicked(false);
        Step(0.3, 2);

        Assert.Equal(passed, _ports.DebugPassed);
        Assert.Equal(passed, popup.IsDestroyed || popup.IsHiding);
    }

    /// <summary>
    /// Stands between the popup and the rest of the client. Questions about the gang are answered
    /// live from the model, so a changed record is seen at once; texts and questions really go on
    /// the test's screen; the remaining actions are only recorded for the asserts.
    /// </summary>
    private sealed class FakePlayerInfoPorts(GangPlayerProfileTests test, GangModel gang, FlowEnvironment environment) : IPlayerInfoPopupPorts
    {
        public FlowEnvironment? Environment { get; } = environment;

        public string? LocalPlayerId => GangData.Me;

        /// <summary>
        /// The viewer's app, which a mate's record has to match before a challenge is offered.
        /// </summary>
        public AppId AppId => AppId.Orvelle;

        public bool RaidActive { get; init; }

        public Dictionary<DeckType, IReadOnlyList<PlayerDeckCard?>> Decks { get; } = [];

        public bool IsRaidActive => RaidActive;

        /// <summary>
        /// Null for a type no test has filled in, which stands for a player who has not set up that
        /// deck.
        /// </summary>
        public IReadOnlyList<PlayerDeckCard?>? ActiveDeck(DeckType type) => Decks.GetValueOrDefault(type);

        /// <summary>
        /// A model that is not loaded yet counts as no gang, whatever id it holds.
        /// </summary>
        public bool IsInGang => gang is { IsLoaded: true } && !string.IsNullOrEmpty(gang.GangId.Value);

        public string GangId => gang.GangId.Value ?? string.Empty;

        public int DebugTapsThreshold => ContainerPlayerInfoPopupPorts.DebugTaps;

        public bool CanInvite { get; set; } = true;

        public List<string> Said { get; } = [];

        public List<string> Challenged { get; } = [];

        public List<string> Invited { get; } = [];

        public List<GangProfileResponse> GangProfiles { get; } = [];

        public int EsportsOpened { get; private set; }

        public bool DebugPassed { get; private set; }

        /// <summary>
        /// Null for a player outside the gang, which GetMemberRole turns into Inactive; a stranger
        /// and a member who has left therefore look the same to the role rules.
        /// </summary>
        public GangMemberInfo? GetMemberByPlayerId(string? playerId) => gang.CurrentGangMembers.FirstOrDefault(m => m.PlayerId == playerId);

        public GangMemberRole GetMemberRole(string? playerId) => GetMemberByPlayerId(playerId)?.Role ?? GangMemberRole.Inactive;

        /// <summary>
        /// Ignores the player id: one switch decides for everyone.
        /// </summary>
        public bool CanInvitePlayerToMyGang(string playerId) => CanInvite;

        public string Localize(string key) => FakeGangPagePorts.Text(key);

        /// <summary>
        /// Fills one placeholder written between percent signs, so a text with "%name%" and the
        /// value "Ann" would read "Ann" there; the comparison is by exact characters, and a text
        /// without the placeholder comes back unchanged.
        /// </summary>
        public string Localize(string key, string name, string value) => FakeGangPagePorts.Text(key).Replace("%" + name + "%", value, StringComparison.Ordinal);

        /// <summary>
        /// Keeps the key as well as showing the text, so tests can tell apart keys that share a
        /// wording.
        /// </summary>
        public void Say(string key)
        {
            Said.Add(key);
            test.Controller.DisplayFloatingTextMessage(Localize(key));
        }

        public void Ask(string title, string text, bool yesNoQuestion, Action<bool> answer)
        {
            // An answer other than true reaches the caller as false, so the popup acts only on a
            // clear yes. Markup is off because the text can hold a nickname, which must show as
            // typed.
            _ = GenericActionPopup.Ask(test.Controller, new(title, text, a => answer(a == true), yesNoQuestion) { Markup = false }, isCloseable: true);
        }

        /// <summary>
        /// Hands ok to the confirmation instead of calling it, so nothing is sent unless its OK
        /// button is tapped.
        /// </summary>
        public void ConfirmLeaderHandover(string? nickname, Action ok) =>
            test.Controller.ShowMadeScreen(LeaderPromotePopup.TemplateName, new LeaderPromotePopup(Localize, new(nickname, ok)));

        /// <summary>
        /// Records the profile without opening a screen, so the popup under test stays on top and
        /// its state can be checked.
        /// </summary>
        public void ShowGangProfile(GangProfileResponse profile) => GangProfiles.Add(profile);

        public void InviteToGang(string playerId) => Invited.Add(playerId);

        public void ChallengeToFriendlyMatch(string playerId) => Challenged.Add(playerId);

        public void OpenEsportsApp() => EsportsOpened++;

        public void PassDebugStep() => DebugPassed = true;
    }
}
