/*
 * Tests the verification overview against FakeOverviewPorts, which hands out prepared answers and
 * records each upload, error, flight and applied reward. Open shows the popup with its items;
 * after that a test calls one of the Start methods or publishes a message, and checks the rendered
 * parts and the records. Nearly all of the fake's tasks are already complete, so those calls run
 * through without frames. Reward flights are the exception: they stay in the air until the test
 * completes their Landed source, which lets it pick the order of landing.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Core.Logging;
using QZ.Client.Esports.Verification;
using QZ.Client.Esports.Verification.Overview;
using QZ.Client.Lobby.Catalogue;
using QZ.Client.Tests.Esports.Verification.Centre;
using QZ.Client.Tests.Foundation;
using QZ.Client.Tests.Ui;
using QZ.Client.Ui.Screens;
using QZ.Common;
using QZ.Common.Shared.API.Money;
using QZ.Money.Common;
using QZ.Platform.Scenes;
using R3;

namespace QZ.Client.Tests.Esports.Verification.Overview;

/// <summary>The verification overview: its render table, the address text, the document uploads and the reward flights.</summary>
public sealed class VerifyAccountPopupTests : ClientScreenTest
{
    /// <summary>
    /// Shared by the test and the popup. A new instance is built for each test, so the records
    /// start empty.
    /// </summary>
    private readonly FakeOverviewPorts _ports = new();

    /// <summary>
    /// The template's factory hands _ports to the popup it builds, so the template must be
    /// registered before a test shows the screen.
    /// </summary>
    public VerifyAccountPopupTests()
        : base(appId: AppId.OrvelleEsports, localize: EnglishTexts.Get, theme: ShippedArt.Theme)
    {
        Controller.Services.Templates.AddEsportsCatalogue()
            .AddScreen<ES_VerifyAccountPopup, VerificationItems>(ES_VerifyAccountPopup.TemplateName, items => new ES_VerifyAccountPopup(_ports, items), VerificationItems.Bare);
        Controller.LoadAppSpecificUIController().GetAwaiter().GetResult();
    }

    /// <summary>
    /// Answers that the first render reads must be set on _ports before this call; a later change
    /// shows with the next published answer.
    /// </summary>
    private async Task<ES_VerifyAccountPopup> Open(params VerificationDataItem?[] items)
    {
        ES_VerifyAccountPopup popup = (await Controller.ShowScreen<ES_VerifyAccountPopup, VerificationItems>(ES_VerifyAccountPopup.TemplateName, new VerificationItems(items)))!;
        Step();
        return popup;
    }

    /// <summary>
    /// dataType goes into Type, which is separate from VerificationType: the popup passes it on as
    /// the number of the data item to upload.
    /// </summary>
    private static VerificationDataItem Item(VerificationType type, bool verified, VerificationUserValue? value = null, int dataType = 0) =>
        new() { VerificationType = type, IsVerified = verified, Value = value, Type = dataType };

    private static UserFile File(UserFileStatus status, UserFileRejectionReasons? reasons = null) => new() { Status = status, RejectionReasons = reasons };

    /// <summary>
    /// Five values are joined with four blanks, and an empty one keeps its place: with only "US" in
    /// fourth position the text is three blanks, US and one blank. When all five are empty the text
    /// is empty, not four blanks.
    /// </summary>
    [Theory]
    [InlineData("Main St", "Oakham", "CA", "US", "90210", "Main St Oakham CA US 90210")]
    [InlineData("Main St", "", "CA", "US", "90210", "Main St  CA US 90210")]
    [InlineData(null, null, null, "US", null, "   US ")]
    [InlineData("", "", "", "", "", "")]
    [InlineData(null, null, null, null, null, "")]
    public void The_address_text_keeps_a_blank_for_every_empty_value(string? street, string? city, string? state, string? country, string? zip, string shown) =>
        Assert.Equal(shown, ES_VerifyAccountPopup.GetAddressString(new AddressVerificationValue { Address = street, City = city, State = state, CountryCode = country, Zip = zip }));

    /// <summary>
    /// Columns: part, item, shown text, verified. A verified email with a value of another class
    /// shows an empty text but stays verified. A verified ID without a number shows "Accepted", and
    /// so does an address without a country, even with street and city filled. An unverified
    /// document shows the state of its last file, or "Not verified yet" when there is none.
    /// </summary>
    public static TheoryData<string, VerificationDataItem, string, bool> Verified => new()
    {
        { "Email", Item(VerificationType.Email, true, new EmailVerificationValue { Email = "ann@example.test" }), "ann@example.test", true },
        { "Email", Item(VerificationType.Email, true, new PhoneVerificationValue { PhoneNumber = "1" }), string.Empty, true },
        { "Phone", Item(VerificationType.Phone, true, new PhoneVerificationValue { PhoneNumber = "15550100" }), "+15550100", true },
        { "Id", Item(VerificationType.ID, true, new IdVerificationValue { ID = "X123" }), "X123", true },
        { "Id", Item(VerificationType.ID, true, new IdVerificationValue()), "Accepted", true },
        { "Address", Item(VerificationType.Address, true, new AddressVerificationValue { Address = "1 Elm", City = "Oakham", CountryCode = "US" }), "1 Elm Oakham  US ", true },
        { "Address", Item(VerificationType.Address, true, new AddressVerificationValue { Address = "1 Elm", City = "Oakham", CountryCode = "" }), "Accepted", true },
        { "Id", Item(VerificationType.ID, false, new IdVerificationValue { LastUploadedFile = File(UserFileStatus.Processing) }), "Under review", false },
        { "Address", Item(VerificationType.Address, false, new AddressVerificationValue { LastUploadedFile = File(UserFileStatus.Expired) }), "Expired", false },
        { "Id", Item(VerificationType.ID, false, new IdVerificationValue()), "Not verified yet", false },
        { "Email", Item(VerificationType.Email, false), "Not verified yet", false },
        { "Phone", Item(VerificationType.Phone, false), "Not verified yet", false },
    };

    [Theory]
    [MemberData(nameof(Verified))]
    public async Task Each_part_shows_its_value_and_the_group_of_its_state(string part, VerificationDataItem item, string value, bool verified)
    {
        ES_VerifyAccountPopup popup = await Open(item);

        ES_VerifyAccountPopup.PartView view = PartOf(popup, part);
        Assert.Equal(value, view.Value.Text);
        // Exactly one of the two groups may be active, so both are compared at once.
        Assert.Equal((verified, !verified), (view.Verified.ActiveSelf, view.NotVerified.ActiveSelf));
    }

    [Fact]
    public async Task An_empty_list_renders_every_part_unverified_with_its_reward_and_keeps_the_documents_texts()
    {
        // Rewards for email and ID only, so the address must come out with its reward hidden.
        _ports.Loyalty = [new() { EventType = LoyaltyProgramEventType.EmailVerify, LoyaltyPoints = 5 }, new() { EventType = LoyaltyProgramEventType.IDVerify, LoyaltyPoints = 40 }];
        var popup = (ES_VerifyAccountPopup)(await Controller.ES_ShowVerifyAccountPopup())!;
        Step();
        // A marker that no render would write: finding it after the publish proves that the ID's
        // text was left alone when the list has no ID item.
        popup.Id.Value.Text = "template";

        _ports.Publish(new MoneyVerificationInfoResponse { Success = true, DataItems = [] });

        Assert.All(new[] { popup.Phone, popup.Email, popup.Id, popup.Address }, p => Assert.True(p.NotVerified.ActiveSelf));
        Assert.Equal(("5", true), (popup.Email.RewardAmount.Text, popup.Email.RewardContainer.ActiveSelf));
        Assert.Equal(("40", true), (popup.Id.RewardAmount.Text, popup.Id.RewardContainer.ActiveSelf));
        Assert.False(popup.Address.RewardContainer.ActiveSelf);
        Assert.Equal("template", popup.Id.Value.Text);
    }

    /// <summary>
    /// A bonus above zero wins, so 5 with 30 points shows "$5"; a zero bonus gives way to the
    /// points; with both zero the reward is hidden. Null points stand for a missing loyalty list,
    /// which does not stop the bonus from showing.
    /// </summary>
    public static TheoryData<double, int?, string, bool, bool> PhoneRewards => new()
    {
        // money bonus, loyalty points (none: no cashier answer) → shown text, money shown, loyalty shown
        { 5, 30, "$5", true, false },
        { 0, 30, "30", false, true },
        { 0, 0, string.Empty, false, false },
        { 2.5, null, "$2.5", true, false },
    };

    [Theory]
    [MemberData(nameof(PhoneRewards))]
    public async Task The_phone_offers_its_money_bonus_before_its_loyalty_points(double bonus, int? points, string shown, bool money, bool loyalty)
    {
        _ports.Bonuses = [new BonusData { EventType = BonusEvent.PhoneVerify, Amount = bonus, CurrencyCode = "USD" }];
        _ports.Loyalty = points is { } p ? [new() { EventType = LoyaltyProgramEventType.PhoneVerify, LoyaltyPoints = p }] : null;

        ES_VerifyAccountPopup popup = await Open();

        Assert.Equal(money || loyalty, popup.Phone.RewardContainer.ActiveSelf);
        // Without a reward the hidden container settles it, so the state of the two texts inside
        // is left open.
        if (money || loyalty)
        {
            Assert.Equal((money, loyalty), (popup.Phone.RewardAmount.Node.ActiveSelf, popup.Phone.LoyaltyReward!.Node.ActiveSelf));
            Assert.Equal(shown, money ? popup.Phone.RewardAmount.Text : popup.Phone.LoyaltyReward!.Text);
        }
    }

    [Fact]
    public async Task Without_a_cashier_answer_the_loyalty_texts_stay_as_they_were()
    {
        _ports.Loyalty = [new() { EventType = LoyaltyProgramEventType.EmailVerify, LoyaltyPoints = 5 }];
        ES_VerifyAccountPopup popup = await Open();
        // Null means that no answer is there, unlike an empty list. The render that follows must
        // keep the "5" from the first one.
        _ports.Loyalty = null;

        _ports.Publish(new MoneyVerificationInfoResponse { Success = true, DataItems = [] });

        Assert.Equal(("5", true), (popup.Email.RewardAmount.Text, popup.Email.RewardContainer.ActiveSelf));
    }

    [Theory]
    [InlineData(UserFileRejectionReasons.BadQuality, "The picture is not clear enough")]
    [InlineData(null, null)]
    public async Task A_rejected_document_names_its_reason(UserFileRejectionReasons? reasons, string? shown)
    {
        ES_VerifyAccountPopup popup = await Open(Item(VerificationType.ID, false, new IdVerificationValue { LastUploadedFile = File(UserFileStatus.Rejected, reasons) }, dataType: 9));

        Assert.Equal("Rejected", popup.Id.Value.Text);
        // The reason has a node of its own, which is hidden when a rejection comes without one;
        // the text is compared only when it is shown.
        Assert.Equal(shown is not null, popup.Id.RejectionReason!.Node.ActiveSelf);
        if (shown is not null)
        {
            Assert.Equal(shown, popup.Id.RejectionReason.Text);
        }

        // The 9 comes from the item's Type, and it is the number a later ID upload needs.
        Assert.Equal(9, popup.IdType);
        // Only the Processing state counts as under review, so a rejected document does not.
        Assert.False(popup.IdDuringProcessing);
    }

    [Fact]
    public async Task Nothing_renders_before_the_money_state()
    {
        // The item is verified and has an address, so an empty text can only come from the missing
        // money state.
        _ports.HasUserInfo = false;

        ES_VerifyAccountPopup popup = await Open(Item(VerificationType.Email, true, new EmailVerificationValue { Email = "a@b.test" }));

        Assert.False(popup.Email.Verified.ActiveSelf);
        Assert.Equal(string.Empty, popup.Email.Value.Text);
    }

    /// <summary>
    /// Columns: last file under review, answer to the question, upload started. No answer counts as
    /// a no. The last row has no file, so nothing is asked and its null answer does not matter.
    /// </summary>
    [Theory]
    [InlineData(true, true, true)]
    [InlineData(true, false, false)]
    [InlineData(true, null, false)]
    [InlineData(false, null, true)]
    public async Task A_document_under_review_asks_before_a_new_upload(bool processing, bool? answer, bool uploads)
    {
        _ports.Answer = answer;
        UserFile? file = processing ? File(UserFileStatus.Processing) : null;
        ES_VerifyAccountPopup popup = await Open(Item(VerificationType.Address, false, new AddressVerificationValue { LastUploadedFile = file }, dataType: 11));

        await popup.StartAddressVerification();

        Assert.Equal(processing ? 1 : 0, _ports.Asked);
        // The 11 is the Type of the address item; the two keys are the address texts, so an upload
        // started for the ID would not match.
        Assert.Equal(uploads ? ["11:strAddressImageVolunteerInstructions,strAddressImageConfirmation"] : [], _ports.Uploads);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task An_upload_sends_without_an_action_and_refreshes_or_reports(bool accepted)
    {
        _ports.Form = new FakeForm("upload", [new UserDataItemWithValue { Type = 9, UserValue = "f.png" }]);
        // The refused answer leaves Success at its default, false, and carries the reason that
        // must reach HandleErrorReason.
        _ports.UpdateAnswer = accepted ? new UpdateUserDataItemsResponse { Success = true } : new UpdateUserDataItemsResponse { ErrorReason = FailureErrorReason.InvalidUserValues };
        // Prepared for both rows, but it may only show after an accepted upload:
        // IdDuringProcessing turning true is the sign that the overview asked again.
        _ports.InfoAnswer = new MoneyVerificationInfoResponse { Success = true, DataItems = [Item(VerificationType.ID, false, new IdVerificationValue { LastUploadedFile = File(UserFileStatus.Processing) })] };
        ES_VerifyAccountPopup popup = await Open();

        await popup.StartIdVerification();

        Assert.Equal(1, _ports.Updates);
        Assert.Equal(accepted ? ["Document sent for review"] : [], _ports.Floating);
        Assert.Equal(accepted ? [] : [FailureErrorReason.InvalidUserValues], _ports.Errors);
        Assert.Equal(accepted, popup.IdDuringProcessing);
        // The upload form is closed whether the server accepted or refused.
        Assert.Equal(["upload"], _ports.Closed);
    }

    [Theory]
    [InlineData(true, "+15550100")]
    [InlineData(false, "Not verified yet")]
    public async Task A_phone_verified_from_the_overview_shows_at_once_and_a_backed_out_one_asks_nothing(bool verified, string shown)
    {
        _ports.PhonePopup = new FakeUse("phone", verified);
        // Says verified in both rows, so a backed-out verification that asked anyway would show
        // the number and fail.
        _ports.InfoAnswer = new MoneyVerificationInfoResponse { Success = true, DataItems = [Item(VerificationType.Phone, true, new PhoneVerificationValue { PhoneNumber = "15550100" })] };
        ES_VerifyAccountPopup popup = await Open(Item(VerificationType.Phone, false));
        // Taken after opening, so requests made while the popup opened are not counted.
        int before = _ports.InfoRequests;

        await popup.StartPhoneVerification();

        Assert.Equal(verified ? 1 : 0, _ports.InfoRequests - before);
        Assert.Equal(verified, popup.Phone.Verified.ActiveSelf);
        Assert.Equal(shown, popup.Phone.Value.Text);
    }

    [Fact]
    public async Task Backing_out_of_the_upload_sends_nothing()
    {
        // A form built without values stands for a user who backed out.
        _ports.Form = new FakeForm("upload");
        ES_VerifyAccountPopup popup = await Open();

        await popup.StartIdVerification();

        Assert.Equal((0, 0), (_ports.Updates, _ports.Errors.Count));
        // The form must be closed even when nothing is sent, or it would stay over the overview.
        Assert.Equal(["upload"], _ports.Closed);
    }

    [Fact]
    public async Task The_shells_close_leaves_the_overview_open_and_its_back_button_closes_it()
    {
        ES_VerifyAccountPopup popup = await Open();

        // The shell's close is refused here; the popup's own button below is the way out.
        Assert.False(Controller.CloseTopPopup());
        Step();
        Assert.False(popup.IsDestroyed);

        Tap(popup.BackButton);
        Step(30);
        // Hiding may still be running after these frames, so either state counts as closed.
        Assert.True(popup.IsDestroyed || popup.IsHiding);
    }

    [Fact]
    public async Task A_verification_answer_on_the_bus_renders_again_and_a_refused_one_changes_nothing()
    {
        ES_VerifyAccountPopup popup = await Open();

        // The refused answer carries a verified email on purpose: rendering it by mistake would be
        // visible.
        _ports.Publish(new MoneyVerificationInfoResponse { Success = false, DataItems = [Item(VerificationType.Email, true, new EmailVerificationValue { Email = "x@y.test" })] });
        Assert.False(popup.Email.Verified.ActiveSelf);
        _ports.Publish(new MoneyVerificationInfoResponse { Success = true, DataItems = [Item(VerificationType.Email, true, new EmailVerificationValue { Email = "x@y.test" })] });
        Assert.Equal("x@y.test", popup.Email.Value.Text);
    }

    /// <summary>
    /// A flight needs a bonus flag of true and a change that is not zero. False and null both start
    /// nothing, even with changes of 5 and 20.
    /// </summary>
    public static TheoryData<bool?, double, int, string> Rewards => new()
    {
        // got bonus, money change, points change → flights started
        { true, 5, 0, "money" },
        { true, 0, 20, "stars" },
        { true, 5, 20, "money,stars" },
        { true, 0, 0, string.Empty },
        { false, 5, 20, string.Empty },
        { null, 5, 20, string.Empty },
    };

    [Theory]
    [MemberData(nameof(Rewards))]
    public async Task A_paying_verification_flies_its_rewards_and_applies_them_when_they_land(bool? gotBonus, double money, int points, string flights)
    {
        ES_VerifyAccountPopup popup = await Open();
        // The money flight ends at balance plus bonus, 10 + 5 = 15, and carries the bonus change
        // of 5 from the row.
        var account = new MoneyAccount { Balance = 10, Bonus = 5 };
        var program = new MoneyLoyaltyProgram();

        _ports.Publish(new SetVerifiedObjectResponse
        {
            IsGotBonus = gotBonus, Account = account, AccountChange = new MoneyAccountChange { BonusChange = money },
            LoyaltyProgram = program, LoyaltyProgramChange = new MoneyLoyaltyProgramChange { TotalPointsChange = points },
        });

        Assert.Equal(flights, string.Join(",", _ports.Flights.Select(f => f.Kind)));
        // The popup cannot be closed while a reward is in the air; without flights it stays
        // closeable throughout.
        Assert.Equal(flights.Length == 0, popup.IsCloseable);
        // Nothing may be applied before the landing, or the new totals would show ahead of the
        // flight.
        Assert.Empty(_ports.Applied);
        // Money starts before stars, so when there is a money flight it is the first entry.
        if (flights.StartsWith("money", StringComparison.Ordinal))
        {
            Assert.Equal((5d, 15d), (_ports.Flights[0].Amount, _ports.Flights[0].End));
        }

        // Completes the flights in the order they started, so the rewards are applied in that
        // order too.
        foreach ((_, _, _, TaskCompletionSource landed) in _ports.Flights)
        {
            landed.SetResult();
        }

        await Task.Yield();
        Step();
        Assert.True(popup.IsCloseable);
        // Turns the expected flights into the expected updates: "money,stars" becomes
        // "account,loyalty", and no flight means no update.
        Assert.Equal(flights.Replace("money", "account", StringComparison.Ordinal).Replace("stars", "loyalty", StringComparison.Ordinal), string.Join(",", _ports.Applied));
    }

    // A landing's continuation may run on after the yield: the frames go on until its answers are in, so the lists are
    // not read while it still writes them.
    private async Task UntilAnswered(Func<bool> answered)
    {
        // Gives up after 600 frames without failing; the asserts after the call then report what
        // is missing.
        for (int frame = 0; frame < 600 && !answered(); frame++)
        {
            await Task.Yield();
            Step();
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task Each_flight_runs_over_its_own_lifted_top_bar_hidden_when_it_lands_and_a_bar_that_cannot_lift_costs_no_reward(bool overlayFails)
    {
        ES_VerifyAccountPopup popup = await Open();
        // Set after opening, as the overlay is only needed once a reward is published.
        _ports.OverlayFails = overlayFails;

        _ports.Publish(new SetVerifiedObjectResponse
        {
            IsGotBonus = true, Account = new MoneyAccount { Balance = 10, Bonus = 5 }, AccountChange = new MoneyAccountChange { BonusChange = 5 },
            LoyaltyProgram = new MoneyLoyaltyProgram(), LoyaltyProgramChange = new MoneyLoyaltyProgramChange { TotalPointsChange = 20 },
        });

        // Two flights, two bars: each lifts its own instead of sharing one.
        Assert.Equal(overlayFails ? [] : ["shown", "shown"], _ports.Overlays);
        // Both flights start even when lifting the bar throws.
        Assert.Equal(2, _ports.Flights.Count);
        // The stars, second to start, land first. This shows that a landing touches its own bar
        // and its own reward and does not wait for the other flight.
        _ports.Flights[1].Landed.SetResult();
        // Three overlay entries are two "shown" and one "hidden". When lifting fails that list
        // stays empty, so only the applied rewards are waited for.
        await UntilAnswered(() => _ports.Applied.Count == 1 && (overlayFails || _ports.Overlays.Count == 3));

        Assert.Equal(overlayFails ? [] : ["shown", "shown", "hidden"], _ports.Overlays);
        Assert.Equal(["loyalty"], _ports.Applied);
        _ports.Flights[0].Landed.SetResult();
        await UntilAnswered(() => _ports.Applied.Count == 2 && (overlayFails || _ports.Overlays.Count == 4));

        Assert.Equal(overlayFails ? [] : ["shown", "shown", "hidden", "hidden"], _ports.Overlays);
        // The order is that of the landings, not of the starts.
        Assert.Equal(["loyalty", "account"], _ports.Applied);
        Assert.True(popup.IsCloseable);
    }

    [Fact]
    public async Task The_overview_with_one_part_of_each_state()
    {
        // Puts each part in a different state: phone verified, email unverified with 25 points on
        // offer, ID under review, address rejected with a reason.
        _ports.Loyalty = [new() { EventType = LoyaltyProgramEventType.EmailVerify, LoyaltyPoints = 25 }, new() { EventType = LoyaltyProgramEventType.AddressVerify, LoyaltyPoints = 40 }];
        _ports.Bonuses = [new BonusData { EventType = BonusEvent.PhoneVerify, Amount = 5, CurrencyCode = "USD" }];

        await Open(
            Item(VerificationType.Phone, true, new PhoneVerificationValue { PhoneNumber = "15550100" }),
            Item(VerificationType.Email, false),
            Item(VerificationType.ID, false, new IdVerificationValue { LastUploadedFile = File(UserFileStatus.Processing) }),
            Item(VerificationType.Address, false, new AddressVerificationValue { LastUploadedFile = File(UserFileStatus.Rejected, UserFileRejectionReasons.BadQuality) }));

        AssertScreen("overview");
    }

    /// <summary>
    /// Any name but the first three gives the address, so a new part in the table needs an arm of
    /// its own here.
    /// </summary>
    private static ES_VerifyAccountPopup.PartView PartOf(ES_VerifyAccountPopup popup, string part) => part switch
    {
        "Email" => popup.Email,
        "Phone" => popup.Phone,
        "Id" => popup.Id,
        _ => popup.Address,
    };

    /// <summary>
    /// Plays the server, the dialogs and the message bus for the popup. Settable properties are the
    /// answers to give, lists and counters are what the popup did.
    /// </summary>
    private sealed class FakeOverviewPorts : IVerifyAccountPorts
    {
        /// <summary>
        /// Handlers by message type, filled by Subscribe and emptied as subscriptions are disposed.
        /// </summary>
        private readonly Dictionary<Type, List<Delegate>> _handlers = [];

        public IHostLogger Logger { get; } = new RecordingLogger();

        public bool HasUserInfo { get; set; } = true;

        /// <summary>
        /// Null stands for no cashier answer, an empty list for an answer without rewards. The
        /// popup reads it through LoyaltyRewards.
        /// </summary>
        public IReadOnlyList<LoyaltyProgramReward?>? Loyalty { get; set; } = [];

        public IReadOnlyList<LoyaltyProgramReward?>? LoyaltyRewards => Loyalty;

        public IReadOnlyList<BonusData?> Bonuses { get; set; } = [];

        public IReadOnlyList<BonusData?> AvailableBonuses => Bonuses;

        /// <summary>
        /// Null, the default, is a question closed without a choice.
        /// </summary>
        public bool? Answer { get; set; }

        public int Asked { get; private set; }

        public List<string> Uploads { get; } = [];

        public FakeForm? Form { get; set; } = new("upload");

        public UpdateUserDataItemsResponse? UpdateAnswer { get; set; }

        public MoneyVerificationInfoResponse? InfoAnswer { get; set; }

        public int Updates { get; private set; }

        public List<FailureErrorReason> Errors { get; } = [];

        public List<string> Floating { get; } = [];

        public List<string> Closed { get; } = [];

        public List<(string Kind, double Amount, double End, TaskCompletionSource Landed)> Flights { get; } = [];

        public List<string> Applied { get; } = [];

        public string Localize(string key) => EnglishTexts.Get(key);

        /// <summary>
        /// The invariant culture keeps "$2.5" the same on every machine; the currency code is
        /// ignored.
        /// </summary>
        public string MoneyString(double amount, string? currencyCode) => "$" + amount.ToString(System.Globalization.CultureInfo.InvariantCulture);

        /// <summary>
        /// Disposing the result removes the handler, so a popup that has let go of its subscription
        /// gets no more messages.
        /// </summary>
        public IDisposable Subscribe<T>(Action<T> handler)
        {
            if (!_handlers.TryGetValue(typeof(T), out List<Delegate>? list))
            {
                _handlers[typeof(T)] = list = [];
            }

            list.Add(handler);
            return Disposable.Create(() => list.Remove(handler));
        }

        /// <summary>
        /// Calls the handlers before it returns, so a test can assert on the next line. The match
        /// is on the exact type T, not on base types, and without handlers nothing happens. A
        /// handler must not add or remove one for the same T meanwhile, as the list is being
        /// enumerated.
        /// </summary>
        public void Publish<T>(T message)
        {
            foreach (Delegate handler in _handlers.GetValueOrDefault(typeof(T)) ?? [])
            {
                ((Action<T>)handler)(message);
            }
        }

        public int InfoRequests { get; private set; }

        public IVerificationUsePopup? PhonePopup { get; set; }

        /// <summary>
        /// Counts the call and answers at once; the failure callback is not used, so a null
        /// InfoAnswer is the way to play a missing answer.
        /// </summary>
        public Task<MoneyVerificationInfoResponse?> RequestVerificationInfo(Component owner, Action<string> failure)
        {
            InfoRequests++;
            return Task.FromResult(InfoAnswer);
        }

        public Task ShowLinkAccount() => Task.CompletedTask;

        public Task<IVerificationUsePopup?> ShowVerifyPhone() => Task.FromResult(PhonePopup);

        /// <summary>
        /// Records the call as "type:instructions,confirmation" in one string, so a test compares
        /// all three arguments at once. A null Form plays an upload that did not open.
        /// </summary>
        public Task<IPrerequisiteFormPopup?> ShowUpload(int dataItemType, string instructionsKey, string confirmationKey)
        {
            Uploads.Add(dataItemType + ":" + instructionsKey + "," + confirmationKey);
            return Task.FromResult<IPrerequisiteFormPopup?>(Form);
        }

        /// <summary>
        /// Accepts only a FakeForm; another screen would throw at the cast.
        /// </summary>
        public void Close(object screen) => Closed.Add(((FakeForm)screen).Name);

        public Task<bool?> AskYesNo(string titleKey, string messageKey)
        {
            Asked++;
            return Task.FromResult(Answer);
        }

        public Task<UpdateUserDataItemsResponse?> UpdateUserDataItems(UserDataItemWithValue?[] values)
        {
            Updates++;
            return Task.FromResult(UpdateAnswer);
        }

        /// <summary>
        /// Keeps the reason only; the invalid values are not recorded.
        /// </summary>
        public Task HandleErrorReason(FailureErrorReason reason, IReadOnlyList<InvalidUserDataItem?>? invalidValues)
        {
            Errors.Add(reason);
            return Task.CompletedTask;
        }

        public void ShowFloatingText(string text) => Floating.Add(text);

        /// <summary>What happened to the lifted bars, in order: "shown", "hidden".</summary>
        public List<string> Overlays { get; } = [];

        public bool OverlayFails { get; set; }

        /// <summary>
        /// Throws straight away instead of returning a failed task, so the popup has to cope with
        /// an exception from the call itself.
        /// </summary>
        public Task<IDisposable?> ShowTopBarOverlay(Node over)
        {
            if (OverlayFails)
            {
                throw new InvalidOperationException("no bar");
            }

            Overlays.Add("shown");
            // The hider writes to the same list, which keeps "shown" and "hidden" in the order
            // they happened.
            return Task.FromResult<IDisposable?>(new Hider(Overlays));
        }

        public Task FlyMoney(Node over, double amount, double endAmount) => Fly("money", amount, endAmount);

        /// <summary>
        /// Stars have no end amount, so 0 is recorded in its place.
        /// </summary>
        public Task FlyStars(Node over, int amount) => Fly("stars", amount, 0);

        public void UpdateAccount(MoneyAccount account) => Applied.Add("account");

        public void UpdateLoyaltyProgram(MoneyLoyaltyProgram loyaltyProgram) => Applied.Add("loyalty");

        /// <summary>
        /// The returned task stays open until the test completes Landed, so a flight that is never
        /// landed keeps its reward unapplied.
        /// </summary>
        private Task Fly(string kind, double amount, double end)
        {
            var landed = new TaskCompletionSource();
            Flights.Add((kind, amount, end, landed));
            return landed.Task;
        }

        private sealed class Hider(List<string> overlays) : IDisposable
        {
            /// <summary>
            /// Adds an entry per call, so a bar disposed twice would show up as an extra "hidden".
            /// </summary>
            public void Dispose() => overlays.Add("hidden");
        }
    }
}
