/*
 * Drives the gang creation page by taps and direct calls and checks what leaves it. A test sets
 * the fake ports, fills in the fields and presses create; the page then either shows a message,
 * turns to the ports for missing gold or gems, or sends a GangCreateRequest on the fake network.
 * Answers come back over the API bus, or not at all until the faked time runs out. The ports
 * record their calls in lists, which the assertions read.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Core.Flows;
using QZ.Client.Features.Gangs.Create;
using QZ.Client.Features.Gangs.Ports;
using QZ.Client.Tests.Foundation;
using QZ.Client.Tests.Ui;
using QZ.Common;
using QZ.Common.Shared.API.Gang;
using QZ.Platform.Graphics;
using R3;
using Xunit;

namespace QZ.Client.Tests.Features.Gangs;

/// <summary>The gang creation page over a fake flows environment: its steps, its checks, what it sends, the missing gold and the answers.</summary>
public sealed class GangCreateTests : GangFlowTest
{
    private readonly FakeCreatePorts _ports;
    private CreateGangPopup? _page;

    public GangCreateTests()
    {
        _ports = new FakeCreatePorts(Fx.Environment);
    }

    /// <summary>
    /// Made at first use and then kept. Trophies and cost are therefore set on the ports before a
    /// test touches Page.
    /// </summary>
    private CreateGangPopup Page => _page ??= Make();

    /// <summary>
    /// Read anew from the network on every access, so a waiting condition sees requests sent in the
    /// meantime. Other messages are filtered out.
    /// </summary>
    private GangCreateRequest[] Requests => [.. Fx.Network.Sent.OfType<GangCreateRequest>()];

    private CreateGangPopup Make()
    {
        CreateGangPopup page = CreateGangPopup.Create(Ui, Controller.MenusContainer, _ports);
        Step();
        return page;
    }

    /// <summary>
    /// The defaults satisfy both length rules, so a test that calls this without arguments is not
    /// stopped by the field check.
    /// </summary>
    private void Fill(string name = "Wolves", string description = "We howl")
    {
        Page.GangName.Text = name;
        Page.DescriptionInput.Text = description;
    }

    /// <summary>
    /// For cases where a request is expected: it waits until one has been sent and returns the
    /// latest.
    /// </summary>
    private async Task<GangCreateRequest> Press()
    {
        Tap(Page.CreateButton);
        await Settle(() => Requests.Length > 0);
        return Requests[^1];
    }

    /// <summary>
    /// A step up that would pass the player's own trophies stops there: with 350 the steps give
    /// 200, 350, 350, 350. With 1000, five steps reach 1000, the sixth changes nothing and one down
    /// gives 800. Below 0 nothing happens.
    /// </summary>
    [Theory]
    [InlineData(350, "+ + + +", 350)]
    [InlineData(350, "+ -", 0)]
    [InlineData(450, "+ + -", 200)]
    [InlineData(0, "+ +", 0)]
    [InlineData(1000, "- -", 0)]
    [InlineData(1000, "+ + + + + + -", 800)]
    public void The_trophy_requirement_steps_by_200_between_0_and_the_players_own_trophies(int trophies, string steps, int cups)
    {
        _ports.Trophies = trophies;
        foreach (string step in steps.Split(' '))
        {
            Tap(step == "+" ? Page.GangCupsRightArrow : Page.GangCupsLeftArrow);
            Step();
        }

        Assert.Equal((cups, cups.ToString()), (Page.CurrCups, Page.CupsText.Text));
    }

    /// <summary>
    /// The order is open, invite only, closed, and from there back to open. One step back from the
    /// start therefore lands on closed.
    /// </summary>
    [Theory]
    [InlineData("", GangJoinType.Open, "Open")]
    [InlineData("+", GangJoinType.InviteOnly, "Invite only")]
    [InlineData("+ +", GangJoinType.Closed, "Closed")]
    [InlineData("+ + +", GangJoinType.Open, "Open")]
    [InlineData("-", GangJoinType.Closed, "Closed")]
    [InlineData("- -", GangJoinType.InviteOnly, "Invite only")]
    public void The_join_type_steps_in_a_ring(string steps, GangJoinType type, string text)
    {
        // Without RemoveEmptyEntries an empty row would split into one empty step, which the line
        // below would take for a tap on the left arrow.
        foreach (string step in steps.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            Tap(step == "+" ? Page.GangTypeRightArrow : Page.GangTypeLeftArrow);
            Step();
        }

        Assert.Equal((type, text), (Page.JoinType, Page.JoinTypeText.Text));
    }

    [Theory]
    [InlineData(null, 999)]
    [InlineData(5000, 5000)]
    public async Task The_price_is_the_configured_one_or_999_and_reddens_while_the_gold_is_short(int? configured, int price)
    {
        _ports.Cost = configured;
        // One gold short is the nearest case that must redden the price; with exactly the price,
        // further down, it has to be white again.
        _ports.GoldValue.Value = price - 1;
        Step();
        Assert.Equal(price.ToString(), Page.CostText.Text);
        Assert.NotEqual(ColorRgba.White, Page.CostText.Color);

        _ports.GoldValue.Value = price;
        Step();
        Assert.Equal(ColorRgba.White, Page.CostText.Color);
        Fill();
        Step();
        if (configured is null)
        {
            AssertScreen("create-page");
        }

        GangCreateRequest sent = await Press();
        // Nothing was missing, so the gems to convert are null and not 0.
        Assert.Equal((price, (int?)null), (sent.GoldCost, sent.GemsToConvertToMissingGold));
    }

    /// <summary>
    /// The rows sit on both sides of the limits. "  ab  " has 6 characters but 2 once trimmed, so
    /// it is refused, while "abc " passes and is sent with its trailing space. Markup and braces in
    /// a text go out as typed.
    /// </summary>
    public static TheoryData<string, string, string?, string?> Texts() => new()
    {
        // typed name, typed description, the name and description sent (none: the page's message row asks for every field, nothing sent)
        { "Wo", "abc", "Wo", "abc" },
        { "W", "abc", null, null },
        { "   Wolves  ", "abc ", "Wolves", "abc " },
        { "  W  ", "abc", null, null },
        { "Wolves", "ab", null, null },
        { "Wolves", "  ab  ", null, null },
        { "", "abc", null, null },
        { "<b>{count}</b>", " We howl", "<b>{count}</b>", " We howl" },
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public async Task A_name_needs_2_letters_and_a_description_3_both_trimmed_and_only_the_name_is_sent_trimmed(string name, string description, string? sentName, string? sentDescription)
    {
        // Well above the default price of 999, so nothing but the fields can hold the request
        // back.
        _ports.GoldValue.Value = 10_000;
        Fill(name, description);
        // One step forward on both selectors: the type goes from open to invite only and the
        // trophies from 0 to 200, the values expected in the request below.
        Page.ShowPrevNextType(true);
        Page.ShowNextPrevCups(true);

        // Not awaited, because a request that goes out gets no answer in this test. A refused one
        // ends without waiting for the network, which the check of IsCompleted relies on.
        Task pressed = Page.CreateGang();
        Step();

        if (sentName is null)
        {
            Assert.Empty(Requests);
            Assert.Equal("Please fill in every field", Page.Message.Text);
            Assert.Empty(_ports.Said);
            Assert.False(Page.IsCreating);
            Assert.True(pressed.IsCompleted);
            return;
        }

        await Settle(() => Requests.Length > 0);
        GangCreateRequest sent = Assert.Single(Requests);
        Assert.Equal((sentName, sentDescription, GangJoinType.InviteOnly, (int?)200), (sent.Details!.Name, sent.Details.Description, sent.Details.JoinType, sent.Details.RequiredPlayerRank));
        Assert.Null(sent.Details.CountryCode);
    }

    [Fact]
    public void The_inputs_take_at_most_20_and_200_characters()
    {
        Assert.Equal((20, 200), (Page.GangName.CharacterLimit, Page.DescriptionInput.CharacterLimit));
    }

    [Fact]
    public async Task Gold_100_short_offers_those_100_gold_and_the_request_carries_the_gems_converted()
    {
        // 999 less 899 leaves 100 gold missing; at ten gold to a gem that makes 10 gems, which the
        // player's 50 cover.
        _ports.GoldValue.Value = 899;
        _ports.GemsValue = 50;
        _ports.GemsPerGold = gold => gold / 10;
        Fill();

        // This call ends with the offer and sends nothing. The request follows when the offer's
        // callback reports the purchase.
        await Page.CreateGang();
        (int missing, int gems, Action<int, int> bought) = Assert.Single(_ports.Offers);
        Assert.Equal((100, 10), (missing, gems));
        Assert.Empty(Requests);

        bought(missing, gems);
        await Settle(() => Requests.Length > 0);
        // The request names the full price of 999, not the 100 that were missing; the converted
        // gems go in their own field.
        Assert.Equal((999, (int?)10), (Requests[0].GoldCost, Requests[0].GemsToConvertToMissingGold));
    }

    [Theory]
    [InlineData("", "")]
    [InlineData("W", "We howl")]
    [InlineData("Wolves", "ab")]
    public async Task Short_of_gold_with_a_field_unfilled_the_page_asks_for_the_fields_before_offering_any_gold(string name, string description)
    {
        // All the gold is missing and there are gems enough, so an offer would be due if the
        // fields did not come first.
        _ports.GoldValue.Value = 0;
        _ports.GemsValue = 500;
        Fill(name, description);

        await Page.CreateGang();

        Assert.Empty(_ports.Offers);
        Assert.Empty(_ports.Shops);
        Assert.Empty(Requests);
        Assert.Equal("Please fill in every field", Page.Message.Text);
        if (name.Length == 0)
        {
            Step();
            AssertScreen("create-page-fields-unfilled");
        }

        // Typing clears the message; once the fields are filled, the gold is offered.
        Fill();
        Assert.Equal(string.Empty, Page.Message.Text);
        await Page.CreateGang();
        Assert.Single(_ports.Offers);
        Assert.Equal(string.Empty, Page.Message.Text);
    }

    [Fact]
    public async Task The_fields_are_checked_again_when_the_bought_gold_comes()
    {
        _ports.GoldValue.Value = 0;
        _ports.GemsValue = 500;
        Fill();
        await Page.CreateGang();
        (int missing, int gems, Action<int, int> bought) = Assert.Single(_ports.Offers);

        // The name is emptied between the offer and the purchase, so the check made before the
        // offer no longer holds and the callback has to repeat it.
        Page.GangName.Text = string.Empty;
        bought(missing, gems);
        Step();

        Assert.Empty(Requests);
        Assert.Equal("Please fill in every field", Page.Message.Text);
    }

    /// <summary>
    /// A result of 0 or less counts as a failure, even for a player with 0 gems, who would have
    /// "enough" for -3. Otherwise the shop is asked for the difference: 30 less 12 is 18, and 30
    /// less 29 is 1.
    /// </summary>
    public static TheoryData<string, int, string?, int?> Conversions() => new()
    {
        // the table's answer for the missing gold, the player's gems, the text, the shop's missing gems
        { "fails", 500, "strActionFailed", null },
        { "0", 500, "strActionFailed", null },
        { "-3", 0, "strActionFailed", null },
        { "30", 12, null, 18 },
        { "30", 29, null, 1 },
    };

    [Theory]
    [MemberData(nameof(Conversions))]
    public async Task A_conversion_that_fails_or_gives_no_gem_says_so_and_a_player_short_of_gems_goes_to_the_shop_for_at_least_1(string conversion, int gems, string? said, int? shop)
    {
        _ports.GoldValue.Value = 0;
        _ports.GemsValue = gems;
        // A conversion that throws must end in the same message as one that gives no gem, and the
        // exception must not reach the caller.
        _ports.GemsPerGold = conversion == "fails" ? _ => throw new ArgumentOutOfRangeException(nameof(conversion)) : _ => int.Parse(conversion, System.Globalization.CultureInfo.InvariantCulture);
        Fill();

        await Page.CreateGang();

        Assert.Equal(said is null ? [] : [said], _ports.Said);
        Assert.Equal(shop is null ? [] : [shop.Value], _ports.Shops);
        Assert.Empty(_ports.Offers);
        Assert.Empty(Requests);
        Assert.False(Page.IsCreating);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task While_matching_nothing_is_bought_or_sent(bool rich)
    {
        _ports.Matching = true;
        // With 5000 gold the page would otherwise send at once, with 0 it would deal with the
        // missing gold first. Matching has to stop both.
        _ports.GoldValue.Value = rich ? 5000 : 0;
        Fill();

        await Page.CreateGang();

        Assert.Equal(["strtourPurchasingDuringTournamentUnavailable"], _ports.Said);
        Assert.Empty(_ports.Offers);
        Assert.Empty(Requests);
    }

    public static TheoryData<string, bool, string?> Answers() => new()
    {
        // the answer, the gang handed to the model and the purse set, the text
        { "success", true, null },
        { "refused", false, "gangCreateFailed" },
        { "silence", false, "gangCreateFailed" },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public async Task The_answer_hands_the_gang_to_the_model_or_says_it_failed_and_the_page_can_create_again(string answer, bool created, string? said)
    {
        _ports.GoldValue.Value = 1000;
        // The page hands the new gang on by publishing a GangInfo on the API bus, so the test
        // subscribes there; the ports are not told of the gang.
        var pushed = new List<GangInfo>();
        using IDisposable follow = Fx.ApiBus.Subscribe<GangInfo>((g, _) =>
        {
            pushed.Add(g);
            return default;
        });
        Fill();

        // Under the test's own context the creation's end ran on a pool thread and could be seen half done.
        TapOnWorldContext(Page.CreateButton);
        await Settle(() => Requests.Length > 0);
        Assert.True(Page.IsCreating);
        Assert.False(Page.CreateButton.Interactable);

        if (answer == "silence")
        {
            // Moves the faked clock to the timeout, so the silent case takes no actual waiting.
            Fx.Time.Advance(TimeSpan.FromMilliseconds(CreateGangPopup.CreateTimeoutMs));
        }
        else
        {
            // The refused answer carries a gang, gold and gems too. That leaves Success as the one
            // thing that may decide, and neither the gang nor the purse may be taken over from a
            // refusal.
            await Fx.ApiBus.PublishAsync(new GangCreateResponse { Success = answer == "success", GangInfo = new GangInfo { Details = new GangDetails { GangId = "new" } }, Gold = 1, Gems = 7 });
        }

        await Settle(() => !Page.IsCreating);
        Step(0.1, 2);

        Assert.Equal(created ? ["new"] : Array.Empty<string?>(), pushed.Select(g => g.Details?.GangId));
        Assert.Equal(created ? [(1, 7)] : [], _ports.Purses);
        Assert.Equal(said is null ? [] : [said], _ports.Said);
        // One sound for one attempt, telling success from failure; silence sounds like a refusal.
        Assert.Equal([created], _ports.Sounds);
        Assert.True(Page.CreateButton.Interactable);
    }

    [Fact]
    public async Task A_second_press_while_creating_sends_nothing_more()
    {
        _ports.GoldValue.Value = 1000;
        Fill();
        Tap(Page.CreateButton);
        await Settle(() => Requests.Length > 0);

        // The first request is still unanswered, so the page is still creating. Create is called
        // directly as well, since it is reached without the checks in CreateGang and must refuse a
        // second run by itself.
        await Page.CreateGang();
        await Page.Create(0, 0);
        Step();

        Assert.Single(Requests);
    }

    /// <summary>
    /// Plays both port interfaces: MissingCurrency returns the object itself, so offers and shop
    /// visits are recorded beside the texts, purses and sounds.
    /// </summary>
    private sealed class FakeCreatePorts(FlowEnvironment environment) : IGangCreatePorts, IGangMissingCurrency
    {
        /// <summary>
        /// Reactive, so that a change of gold reaches a page that is already open and recolours its
        /// price.
        /// </summary>
        public ReactiveProperty<int> GoldValue { get; } = new(0);

        public int GemsValue { get; set; }

        public int Trophies { get; set; } = 1000;

        public int? Cost { get; set; }

        public bool Matching { get; set; }

        /// <summary>
        /// Ten gold to a gem and at least 1 gem, unless a test puts in its own conversion.
        /// </summary>
        public Func<int, int> GemsPerGold { get; set; } = gold => Math.Max(1, gold / 10);

        public List<string> Said { get; } = [];

        public List<(int Missing, int Gems, Action<int, int> Bought)> Offers { get; } = [];

        public List<int> Shops { get; } = [];

        public List<(int Gold, int Gems)> Purses { get; } = [];

        public List<bool> Sounds { get; } = [];

        public FlowEnvironment? Environment => environment;

        public ReadOnlyReactiveProperty<int> Gold => GoldValue;

        public int Gems => GemsValue;

        public int BattleRank => Trophies;

        public int? GoldCost => Cost;

        public bool IsMatching => Matching;

        public IGangMissingCurrency MissingCurrency => this;

        public int GemsForGold(int missingGold) => GemsPerGold(missingGold);

        public string Localize(string key) => GangEnglish.Text(key);

        /// <summary>
        /// Records the key and not the localized text, so tests compare Said with keys while texts
        /// on the page are compared in English.
        /// </summary>
        public void Say(string key) => Said.Add(key);

        public void SetPurse(int gold, int gems) => Purses.Add((gold, gems));

        public void PlayResultSound(bool success) => Sounds.Add(success);

        /// <summary>
        /// Keeps the callback instead of calling it, which lets a test decide when, or whether, the
        /// purchase goes through.
        /// </summary>
        public void OfferMissingGold(int missingGold, int gems, Action<int, int> bought) => Offers.Add((missingGold, gems, bought));

        public void GoToShopForGems(int missingGems) => Shops.Add(missingGems);
    }
}
