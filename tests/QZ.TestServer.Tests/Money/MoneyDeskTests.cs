/*
 * Runs the wallet against a loopback server with real sockets, a fake clock and a serializer on
 * the client side, so that both directions pass through the wire format. InitializeAsync builds
 * the desk and registers it for login pushes and for requests; a test then scripts outcomes, logs
 * in, reads the two pushes and talks to the desk. Frames arrive in one stream per client, so each
 * must be read in order: ReceiveAsync demands the exact next type, while AskAsync passes over
 * pushed cashier information. Both logs are captured so that one test can search them for personal
 * values.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using Microsoft.Extensions.Time.Testing;
using QZ.Common;
using QZ.Common.Log;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Money;
using QZ.Common.Shared.API.Verification;
using QZ.Money.Common;
using QZ.Protocol.Money;
using QZ.Protocol.Wire;
using QZ.TestServer.Money;
using QZ.TestServer.Net;
using QZ.TestServer.Tests.Net;

namespace QZ.TestServer.Tests.Money;

/// <summary>The wallet over real sockets: an e-sports login, its pushes, and each money conversation, both sides decoding every frame.</summary>
public sealed class MoneyDeskTests : IAsyncLifetime
{
    private const string TYPED_NAME = "Fakey Namesworth";
    private const string PHONE_TYPED = "+9995550100";

    /// <summary>
    /// The server's delays run on this clock, so a delayed answer comes when a test advances it and
    /// not after real waiting.
    /// </summary>
    private readonly FakeTimeProvider _time = new(Servers.START);
    /// <summary>
    /// The two sides log separately; the end-to-end test joins both lists, because a value could
    /// leak from either.
    /// </summary>
    private readonly CapturingLogger _serverLog = new();
    private readonly CapturingLogger _clientLog = new();
    private readonly MoneyScript _script = new();
    /// <summary>
    /// Set in InitializeAsync, which xUnit runs before each test case, hence the null-forgiving
    /// start values.
    /// </summary>
    private MoneyDesk _desk = null!;
    private LoopbackServer _server = null!;
    private WireSerializer _wire = null!;

    public async Task InitializeAsync()
    {
        // One desk serves as push source and request handler, so what a request changes shows up
        // in later pushes, and tests can call the desk directly for the same state.
        var desk = new MoneyDesk(_script, _serverLog);
        _desk = desk;
        // The options are built anew, so the clock has to be carried over from the ones passed in;
        // left out, the server would not be tied to the fake time.
        _server = await Servers.StartAsync(_time, o => new LoopbackServerOptions
        {
            Time = o.Time,
            Logger = _serverLog,
            ClientLogLevel = LogLevel.Debug,
            LoginPushes = [desk],
            RequestHandlers = [desk],
        });
        // The client decodes with its own serializer and logger, so an unknown key in a server
        // frame would land in the client log.
        _wire = new WireSerializer(new WireOptions(WireResolver.Default) { TimeZone = TimeZoneInfo.Utc, Logger = _clientLog });
    }

    public async Task DisposeAsync() => await _server.DisposeAsync();

    /// <summary>
    /// The form is offered in edit mode for personal information alone: without edit mode, or for
    /// the deposit prerequisite, the list is there but empty.
    /// </summary>
    [Theory]
    [InlineData(true, PrerequisiteType.PersonalInfo, 1)]
    [InlineData(false, PrerequisiteType.PersonalInfo, 0)]
    [InlineData(true, PrerequisiteType.Deposit, 0)]
    public async Task The_personal_form_is_offered_to_a_player_who_asks_to_change_it_and_owed_after_by_none(bool editMode, PrerequisiteType type, int steps)
    {
        await using TestClient client = await LoginAsync(AppId.OrvelleEsports);
        await SkipPushesAsync(client);

        MoneyUserDataItemsResponse asked = await AskAsync<MoneyUserDataItemsResponse>(client, new MoneyUserDataItemsRequest { PrerequisiteTypes = [type], IsEditMode = editMode });
        Assert.True(asked.Success);
        List<KYCDataItemsStep?> offered = asked.DataItems![type]!;
        Assert.Equal(steps, offered.Count);
        // With nothing offered there is no form to fill in, so those cases end here.
        if (steps == 0)
        {
            return;
        }

        KYCDataItemsStep form = offered[0]!;
        Assert.Contains(form.DataItems!, i => i!.FieldType == FieldType.Text);
        // One value is given for each item of the form: date fields get the formatted date and the
        // rest the typed name. Step name and prerequisite are sent back as offered, since they
        // tell the desk which step is answered.
        var answer = new UpdateUserDataItemsRequest
        {
            StepName = form.StepName,
            PrerequisiteType = type,
            UserDetails = [.. form.DataItems!.Select(i => new UserDataItemWithValue { Type = i!.Type, UserValue = i.FieldType == FieldType.Date ? MoneyRules.DateFieldValue(new DateOnly(1990, 5, 17)) : TYPED_NAME })],
        };
        Assert.True((await AskAsync<UpdateUserDataItemsResponse>(client, answer)).Success);

        // The refresh after the form (not in edit mode) lists nothing owed: the walk ends.
        MoneyUserDataItemsResponse after = await AskAsync<MoneyUserDataItemsResponse>(client, new MoneyUserDataItemsRequest());
        Assert.Empty(after.DataItems![type]!);
    }

    [Fact]
    public async Task A_wallet_conversation_end_to_end_logs_nothing_personal()
    {
        // Outcomes are used up in order, so the first deposit is refused and the second approved,
        // the first update is invalid and the second accepted. The withdrawal sent again with
        // consent finds no scripted outcome left and goes through.
        _script.Deposits(DepositOutcome.MissingPrerequisites, DepositOutcome.Approved)
            .DataItemUpdates(DataItemsOutcome.InvalidUserValues, DataItemsOutcome.Accepted)
            .Withdrawals(WithdrawOutcome.NeedsConsent);
        await using TestClient client = await LoginAsync(AppId.OrvelleEsports);

        // The pushes arrive in a fixed order, user information before rates, and must be read
        // before the first question.
        MoneyUserInfo info = await ReceiveAsync<MoneyUserInfo>(client);
        CurrencyConversionInfo rates = await ReceiveAsync<CurrencyConversionInfo>(client);
        MoneyAccount real = MoneyRules.RealAccount(info)!;
        Assert.Equal(MoneyFixture.NATIONAL_NUMBER, info.UserPersonalInfo!.Phone!.NationalPhoneNumber);
        // The spendable funds of 55 exceed the balance, which is 50 at this point as the later
        // approval to 75 shows.
        Assert.Equal(55m, MoneyRules.SpendableFunds(real));
        Assert.Equal(Affordability.Enough, MoneyRules.CanAfford(real, 10m, "EUR", rates));

        MoneyCashierInfoResponse cashier = await AskAsync<MoneyCashierInfoResponse>(client, new MoneyCashierInfoRequest());
        PaymentMethodInfo card = cashier.PaymentMethods!.First(m => m is { Type: PaymentMethodType.CreditCard })!;
        Assert.Equal(2m, MoneyRules.WithdrawalFee(cashier.Commissions, 20m, real.CurrencyCode));
        var deposit = new DepositRequestRequest { AccountId = real.AccountId, Amount = 25, CurrencyCode = real.CurrencyCode, PaymentMethodInfo = card };

        // This request object is sent again later unchanged, so the different result comes from
        // the script and the completed step.
        DepositRequestResponse refused = await AskAsync<DepositRequestResponse>(client, deposit);
        Assert.Equal((false, FailureErrorReason.MissingPrerequisites), (refused.Success, refused.ErrorReason));

        MoneyUserDataItemsResponse items = await AskAsync<MoneyUserDataItemsResponse>(client, new MoneyUserDataItemsRequest { PrerequisiteTypes = [PrerequisiteType.Deposit], Amount = 25 });
        KYCDataItemsStep step = Assert.Single(items.DataItems![PrerequisiteType.Deposit]!)!;
        // No answer is read for this report. If the desk sent one, the next AskAsync would meet a
        // frame of the wrong type and fail.
        await SendAsync(client, new MoneyReportKYCStepDisplayedRequest { PrerequisiteType = PrerequisiteType.Deposit, StepName = step.StepName });
        UserDataItem nameItem = step.DataItems![0]!;
        // The typed name fits the item's own pattern, so the refusal that follows is the scripted
        // one and not a malformed value.
        Assert.True(MoneyRules.MatchesPattern(nameItem.RegEx, TYPED_NAME));
        var update = new UpdateUserDataItemsRequest
        {
            StepName = step.StepName,
            PrerequisiteType = PrerequisiteType.Deposit,
            UserDetails =
            [
                new UserDataItemWithValue { Type = nameItem.Type, UserValue = TYPED_NAME },
                new UserDataItemWithValue { Type = step.DataItems[1]!.Type, UserValue = MoneyRules.DateFieldValue(new DateOnly(1990, 5, 17)) },
            ],
        };

        UpdateUserDataItemsResponse invalid = await AskAsync<UpdateUserDataItemsResponse>(client, update);
        Assert.Equal(FailureErrorReason.InvalidUserValues, invalid.ErrorReason);
        Assert.Equal("moneyInvalidFirstName", invalid.InvalidValues![0]!.ErrorResourceKey);
        // The identical update is accepted the second time, since the invalid outcome was spent on
        // the first.
        Assert.True((await AskAsync<UpdateUserDataItemsResponse>(client, update)).Success);

        DepositRequestResponse approved = await AskAsync<DepositRequestResponse>(client, deposit);
        Assert.Equal((true, MoneyDepositRequestStatus.Approved), (approved.Success, approved.Status));
        // The refused deposit moved nothing: 50 + 25 = 75 after the approved one.
        Assert.Equal(75, approved.Account!.Balance);
        Assert.Equal(25, approved.AccountChange!.BalanceChange);

        var withdraw = new WithdrawRequestRequest { AccountId = real.AccountId, Amount = 20, PaymentMethodId = card.PaymentMethodId };
        // The desk asks before it cancels deposit bonuses, here 5.00, and withdraws nothing yet:
        // the balance further down is 75 - 20 = 55, a single deduction.
        WithdrawRequestResponse asksConsent = await AskAsync<WithdrawRequestResponse>(client, withdraw);
        Assert.True(MoneyRules.NeedsConsent(asksConsent));
        Assert.Equal("5.00", MoneyRules.ConsentAmount(asksConsent.DepositBonusesThatWillBeCanceledOnWithdraw!.Value));
        // Consent is given by repeating the same request with this flag set.
        withdraw.IsUserAgreeToCancelDepositBonuses = true;
        WithdrawRequestResponse withdrawn = await AskAsync<WithdrawRequestResponse>(client, withdraw);
        Assert.True(withdrawn.Success);
        Assert.Equal(55, withdrawn.Account!.Balance);

        Assert.True((await AskAsync<PhoneVerificationRequestResponse>(client, new PhoneVerificationRequestRequest { PhoneNumber = PHONE_TYPED, VerifyMethodType = PhoneVerifyMethodType.SMS, CountryCode = MoneyFixture.PHONE_COUNTRY })).Success);
        // The code comes from the script, so the test follows whatever value the script holds.
        VerifyPhoneResponse verifiedAnswer = await AskAsync<VerifyPhoneResponse>(client, new VerifyPhoneRequest { VerificationCode = _script.PhoneCode, PhoneNumber = PHONE_TYPED });
        Assert.True(verifiedAnswer.Success);
        // A verified phone is followed by two more messages in this order, the verified object and
        // fresh user information. They are read with ReceiveAsync because no request asks for
        // them.
        SetVerifiedObjectResponse verified = await ReceiveAsync<SetVerifiedObjectResponse>(client);
        Assert.True(verified.IsGotBonus);
        MoneyUserInfo fresh = await ReceiveAsync<MoneyUserInfo>(client);
        Assert.True(MoneyRules.Has(fresh.UserVerificationStatus, UserVerificationStatus.IsPhoneVerified));
        // The pushed information reflects the whole conversation: the approved deposit counts as a
        // past one and the completed step is no longer owed.
        Assert.True(MoneyRules.HasDepositedBefore(fresh));
        Assert.False(MoneyRules.RequiresPrerequisites(fresh, PrerequisiteType.Deposit));

        // Every request was taken by the desk; the server decoded each frame to a known message.
        Assert.Equal(0, _server.Counters[ServerCounter.HandlerFailures]);
        string[] lines = [.. _serverLog.Lines, .. _clientLog.Lines];
        // This line proves that the desk's traffic was logged at all; without it the searches for
        // personal values could pass on an empty log.
        Assert.Contains(lines, l => l.Contains("money DepositRequestRequest answered with DepositRequestResponse", StringComparison.Ordinal));
        Assert.DoesNotContain(lines, l => l.Contains("unknown key", StringComparison.Ordinal));
        // Covers the values from the fixture and those typed in this test, including the date in
        // its written form, the phone code and the account id.
        string[] personal =
        [
            MoneyFixture.FIRST_NAME, MoneyFixture.EMAIL, MoneyFixture.NATIONAL_NUMBER, MoneyFixture.CARD_METHOD_ID, MoneyFixture.PAYPAL_ADDRESS,
            TYPED_NAME, PHONE_TYPED, "1990-05-17", _script.PhoneCode, real.AccountId!, "REF-FAKE",
        ];
        foreach (string value in personal)
        {
            // The case is ignored so that a value logged in upper or lower case is still found.
            Assert.DoesNotContain(lines, l => l.Contains(value, StringComparison.OrdinalIgnoreCase));
        }
    }

    [Fact]
    public async Task A_plain_login_gets_no_money_pushes()
    {
        // Logs in under the other app id; the money pushes belong to the e-sports login that the
        // other tests use.
        await using TestClient client = await LoginAsync(AppId.Orvelle);

        // The first frame after the login answer is the clock answer: nothing was pushed before it.
        await SendAsync(client, new ClockSyncRequest { ClientSendTime = Servers.START.UtcDateTime });
        // The exact type check on the next frame does the work: a money push sent before it would
        // be read here and fail.
        await ReceiveAsync<ClockSyncResponse>(client);
    }

    /// <summary>
    /// A failed deposit carries no status, which reads as 0, whereas a rejected one still counts as
    /// successfully answered and holds its verdict in the status.
    /// </summary>
    [Theory]
    [InlineData(DepositOutcome.Pending, MoneyDepositRequestStatus.Pending, true)]
    [InlineData(DepositOutcome.Rejected, MoneyDepositRequestStatus.Rejected, true)]
    [InlineData(DepositOutcome.Failed, (MoneyDepositRequestStatus)0, false)]
    public async Task Scripted_deposits_answer_as_picked(DepositOutcome outcome, MoneyDepositRequestStatus status, bool success)
    {
        _script.Deposits(outcome);
        // This reason matters for the Failed case alone, where it leads to the key
        // moneyDepositLimitExceeded; the rejected case gets its key from the reject reason.
        _script.FailureReason = FailureErrorReason.DepositLimitExceeded;
        await using TestClient client = await LoginAsync(AppId.OrvelleEsports);
        await SkipPushesAsync(client);

        DepositRequestResponse answer = await AskAsync<DepositRequestResponse>(client, Deposit());

        Assert.Equal((success, status), (answer.Success, answer.Status));
        // A pending deposit is the one of the three that hands the client a redirect it may open,
        // so the other two must fail this check.
        Assert.Equal(outcome == DepositOutcome.Pending, MoneyRules.IsOpenableRedirect(answer.RedirectUrl, QZ.Common.Environment.Prod));
        Assert.Equal(outcome == DepositOutcome.Rejected ? MoneyDepositRequestRejectReason.CreditCardInvalid : null, answer.RejectReason);
        if (outcome != DepositOutcome.Pending)
        {
            Assert.Equal(outcome == DepositOutcome.Failed ? "moneyDepositLimitExceeded" : "moneyCreditCardInvalid", MoneyRules.DepositFailureKey(answer));
        }
    }

    [Fact]
    public async Task Answers_come_twice_late_or_unasked_as_scripted()
    {
        // Both pieces of scripting are keyed by answer type, so the cashier answer is doubled and
        // the store items are held back without touching other messages.
        _script.Twice<MoneyCashierInfoResponse>();
        _server.Script.Delay<MoneyLoyaltyProgramGetStoreItemsResponse>(TimeSpan.FromSeconds(5));
        await using TestClient client = await LoginAsync(AppId.OrvelleEsports);
        MoneyUserInfo info = await ReceiveAsync<MoneyUserInfo>(client);
        await ReceiveAsync<CurrencyConversionInfo>(client);

        await SendAsync(client, new MoneyCashierInfoRequest());
        await ReceiveAsync<MoneyCashierInfoResponse>(client);
        await ReceiveAsync<MoneyCashierInfoResponse>(client);

        // The answer's timer exists once the delay is counted; moving the clock before that would pass it by.
        long delayed = _server.Counters[ServerCounter.MessagesDelayed];
        await SendAsync(client, new MoneyLoyaltyProgramGetStoreItemsRequest());
        await _server.Counters.WaitUntilAsync(c => c[ServerCounter.MessagesDelayed] == delayed + 1);
        // The read is started before the clock moves, so its unfinished state shows that the
        // answer is being held back.
        Task<IApiObj?> late = ReceiveAnyAsync(client);
        Assert.False(late.IsCompleted);
        // Advances by exactly the scripted delay of five seconds, which makes the answer due.
        _time.Advance(TimeSpan.FromSeconds(5));
        Assert.IsType<MoneyLoyaltyProgramGetStoreItemsResponse>(await late);

        // The server sends this without a request; the expected result is 1 with the one client
        // logged in.
        Assert.Equal(1, _server.Push(new SetVerifiedObjectResponse { IsGotBonus = null, Account = MoneyRules.RealAccount(info) }));
        SetVerifiedObjectResponse unasked = await ReceiveAsync<SetVerifiedObjectResponse>(client);
        // Null has to survive the wire as null, since it says something other than false about the
        // bonus.
        Assert.Null(unasked.IsGotBonus);
    }

    [Fact]
    public async Task Every_money_request_is_answered_by_its_answer()
    {
        await using TestClient client = await LoginAsync(AppId.OrvelleEsports);
        // The pushes are cleared first because the loop below tolerates no foreign frames except
        // cashier information.
        await SkipPushesAsync(client);
        (IApiObj Request, Type Answer)[] pairs =
        [
            (new MoneyBalanceLogRequest { PageNumber = 1, PageSize = 50 }, typeof(MoneyBalanceLogResponse)),
            (new MoneyBonusLogRequest { AccountId = "acc-real-fake", Type = BonusLogType.PendingBonus }, typeof(MoneyBonusLogResponse)),
            (new MoneyUserDataItemsRequest(), typeof(MoneyUserDataItemsResponse)),
            (new MoneyLoyaltyProgramGetStoreItemsRequest(), typeof(MoneyLoyaltyProgramGetStoreItemsResponse)),
            (new AddCreditCardRequest { CardType = "visa", FullName = TYPED_NAME, Last4Numbers = "0000", First6Numbers = "000000", ExpirationMonth = 1, ExpirationYear = 2099, SpreedlyToken = "tok-fake" }, typeof(AddCreditCardResponse)),
            (new PayPalGetClientTokenRequest { AccountId = "acc-real-fake" }, typeof(PayPalGetClientTokenResponse)),
            (new WithdrawCancelRequest { TransactionId = "trn-none" }, typeof(WithdrawCancelResponse)),
            (new LoyaltyProgramRedeemPointsRequest { PointsToRedeem = 50, AccountId = "acc-real-fake", BonusAmountInAccountCurrency = 1 }, typeof(LoyaltyProgramRedeemPointsResponse)),
            (new RemoveUserPaymentMethodRequest { PaymentMethodId = MoneyFixture.CARD_METHOD_ID }, typeof(RemoveUserPaymentMethodResponse)),
            (new UserFileAddRequest { FileName = "doc.jpg", FileStorageMethod = StorageMethod.CloudStore, FileLength = 10 }, typeof(UserFileAddResponse)),
            (new UserFilesRequest(), typeof(UserFilesResponse)),
            (new MoneyVerificationInfoRequest(), typeof(MoneyVerificationInfoResponse)),
            (new MoneyUploadFileTokenRequest(), typeof(MoneyUploadFileTokenResponse)),
            (new VerifyPhoneRequest { VerificationCode = "123456" }, typeof(VerifyPhoneResponse)),
        ];

        // The pairs run one after another on one connection and share the desk's state. The added
        // card, the redeemed points and the removed method each leave a pushed cashier information
        // behind, which the wait for the next answer skips.
        foreach ((IApiObj request, Type answer) in pairs)
        {
            await SendAsync(client, request);
            Assert.IsType(answer, await AnswerOfTypeAsync(client, answer));
        }
    }

    /// <summary>
    /// A step is completed when the code is right and the step is named. A right code without a
    /// step name verifies the phone but leaves the step owed, and a wrong code does neither.
    /// </summary>
    [Theory]
    [InlineData("000000", "phone", true, false)]
    [InlineData("000000", null, true, true)]
    [InlineData("999999", "phone", false, true)]
    public async Task A_phone_verified_inside_a_walk_completes_the_step_it_names(string code, string? stepName, bool verified, bool stillOwed)
    {
        TestClient client = await TestClient.ConnectAsync(_server);
        await using (client)
        {
            // The login is written out here because the test needs the player id from the answer,
            // which LoginAsync does not return.
            AuthenticationRequest login = Requests.Login();
            login.AppId = AppId.OrvelleEsports;
            await SendAsync(client, login);
            string playerId = (await ReceiveAsync<AuthenticationResponse>(client)).PlayerId!;
            await SkipPushesAsync(client);
            // The step is added directly on the desk after the login, since the player id is not
            // known before; the request below must name the same prerequisite and step.
            _desk.RequireSteps(playerId, PrerequisiteType.PlayReal, MoneyDesk.StepOf(FieldType.PhoneCodeVerify, "phone"));

            await SendAsync(client, new VerifyPhoneRequest { VerificationCode = code, PhoneNumber = PHONE_TYPED, MoneyPrerequisiteType = PrerequisiteType.PlayReal, MoneyStepName = stepName });
            Assert.Equal(verified, (await ReceiveAsync<VerifyPhoneResponse>(client)).Success);

            // Reads the desk's own state, so it does not depend on which pushes follow the
            // verification.
            Assert.Equal(stillOwed, MoneyRules.RequiresPrerequisites(_desk.UserInfo(playerId), PrerequisiteType.PlayReal));
        }
    }

    [Theory]
    [InlineData(true, false, FailureErrorReason.PaymentMethodInUse)]
    [InlineData(false, true, null)]
    public async Task A_removal_is_refused_while_the_method_is_in_use_and_otherwise_forgets_it(bool inUse, bool success, FailureErrorReason? reason)
    {
        if (inUse)
        {
            _script.MethodInUse(MoneyFixture.CARD_METHOD_ID);
        }

        await using TestClient client = await LoginAsync(AppId.OrvelleEsports);
        await SkipPushesAsync(client);

        RemoveUserPaymentMethodResponse answer = await AskAsync<RemoveUserPaymentMethodResponse>(client, new RemoveUserPaymentMethodRequest { PaymentMethodId = MoneyFixture.CARD_METHOD_ID });
        // After a successful removal the first frame of this type can be the one pushed for the
        // change. It serves equally well, because the pushed information already lacks the method.
        MoneyCashierInfoResponse cashier = await AskAsync<MoneyCashierInfoResponse>(client, new MoneyCashierInfoRequest());

        Assert.Equal((success, reason), (answer.Success, answer.ErrorReason));
        // The method is still listed exactly when it was in use, so a refusal must leave the list
        // alone.
        Assert.Equal(inUse, cashier.PaymentMethods!.Any(m => m?.PaymentMethodId == MoneyFixture.CARD_METHOD_ID));
    }

    /// <summary>
    /// The account id, currency and payment method are the fixture's, so the result depends on the
    /// scripted outcome and not on a bad request.
    /// </summary>
    private static DepositRequestRequest Deposit() => new()
    {
        AccountId = "acc-real-fake",
        Amount = 10,
        CurrencyCode = MoneyFixture.CURRENCY,
        PaymentMethodInfo = MoneyFixture.PaymentMethods()[0],
    };

    [Fact]
    public async Task A_scripted_withdrawal_is_left_unanswered_then_refused_for_funds_and_the_balance_stays()
    {
        // Two withdrawals are sent below, so the first gets no answer and the second is refused.
        _script.Withdrawals(WithdrawOutcome.Silent, WithdrawOutcome.InsufficientFunds);
        await using TestClient client = await LoginAsync(AppId.OrvelleEsports);
        MoneyUserInfo info = await ReceiveAsync<MoneyUserInfo>(client);
        await ReceiveAsync<CurrencyConversionInfo>(client);
        MoneyAccount real = MoneyRules.RealAccount(info)!;
        MoneyCashierInfoResponse cashier = await AskAsync<MoneyCashierInfoResponse>(client, new MoneyCashierInfoRequest());
        var withdraw = new WithdrawRequestRequest { AccountId = real.AccountId, Amount = 20, PaymentMethodId = cashier.PaymentMethods![0]!.PaymentMethodId };

        // The cashier's answer comes first: the withdrawal before it got none.
        await SendAsync(client, withdraw);
        // An unanswered withdrawal must not be kept as one in process either, which is read from
        // this answer further down.
        MoneyCashierInfoResponse after = await AskAsync<MoneyCashierInfoResponse>(client, new MoneyCashierInfoRequest());
        WithdrawRequestResponse refused = await AskAsync<WithdrawRequestResponse>(client, withdraw);

        Assert.Null(after.ExistingWithdrawRequestInProcess);
        Assert.False(refused.Success);
        Assert.Equal(FailureErrorReason.InsufficientFunds, refused.ErrorReason);
        // Asked once more after the refusal, because the earlier answer could tell about the
        // silent attempt alone.
        Assert.Null((await AskAsync<MoneyCashierInfoResponse>(client, new MoneyCashierInfoRequest())).ExistingWithdrawRequestInProcess);
    }

    /// <summary>
    /// Connects, logs in under the given app and returns the client with the login answer read. The
    /// pushes of an e-sports login are still unread, so the caller must take them or call
    /// SkipPushesAsync. The caller also disposes the client.
    /// </summary>
    private async Task<TestClient> LoginAsync(AppId app)
    {
        TestClient client = await TestClient.ConnectAsync(_server);
        AuthenticationRequest login = Requests.Login();
        login.AppId = app;
        await SendAsync(client, login);
        Assert.Equal(AuthResult.Success, (await ReceiveAsync<AuthenticationResponse>(client)).Result);
        return client;
    }

    /// <summary>
    /// Reads the pushes by exact type and order, so it also fails if one is missing; it fits an
    /// e-sports login, as a plain one gets none.
    /// </summary>
    private async Task SkipPushesAsync(TestClient client)
    {
        await ReceiveAsync<MoneyUserInfo>(client);
        await ReceiveAsync<CurrencyConversionInfo>(client);
    }

    /// <summary>
    /// The message is written as IApiObj and not as its own class, to match the reading side, which
    /// learns the concrete type from the frame.
    /// </summary>
    private Task SendAsync(TestClient client, IApiObj message) => client.SendBytesAsync(_wire.Serialize<IApiObj>(message));

    private async Task<IApiObj?> ReceiveAnyAsync(TestClient client)
    {
        // A null frame means that the connection has ended; throwing here gives a clear reason
        // instead of a decoding error.
        byte[] frame = await client.ReceiveFrameAsync() ?? throw new InvalidOperationException("closed by the server");
        return _wire.Deserialize<IApiObj>(frame);
    }

    /// <summary>
    /// Takes exactly one frame and requires that very type, so it is the choice for pushes and
    /// wherever the order itself is tested.
    /// </summary>
    private async Task<T> ReceiveAsync<T>(TestClient client)
        where T : IApiObj => Assert.IsType<T>(await ReceiveAnyAsync(client));

    /// <summary>
    /// Sends the request and waits for an answer of type T. When T is the cashier information, a
    /// push still unread from an earlier change is returned in place of the reply, as both have the
    /// same type.
    /// </summary>
    private async Task<T> AskAsync<T>(TestClient client, IApiObj request)
        where T : IApiObj
    {
        await SendAsync(client, request);
        return (T)await AnswerOfTypeAsync(client, typeof(T));
    }

    // A money change is followed by a pushed cashier information: the answer is found by its type, past such pushes.
    private async Task<IApiObj> AnswerOfTypeAsync(TestClient client, Type type)
    {
        // Up to three pushes are passed over, at counts 0, 1 and 2; a fourth fails the test, so a
        // stream of pushes cannot keep the loop going.
        for (int frames = 0; ; frames++)
        {
            IApiObj? message = await ReceiveAnyAsync(client);
            if (message is not null && message.GetType() == type)
            {
                return message;
            }

            // Any other type fails at once, as does a null message, and the text names both the
            // expected and the received type.
            Assert.True(message is MoneyCashierInfoResponse && frames < 3, "expected " + type.Name + ", got " + message?.GetType().Name);
        }
    }
}
