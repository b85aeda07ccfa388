/*
 * Drives a real SearchGangPopup with FakeSearchPorts standing in for the game and a fixture whose
 * network records requests, whose bus delivers answers and whose clock moves by hand. A typical
 * test triggers a search, waits in Sent for the request, feeds a response through Answer, then
 * reads the rows or what the ports recorded. The order matters: an answer or a clock move belongs
 * after Sent, when the request has had time to listen and arm its time-out. The clamp tests call
 * the panel's methods directly and send nothing. FakeSearchPorts also serves the gang text tests,
 * which build a lone row with it.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Core.Flows;
using QZ.Client.Features.Gangs.Search;
using QZ.Client.Tests.Foundation;
using QZ.Client.Tests.Ui;
using QZ.Client.Ui.Controller;
using QZ.Common.Shared.API.Gang;
using QZ.Platform.Rendering;
using Xunit;

namespace QZ.Client.Tests.Features.Gangs;

/// <summary>The gang search page over a fake flows environment: what each search sends, the rows an answer makes, the panel's clamps and the rows' profiles.</summary>
public sealed class GangSearchTests : GangFlowTest
{
    private const string Nickname = GangData.Nasty;

    private readonly FakeSearchPorts _ports;

    public GangSearchTests()
    {
        // The ports exist before the page because Create takes them, but their properties stay
        // settable, so a test can still change the player's gang or the member limit afterwards.
        _ports = new FakeSearchPorts(Fx.Environment);
        Page = SearchGangPopup.Create(Ui, Controller.MenusContainer, _ports);
        Step();
    }

    private SearchGangPopup Page { get; }

    /// <summary>
    /// Filters the network's record anew on each read, so an array taken earlier does not grow with
    /// later searches.
    /// </summary>
    private GangSearchRequest[] Searches => [.. Fx.Network.Sent.OfType<GangSearchRequest>()];

    /// <summary>
    /// Waits for at least count searches and returns that one, counted from 1. An extra search goes
    /// unnoticed here, so a test that cares about the exact number compares Searches.Length itself.
    /// The extra rounds after the wait give the request time to arm its time-out before the caller
    /// answers or moves the clock.
    /// </summary>
    private async Task<GangSearchRequest> Sent(int count)
    {
        await Settle(() => Searches.Length >= count);
        await LetTheRequestsRun();
        return Searches[count - 1];
    }

    /// <summary>
    /// Needs a search that is already listening, so call it after Sent. Before that the subscriber
    /// count could be 0 from the start, and the wait below would end without having waited for
    /// anything.
    /// </summary>
    private async Task Answer(GangSearchResponse answer)
    {
        await Fx.ApiBus.PublishAsync(answer);

        // The request's flow lets go of the bus only after it ended and stopped its time-out: a clock moved before
        // then would time the answered search out as well.
        await Settle(() => Fx.MainThread.Pending == 0 && Fx.ApiBus.SubscriberCount<GangSearchResponse>() == 0);
        await LetTheRequestsRun();
    }

    // A request arms its time-out, and ends after its answer, in continuations of its own: let them run before the clock moves.
    private async Task LetTheRequestsRun()
    {
        // One round is not enough, because work run by Drain or Step can post further
        // continuations. Each round yields to the pending ones, drains the main-thread queue and
        // steps the UI.
        for (int i = 0; i < 10; i++)
        {
            await Task.Yield();
            Fx.MainThread.Drain();
            Step();
        }
    }

    /// <summary>
    /// Ids, ranks and member counts follow the position: the second name becomes g1 with rank 1001
    /// and 11 members. Without names it is a successful answer with an empty list, which is not the
    /// same as a refusal.
    /// </summary>
    private static GangSearchResponse Found(params string[] names) => new()
    {
        Success = true,
        Gangs = [.. names.Select((n, i) => new GangSearchItem { GangId = "g" + i, Name = n, CountryCode = "IL", Rank = 1000 + i, MembersCount = 10 + i })],
    };

    [Fact]
    public async Task Entering_the_social_page_searches_the_players_country_without_the_loading_indicator_and_only_that_page()
    {
        // The surrounding spaces are deliberate: the request below must carry the name untrimmed.
        Page.SearchName.Text = "  Wolves ";
        // The first argument is the page being entered, the second the one being left. Entering
        // the lobby from the social page must therefore send nothing, while the reverse call
        // further down searches.
        Page.OnPageEnter(MenuPage.Free_LobbyMenu, MenuPage.Free_SocialMenu);
        Step();
        Assert.Empty(Searches);

        Page.OnPageEnter(MenuPage.Free_SocialMenu, MenuPage.Free_LobbyMenu);
        GangSearchRequest sent = await Sent(1);

        Assert.Equal(("  Wolves ", "IL", false), (sent.Name, sent.CountryCode, sent.OnlyJoinableGangs));
        Assert.Equal(((int?)null, (int?)null, (int?)null), (sent.MinMembersCount, sent.MaxMembersCount, sent.MinScore));
        Assert.Null(Controller.CurrentActivityIndicator);
    }

    /// <summary>
    /// Only a successful answer with a gang in it stops the automatic search. After "one gang" the
    /// second entry leaves the count at 1; the other three outcomes bring it to 2.
    /// </summary>
    public static TheoryData<string, bool> FirstAnswers() => new()
    {
        // the first automatic search's answer, whether the next entry searches again
        { "one gang", false },
        { "no gang", true },
        { "refused", true },
        { "silence", true },
    };

    [Theory]
    [MemberData(nameof(FirstAnswers))]
    public async Task The_automatic_search_runs_on_each_entry_until_an_answer_has_found_a_gang(string answer, bool again)
    {
        Page.OnPageEnter(MenuPage.Free_SocialMenu, MenuPage.Free_LobbyMenu);
        await Sent(1);
        switch (answer)
        {
            case "one gang":
                await Answer(Found("Wolves"));
                break;
            case "no gang":
                await Answer(Found());
                break;
            case "refused":
                await Answer(new GangSearchResponse { Success = false });
                break;
            default:
                // Moves the clock by the full time-out, which ends the search without an answer.
                // This works because Sent has already let the time-out be armed; the queue is then
                // drained and the UI stepped so that the page sees the failure.
                Fx.Time.Advance(TimeSpan.FromMilliseconds(SearchGangPopup.SearchTimeoutMs));
                await Settle(() => Fx.MainThread.Pending == 0);
                Step(0.1, 3);
                break;
        }

        Page.OnPageEnter(MenuPage.Free_SocialMenu, MenuPage.Free_LobbyMenu);
        Step(0.1, 2);
        // Waits for the queue rather than for a second request, since in the "one gang" case no
        // such request comes.
        await Fx.Until(() => Fx.MainThread.Pending == 0);

        Assert.Equal(again ? 2 : 1, Searches.Length);
    }

    [Fact]
    public async Task The_text_search_sends_the_typed_name_and_the_page_toggles_country_but_never_the_panels_criteria()
    {
        Page.ShowAdvancedShearch();
        AdvancedSearchPopup panel = Page.AdvancedSearchPopupInstance!;
        // Gives the panel a member bound and a score above 0 before hiding it, so the nulls
        // expected in the text search show that these values were ignored and not merely unset.
        // The joinable switch starts on, so the false expected for OnlyJoinableGangs proves the
        // same for it.
        panel.SetMembersFromUpDown(true);
        panel.SetScoreUpDown(true);
        panel.Node.SetActive(false);
        Step();

        Tap(Page.SearchName);
        Type("Wol");
        Tap(Page.TextSearchButton);
        GangSearchRequest plain = await Sent(1);
        // Ends the first search before the second starts, so the two requests do not overlap.
        await Answer(Found());
        Tap(Page.MyCountryToggle);
        Step();
        Page.ClickTest();
        GangSearchRequest country = await Sent(2);

        Assert.Equal(("Wol", (string?)null, false), (plain.Name, plain.CountryCode, plain.OnlyJoinableGangs));
        Assert.Equal(((int?)null, (int?)null), (plain.MinMembersCount, plain.MinScore));
        Assert.Equal("IL", country.CountryCode);
        Assert.False(country.OnlyJoinableGangs);
    }

    /// <summary>
    /// One step is worth 1 member or 500 score, so two f+, five t+ and two s+ give 2, 5 and 1000.
    /// In the third case f- leaves the lower bound at 0, which goes out as null instead of 0. In
    /// the last, s- takes the score from 500 back to 0, with the same result.
    /// </summary>
    public static TheoryData<string, int?, int?, int?, bool, string?> AdvancedCases() => new()
    {
        // steps ("f+" members from up, "t-" members to down, "s+" score up, "j" joinable flip, "c" the panel's country), then what goes out
        { "", null, null, null, true, null },
        { "t+ t+ t+ t+ t+ f+ f+ s+ s+", 2, 5, 1000, true, null },
        { "t+ t+ t+ t+ t+ t+ t+ t+ t+ t+ f- j c", null, 10, null, false, "IL" },
        { "s+ s-", null, null, null, true, null },
    };

    [Theory]
    [MemberData(nameof(AdvancedCases))]
    public async Task The_panels_search_sends_only_the_criteria_above_0_and_hides_the_panel(string steps, int? min, int? max, int? score, bool joinable, string? country)
    {
        Page.ShowAdvancedShearch();
        AdvancedSearchPopup panel = Page.AdvancedSearchPopupInstance!;
        Step();
        Assert.False(Page.TextSearchButton.Node.ActiveSelf);
        // Taps the arrows themselves, where the clamp test calls the methods behind the values,
        // and steps after each tap so that repeated taps on one arrow stay separate.
        foreach (string step in steps.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            switch (step)
            {
                case "f+": Tap(panel.MembersFromRight); break;
                case "f-": Tap(panel.MembersFromLeft); break;
                case "t+": Tap(panel.MembersToRight); break;
                case "s+": Tap(panel.ScoreRight); break;
                case "s-": Tap(panel.ScoreLeft); break;
                case "j": Tap(panel.JoinableLeft); break;
                case "c": Tap(panel.MyCountryToggle); break;
            }

            Step();
        }

        Tap(panel.SearchButton);
        GangSearchRequest sent = await Sent(1);

        Assert.Equal((min, max, score, joinable, country), (sent.MinMembersCount, sent.MaxMembersCount, sent.MinScore, sent.OnlyJoinableGangs, sent.CountryCode));
        Assert.False(panel.Node.ActiveSelf);
        Assert.True(Page.TextSearchButton.Node.ActiveSelf);
    }

    /// <summary>
    /// Raising members from past a members to above 0 pushes the latter up: "t+ f+ f+" goes from 0
    /// and 1 to 1 and 1, then 2 and 2. Raising members to pulls a higher members from down: after
    /// three f+, one t+ gives 1 and 1. Members to at 0 sets no upper bound, so "f+ f+ f+ t-" stays
    /// at 3 and 0. A null limit lets the values rise, while a limit of 0 holds both at 0.
    /// </summary>
    public static TheoryData<int?, string, int, int, int> Clamps() => new()
    {
        // the configured member limit, the steps, then members from, members to and score
        { null, "f-", 0, 0, 0 },
        { null, "t-", 0, 0, 0 },
        { 3, "f+ f+ f+ f+", 3, 0, 0 },
        { 3, "t+ t+ t+ t+", 0, 3, 0 },
        { null, "t+ f+ f+", 2, 2, 0 },
        { null, "t+ t+ f+ f+ f+", 3, 3, 0 },
        { null, "f+ f+ f+ t-", 3, 0, 0 },
        { null, "f+ f+ f+ t+", 1, 1, 0 },
        { null, "f+ f+ f+ f+ f+", 5, 0, 0 },
        { null, "t+ t+ t-  t-", 0, 0, 0 },
        { null, "f+ f+ t+ t- t- t-", 1, 0, 0 },
        { null, "s+ s+ s-", 0, 0, 500 },
        { null, "s- s-", 0, 0, 0 },
        { null, "s+ s+ s+ s+ s+ s+ s+ s+ s+ s+ s+", 0, 0, 5500 },
        { 0, "f+ t+", 0, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Clamps))]
    public void The_panels_values_stay_between_0_and_the_member_limit_and_the_member_bounds_never_cross(int? limit, string steps, int from, int to, int score)
    {
        // Set before the panel opens, so the limit applies whether the panel reads it then or at
        // each step.
        _ports.MaxMembers = limit;
        Page.ShowAdvancedShearch();
        AdvancedSearchPopup panel = Page.AdvancedSearchPopupInstance!;
        foreach (string step in steps.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            switch (step)
            {
                case "f+": panel.SetMembersFromUpDown(true); break;
                case "f-": panel.SetMembersFromUpDown(false); break;
                case "t+": panel.SetMembersToUpDown(true); break;
                case "t-": panel.SetMembersToUpDown(false); break;
                case "s+": panel.SetScoreUpDown(true); break;
                case "s-": panel.SetScoreUpDown(false); break;
            }
        }

        Step();
        Assert.Equal((from, to, score), (panel.FromMembers, panel.ToMembers, panel.FromScore));
        // The labels are checked besides the numbers, because a clamp that corrects the other
        // bound has to refresh that bound's label too.
        Assert.Equal((from.ToString(), to.ToString(), score.ToString()), (panel.MembersFrom.Text, panel.MembersTo.Text, panel.Score.Text));
    }

    [Fact]
    public void Members_to_at_0_never_pulls_members_from_down_and_the_panel_toggles_with_its_button()
    {
        Page.ShowAdvancedShearch();
        AdvancedSearchPopup panel = Page.AdvancedSearchPopupInstance!;
        for (int i = 0; i < 10; i++)
        {
            panel.SetMembersToUpDown(true);
        }

        // Members to stands at 10, so the first ten steps fit under it and the last two push it
        // up: both end at 12, well below the fake's limit of 50.
        for (int i = 0; i < 12; i++)
        {
            panel.SetMembersFromUpDown(true);
        }

        Assert.Equal((12, 12), (panel.FromMembers, panel.ToMembers));
        panel.SetMembersToUpDown(false);
        Assert.Equal((11, 11), (panel.FromMembers, panel.ToMembers));
        // Eleven steps take members to from 11 to 0. It pulls members from along down to 1, but
        // the last step, from 1 to 0, lifts the upper bound and leaves members from at 1.
        for (int i = 0; i < 11; i++)
        {
            panel.SetMembersToUpDown(false);
        }

        Assert.Equal((1, 0), (panel.FromMembers, panel.ToMembers));

        Tap(Page.AdvancedSearchButton);
        Step();
        Assert.False(panel.Node.ActiveSelf);
        Assert.True(Page.TextSearchButton.Node.ActiveSelf);
        Tap(Page.AdvancedSearchButton);
        Step();
        Assert.True(panel.Node.ActiveSelf);
        Assert.False(Page.TextSearchButton.Node.ActiveSelf);
        // The button hides and shows one panel: the second tap brings back the same instance
        // instead of making another.
        Assert.Same(panel, Page.AdvancedSearchPopupInstance);
    }

    [Fact]
    public void The_joinable_switch_starts_on_and_both_its_arrows_flip_it()
    {
        Page.ShowAdvancedShearch();
        AdvancedSearchPopup panel = Page.AdvancedSearchPopupInstance!;
        Step();
        Assert.Equal("On", panel.OnText.Text);
        AssertScreen("advanced-panel");

        // Each arrow is checked against both the label and GetData, since a switch could change
        // its text without changing the criteria the search reads.
        Tap(panel.JoinableRight);
        Step();
        Assert.Equal(("Off", false), (panel.OnText.Text, panel.GetData().JoinableOnly));
        Tap(panel.JoinableLeft);
        Step();
        Assert.Equal(("On", true), (panel.OnText.Text, panel.GetData().JoinableOnly));
    }

    [Fact]
    public async Task An_answer_makes_one_row_per_gang_in_order_with_the_name_as_typed_and_cut_on_whole_letters()
    {
        // 19 letters and two emojis, 21 whole letters but 23 UTF-16 units. The expected text keeps
        // 20 letters, the first emoji included, and adds the ellipsis. A cut after 20 units would
        // split that emoji's surrogate pair in half.
        string longName = new string('x', 19) + "😀😀";
        Page.ClickTest();
        await Sent(1);
        await Answer(Found(Nickname, longName, "Wolves"));

        GangItem[] rows = [.. Page.Rows];
        Assert.True(Page.SearchContainer.ActiveSelf);
        Assert.Equal([Nickname, new string('x', 19) + "😀…", "Wolves"], rows.Select(r => r.GangName.Text));
        Assert.All(rows, r => Assert.False(r.GangName.Markup));
        Assert.Equal(["1000", "1001", "1002"], rows.Select(r => r.GangCups.Text));
        Assert.Equal(["10", "11", "12"], rows.Select(r => r.GangMembers.Text));
        Assert.Equal(["Israel", "Israel", "Israel"], rows.Select(r => r.GangCountry.Text));
        Assert.Equal(3, Page.LastSearchResult.Count);
        AssertScreen("results");
    }

    /// <summary>
    /// An empty or refused answer clears the rows of the first search, while silence keeps its one
    /// row. Finding no gang is not a failure, so it has no message; a refusal and a time-out share
    /// the same one.
    /// </summary>
    public static TheoryData<string, int, string?> SecondAnswers() => new()
    {
        // the second search's outcome, the rows left, the text
        { "two gangs", 2, null },
        { "no gang", 0, null },
        { "refused", 0, "The search did not work, please try again" },
        { "silence", 1, "The search did not work, please try again" },
    };

    [Theory]
    [MemberData(nameof(SecondAnswers))]
    public async Task A_new_answer_replaces_the_rows_and_the_rows_and_their_list_empty_together(string answer, int rows, string? text)
    {
        Page.ClickTest();
        await Sent(1);
        await Answer(Found("Wolves"));
        Page.ClickTest();
        await Sent(2);
        switch (answer)
        {
            case "two gangs": await Answer(Found("Bears", "Owls")); break;
            case "no gang": await Answer(Found()); break;
            // The refused answer still lists a gang, so 0 rows shows that Success decides and not
            // the list.
            case "refused": await Answer(new GangSearchResponse { Success = false, Gangs = [new GangSearchItem { Name = "Ghost" }] }); break;
            default:
                Fx.Time.Advance(TimeSpan.FromMilliseconds(SearchGangPopup.SearchTimeoutMs));
                await Settle(() => Fx.MainThread.Pending == 0);
                Step(0.1, 3);
                break;
        }

        Assert.Equal(rows, Page.Rows.Count());
        Assert.Equal(rows, Page.LastSearchResult.Count);
        // A replaced row can remain a child while its destruction is pending, so such nodes are
        // not counted. Rows, result list and container must agree on the same number.
        Assert.Equal(rows, Page.ItemsContainer.Children.Count(c => !c.IsDestroyed && !c.IsDestroyPending));
        Assert.Equal(text, _ports.Said.LastOrDefault() is { } key ? GangEnglish.Text(key) : null);
    }

    [Fact]
    public async Task A_gang_without_a_country_still_gets_its_row_and_the_log_names_its_id_only()
    {
        Page.ClickTest();
        await Sent(1);
        // CountryCode is left unset on purpose. The row must still show its name, rank and member
        // count, with exactly one error logged that identifies the gang by id.
        await Answer(new GangSearchResponse { Success = true, Gangs = [new GangSearchItem { GangId = "g-9", Name = "Secret Wolves", Rank = 7, MembersCount = 3 }] });

        GangItem row = Assert.Single(Page.Rows);
        Assert.Equal(("Secret Wolves", string.Empty, "7", "3"), (row.GangName.Text, row.GangCountry.Text, row.GangCups.Text, row.GangMembers.Text));
        string error = Assert.Single(Fx.Logger.At(QZ.Common.Log.LogLevel.Error));
        Assert.Contains("g-9", error, StringComparison.Ordinal);
        // Looks through the log lines of every level, not just the error, for a piece of the
        // gang's name.
        Assert.DoesNotContain(Fx.Logger.Lines, l => l.Text.Contains("Secret", StringComparison.Ordinal));
    }

    public static TheoryData<string, bool, string?> ProfileAnswers() => new()
    {
        { "success", true, null },
        { "refused", false, "strShowGangInfoError" },
        { "silence", false, "strShowGangInfoError" },
    };

    [Theory]
    [MemberData(nameof(ProfileAnswers))]
    public async Task Tapping_a_row_asks_the_gangs_profile_by_its_id_and_opens_it(string answer, bool opened, string? said)
    {
        Page.ClickTest();
        await Sent(1);
        await Answer(Found("Wolves", "Bears"));
        // Forgets whatever the search itself said, so the final check sees the profile request's
        // messages alone.
        _ports.Said.Clear();

        // Takes the last of two rows, whose id is g1, so a row that asked for the first gang's
        // profile would be caught.
        Tap(Page.Rows.Last().Button);
        await Settle(() => Fx.Network.Sent.OfType<GangProfileRequest>().Any());
        await LetTheRequestsRun();
        GangProfileRequest sent = Fx.Network.Sent.OfType<GangProfileRequest>().Single();
        Assert.Equal(("g1", (string?)null), (sent.GangId, sent.Token));
        if (answer == "silence")
        {
            Fx.Time.Advance(TimeSpan.FromMilliseconds(GangItem.ProfileTimeoutMs));
        }
        else
        {
            await Fx.ApiBus.PublishAsync(new GangProfileResponse { Success = answer == "success", Details = new GangDetails { GangId = "g1" } });
        }

        // Waits for either outcome, a shown profile or a message, because an empty main-thread
        // queue alone could also mean that the answer has not been handled yet.
        await Settle(() => Fx.MainThread.Pending == 0 && (_ports.Shown.Count > 0 || _ports.Said.Count > 0));
        Step(0.1, 3);

        Assert.Equal(opened ? ["g1"] : [], _ports.Shown.Select(p => p.Details!.GangId));
        Assert.Equal(said is null ? [] : [said], _ports.Said);
    }

    [Theory]
    [InlineData(true, "Search for a gang")]
    [InlineData(false, "Join a gang")]
    public void The_title_follows_the_players_gang_each_time_the_page_shows(bool inGang, string title)
    {
        // Hidden before the gang state changes and shown again after it, so the title can be right
        // only if the page reads the state anew when it shows.
        Page.Node.SetActive(false);
        _ports.InGang = inGang;
        Page.Node.SetActive(true);
        Step();

        Assert.Equal(title, Page.SearchTitle.Text);
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void The_create_button_goes_to_the_creation_page_only_without_a_gang(bool inGang, int opened)
    {
        _ports.InGang = inGang;
        Tap(Page.CreateGangButton);
        Step();

        Assert.Equal(opened, _ports.CreatePages);
    }

    [Fact]
    public void The_clear_button_empties_the_name_and_the_page_stops_following_the_lobby_when_it_goes()
    {
        Page.SearchName.Text = "Wolves";
        Tap(Page.ClearTextButton);
        Step();
        Assert.Equal(string.Empty, Page.SearchName.Text);

        // Destroying the page must dispose its page-enter subscription. Enter then skips the dead
        // handler, and the social page, which would otherwise start an automatic search, sends
        // nothing.
        Page.Node.Destroy();
        Step();
        _ports.Enter(MenuPage.Free_SocialMenu);
        Assert.Empty(Searches);
    }

    /// <summary>
    /// Stands in for the game around the page and records what the page asks of it: messages by key
    /// in Said, opened profiles in Shown and visits to the creation page as a count. The settable
    /// properties are read through on each call, so a change made during a test counts at once.
    /// </summary>
    internal sealed class FakeSearchPorts(FlowEnvironment environment) : IGangSearchPorts
    {
        /// <summary>
        /// The flag is a one-element array so that the list and the subscription's disposable share
        /// it. A plain bool would be copied into the tuple, and disposing could not reach that
        /// copy.
        /// </summary>
        private readonly List<(Action<MenuPage, MenuPage> Handler, bool[] Live)> _pageEnter = [];

        public List<string> Said { get; } = [];

        public List<GangProfileResponse> Shown { get; } = [];

        public int CreatePages { get; private set; }

        public bool InGang { get; set; }

        public int? MaxMembers { get; set; } = 50;

        public FlowEnvironment? Environment => environment;

        public string PlayerCountryCode => "IL";

        public bool IsInGang => InGang;

        public int? MaxMembersCount => MaxMembers;

        public string Localize(string key) => GangEnglish.Text(key);

        public string CountryName(string countryCode) => countryCode == "IL" ? "Israel" : string.Empty;

        public Task<Sprite?> BadgeFlag(string countryCode) => Task.FromResult<Sprite?>(null);

        public void Say(string key) => Said.Add(key);

        public void GoToCreatePage() => CreatePages++;

        public void ShowGangInfo(GangProfileResponse profile) => Shown.Add(profile);

        public IDisposable SubscribeToPageEnter(Action<MenuPage, MenuPage> entered)
        {
            bool[] live = [true];
            _pageEnter.Add((entered, live));
            // Disposing only clears the flag and leaves the entry in the list, so a handler may
            // unsubscribe while Enter is looping without disturbing the enumeration.
            return R3.Disposable.Create(() => live[0] = false);
        }

        /// <summary>
        /// Plays the lobby's page change for the handlers still live, with the lobby menu as the
        /// page left.
        /// </summary>
        public void Enter(MenuPage page)
        {
            foreach ((Action<MenuPage, MenuPage> handler, bool[] live) in _pageEnter)
            {
                if (live[0])
                {
                    handler(page, MenuPage.Free_LobbyMenu);
                }
            }
        }
    }
}
