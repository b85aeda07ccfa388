/*
 * Keeps one in-memory wallet per player id and changes it in two ways: through client requests,
 * which arrive at Answer, and through direct calls that pay prizes or take and return fees. Answer
 * picks a handler in AnswerOf while holding the wallet's lock, lets PushAfterChange work on the
 * same list, then repeats the message types the script wants sent twice. The handlers ask the
 * shared script for an outcome first, and the nested Wallet does the arithmetic and builds the
 * account snapshots. Wallet methods take no lock themselves, so a caller that changes money must
 * hold it.
 */
using System;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.Globalization;
using System.Linq;
using QZ.Common;
using QZ.Common.Log;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Money;
using QZ.Common.Shared.API.Verification;
using QZ.Money.Common;
using QZ.TestServer.Net;

namespace QZ.TestServer.Money;

/// <summary>
/// The loopback server's wallet: after an e-sports login it pushes the money state and the conversion rates, and it
/// answers every money request the client sends, with invented data and the outcomes a <see cref="MoneyScript"/>
/// picks. Its log lines name the message types only, never a value.
/// </summary>
public sealed partial class MoneyDesk : ILoginPush, IRequestHandler
{
    /// <summary>
    /// Player ids are compared by ordinal, so two ids that differ only in case have separate
    /// wallets. A wallet outlives the login that first used it, and a later login with the same id
    /// sees the balances left behind.
    /// </summary>
    private readonly ConcurrentDictionary<string, Wallet> _wallets = new(StringComparer.Ordinal);
    private readonly ILogger? _log;

    /// <summary>
    /// Both arguments are optional: without a script the desk runs on a new MoneyScript with its
    /// defaults, and without a logger the log calls are skipped.
    /// </summary>
    public MoneyDesk(MoneyScript? script = null, ILogger? log = null)
    {
        Script = script ?? new MoneyScript();
        _log = log;
    }

    /// <summary>
    /// One script serves all players of the desk, so a scripted outcome goes to whichever player's
    /// request reaches it first.
    /// </summary>
    public MoneyScript Script { get; }

    public bool SendsGameUpdates => false;

    /// <summary>Pays a tournament's money prize into the player's real or fun account; the account as it then stands.</summary>
    public MoneyAccount CreditPrize(string playerId, bool real, double amount)
    {
        Wallet wallet = WalletOf(playerId);
        lock (wallet)
        {
            // A negative amount is raised to 0, so a prize can't take money away; the call then
            // just returns the current account.
            return wallet.Credit(real, Math.Max(0, amount));
        }
    }

    /// <summary>
    /// Pays a past e-sports season's cash-back into the account of its mode (real money for the real mode, fun money
    /// otherwise) and gives the late update that tells the player: the final place, the prize, the account as it then
    /// stands and the change.
    /// </summary>
    public UpdatePrevSeasonResult PayCashback(string playerId, GameMode mode, int prevSeasonNumber, int? place, double cashbackInUsd)
    {
        // The amount is clamped once here and used for the credit and for the reported prize and
        // changes, so they agree. A cash-back of -3 credits 0 and reports 0 in all three fields.
        double paid = Math.Max(0, cashbackInUsd);
        MoneyAccount account = CreditPrize(playerId, real: mode == GameMode.EsportsReal, paid);
        return new UpdatePrevSeasonResult
        {
            GameMode = mode,
            PrevSeasonNumber = prevSeasonNumber,
            EndPlace = place,
            CashbackPrizeInUsd = paid,
            MoneyAccount = account,
            MoneyAccountChange = new MoneyAccountChange { AmountChange = paid, BalanceChange = paid },
        };
    }

    /// <summary>
    /// Takes an entry fee from the player's real (balance first, then bonus) or fun account; null, taking nothing,
    /// when the account does not hold it.
    /// </summary>
    public TakenFee? TakeFee(string playerId, bool real, double amount)
    {
        // Checked before the wallet is looked up. A negative fee would pass the funds check and
        // add money, and NaN would slip through because comparisons with it are false. A fee of 0
        // is accepted and gives a TakenFee whose parts are both 0.
        if (!double.IsFinite(amount) || amount < 0)
        {
            return null;
        }

        Wallet wallet = WalletOf(playerId);
        lock (wallet)
        {
            return wallet.Take(real, amount);
        }
    }

    /// <summary>Adds the loyalty points a real-money entry earns; the loyalty state as it then stands.</summary>
    public MoneyLoyaltyProgram AddLoyaltyPoints(string playerId, int points)
    {
        Wallet wallet = WalletOf(playerId);
        lock (wallet)
        {
            return wallet.AddPoints(Math.Max(0, points));
        }
    }

    /// <summary>Gives back a fee <see cref="TakeFee"/> took, to the parts it came from; the account as it then stands.</summary>
    public MoneyAccount ReturnFee(string playerId, TakenFee fee)
    {
        // The fee must be one that TakeFee gave for the same player. Nothing here remembers which
        // fees were already returned, so the caller must return each one only once.
        ArgumentNullException.ThrowIfNull(fee);
        Wallet wallet = WalletOf(playerId);
        lock (wallet)
        {
            return wallet.Return(fee);
        }
    }

    /// <summary>The player's money state now (a fresh copy), as the next push would carry it.</summary>
    public MoneyUserInfo UserInfo(string playerId) => WalletOf(playerId).UserInfo();

    public IEnumerable<IApiObj> Messages(LoginContext login)
    {
        // A login from another app gets an empty list, and no wallet is created for it.
        if (login.Request.AppId != AppId.OrvelleEsports)
        {
            return [];
        }

        Wallet wallet = WalletOf(login.Account.PlayerId);
        _log?.Debug("LoopbackServer: money pushes MoneyUserInfo and CurrencyConversionInfo after an e-sports login");
        return [wallet.UserInfo(), MoneyFixture.Rates()];
    }

    /// <summary>
    /// Null means the desk does not handle this request type, while an empty list means it was
    /// handled and nothing is to be sent. Keep the two apart when adding a request.
    /// </summary>
    public IReadOnlyList<IApiObj>? Answer(IApiObj request, RequestContext context)
    {
        // Upload tokens and refused files are settled before the wallet is looked up, so these two
        // paths return without the lock, the doubling or the closing log line.
        if (request is MoneyUploadFileTokenRequest)
        {
            return UploadToken(context);
        }

        if (request is UpdateUserDataItemsRequest update && RefusedFile(update, context) is { } refusedFile)
        {
            return [refusedFile];
        }

        Wallet wallet = WalletOf(context.PlayerId);
        List<IApiObj>? answers;
        // The lock covers both the change and the building of the answers, so two requests of one
        // player can't mix their balances. Requests of different players lock different wallets
        // and don't wait for each other.
        lock (wallet)
        {
            answers = AnswerOf(request, wallet);
            if (answers is not null)
            {
                // Runs inside the lock and after the handler, so whatever it reads from the wallet
                // already includes the change just made.
                PushAfterChange(answers, wallet);
            }
        }

        if (answers is null)
        {
            return null;
        }

        // Sized for the case where every answer is doubled. The repeat is the same object, placed
        // right after the first, so two answers A and B with only A doubled go out as A, A, B.
        var sent = new List<IApiObj>(answers.Count * 2);
        foreach (IApiObj answer in answers)
        {
            sent.Add(answer);
            if (Script.IsTwice(answer.GetType()))
            {
                sent.Add(answer);
            }
        }

        _log?.Debug(string.Format(CultureInfo.InvariantCulture, "LoopbackServer: money {0} answered with {1}", request.GetType().Name, sent.Count == 0 ? "nothing" : string.Join(", ", sent.Select(a => a.GetType().Name))));
        return sent;
    }

    /// <summary>
    /// Under a race GetOrAdd may build more than one Wallet but hands every caller the one it
    /// stored. The callers lock on that object, so they must all get the same one.
    /// </summary>
    private Wallet WalletOf(string playerId) => _wallets.GetOrAdd(playerId, _ => new Wallet());

    /// <summary>
    /// Runs with the wallet's lock held, which NextId and the changing wallet methods rely on. An
    /// arm giving an empty list accepts the request silently; only the default arm gives null,
    /// which makes Answer report the request as not handled.
    /// </summary>
    private List<IApiObj>? AnswerOf(IApiObj request, Wallet wallet) => request switch
    {
        MoneyCashierInfoRequest => [wallet.CashierInfo()],
        MoneyBalanceLogRequest log => [BalanceLog(log, wallet)],
        MoneyBonusLogRequest bonuses => [BonusLog(bonuses)],
        MoneyUserDataItemsRequest items => [DataItems(items, wallet)],
        MoneyLoyaltyProgramGetStoreItemsRequest => [StoreItems()],
        AddCreditCardRequest card => [wallet.AddCard(Script.CardAdded(card))],
        PayPalGetClientTokenRequest => [new PayPalGetClientTokenResponse { Success = true, ClientToken = MoneyFixture.PAYPAL_CLIENT_TOKEN }],
        DepositRequestRequest deposit => DepositAnswers(deposit, wallet),
        WithdrawRequestRequest withdraw => Withdrawal(withdraw, wallet),
        WithdrawCancelRequest cancel => [wallet.CancelWithdrawal(cancel)],
        LoyaltyProgramRedeemPointsRequest redeem => [wallet.Redeem(redeem)],
        RemoveUserPaymentMethodRequest remove => [RemoveMethod(remove, wallet)],
        UpdateUserDataItemsRequest update => [UpdateDataItems(update, wallet)],
        MoneyReportKYCStepDisplayedRequest => [],
        UserFileAddRequest => [new UserFileAddResponse { Success = true, FileId = "file-fake-" + wallet.NextId(), UserFileStatus = UserFileStatus.Processing }],
        UserFilesRequest => [new UserFilesResponse { Success = true, UserFiles = [] }],
        MoneyVerificationInfoRequest => [wallet.VerificationInfo()],
        PhoneVerificationRequestRequest phone => [new PhoneVerificationRequestResponse { Success = !string.IsNullOrEmpty(phone.PhoneNumber) }],
        VerifyPhoneRequest verify => VerifyPhone(verify, wallet),
        _ => null,
    };

    /// <summary>
    /// Builds one entry per requested prerequisite type, or for all enum values when the request
    /// names none. A type listed twice just overwrites its own entry, and a type with nothing owed
    /// gets an empty list rather than being left out.
    /// </summary>
    private static MoneyUserDataItemsResponse DataItems(MoneyUserDataItemsRequest request, Wallet wallet)
    {
        var map = new Dictionary<PrerequisiteType, List<KYCDataItemsStep?>?>();
        foreach (PrerequisiteType type in request.PrerequisiteTypes ?? Enum.GetValues<PrerequisiteType>())
        {
            List<KYCDataItemsStep?> steps = wallet.StepsOf(type);

            // The side menu asks to change what was given: the personal form comes even when nothing is owed. It is
            // not owed after, so the refresh that follows its answer lists nothing.
            map[type] = request.IsEditMode && type == PrerequisiteType.PersonalInfo && steps.Count == 0 ? MoneyFixture.PersonalStep() : steps;
        }

        return new MoneyUserDataItemsResponse { Success = true, DataItems = map };
    }

    /// <summary>
    /// The request is checked before the script is asked, so a malformed deposit doesn't reach the
    /// scripted outcome. A missing payment method is reported ahead of a bad amount: with no method
    /// and an amount of 0 the reason is InvalidPaymentMethod.
    /// </summary>
    private DepositRequestResponse Deposit(DepositRequestRequest request, Wallet wallet)
    {
        if (request.PaymentMethodInfo is null || !double.IsFinite(request.Amount) || request.Amount <= 0)
        {
            return new DepositRequestResponse { Success = false, ErrorReason = request.PaymentMethodInfo is null ? FailureErrorReason.InvalidPaymentMethod : FailureErrorReason.InvalidAmount };
        }

        switch (Script.NextDeposit())
        {
            // Pending and rejected deposits both answer with Success true; the result is in
            // Status. Neither touches the balance, so they carry a transaction id but no account.
            case DepositOutcome.Pending:
                return new DepositRequestResponse { Success = true, Status = MoneyDepositRequestStatus.Pending, RedirectUrl = Script.RedirectUrl, TransactionId = "trn-fake-" + wallet.NextId() };
            case DepositOutcome.Rejected:
                return new DepositRequestResponse { Success = true, Status = MoneyDepositRequestStatus.Rejected, RejectReason = MoneyDepositRequestRejectReason.CreditCardInvalid, TransactionId = "trn-fake-" + wallet.NextId() };
            case DepositOutcome.MissingPrerequisites:
                // Puts the personal form among the deposit's owed steps, so the next money state
                // and data-items answer list it and the client can complete it by name.
                wallet.RequireDepositSteps();
                return new DepositRequestResponse { Success = false, ErrorReason = FailureErrorReason.MissingPrerequisites };
            case DepositOutcome.Failed:
                return new DepositRequestResponse { Success = false, ErrorReason = Script.FailureReason };
            default:
                return wallet.ApproveDeposit(request.Amount);
        }
    }

    /// <summary>
    /// Works in a fixed order: consent, then scripted refusals, then the wallet's own checks. The
    /// outcome is taken before the wallet looks at the amount, so a withdrawal the wallet refuses
    /// has still used it up.
    /// </summary>
    private WithdrawRequestResponse Withdraw(WithdrawRequestRequest request, Wallet wallet)
    {
        WithdrawOutcome outcome = Script.PeekWithdrawal();
        // Only an explicit true counts as consent; null or false is refused. The outcome has only
        // been peeked at, so the repeated request finds NeedsConsent again, passes this check, and
        // is approved with the bonuses to cancel.
        if (outcome == WithdrawOutcome.NeedsConsent && request.IsUserAgreeToCancelDepositBonuses != true)
        {
            // Kept until the consent comes.
            return new WithdrawRequestResponse { Success = false, ErrorReason = FailureErrorReason.WithdrawRequestWillCancelDepositBonuses, DepositBonusesThatWillBeCanceledOnWithdraw = Script.BonusesToCancel };
        }

        Script.TakeWithdrawal();
        if (ScriptedWithdrawal(outcome) is { } scripted)
        {
            return scripted;
        }

        if (outcome == WithdrawOutcome.MissingPrerequisites)
        {
            return new WithdrawRequestResponse { Success = false, ErrorReason = FailureErrorReason.MissingPrerequisites };
        }

        return wallet.ApproveWithdrawal(request, cancelBonuses: outcome == WithdrawOutcome.NeedsConsent ? Script.BonusesToCancel : 0);
    }

    /// <summary>
    /// A refused location returns first and so leaves the scripted data-items outcome for a later
    /// request. On either refusal the step stays owed, since CompleteStep is reached only on
    /// success.
    /// </summary>
    private UpdateUserDataItemsResponse UpdateDataItems(UpdateUserDataItemsRequest request, Wallet wallet)
    {
        if (RefusedLocation(request) is { } refused)
        {
            return refused;
        }

        if (Script.NextDataItems() == DataItemsOutcome.InvalidUserValues)
        {
            // The error is pinned to the first non-null item the client sent, so the form can mark
            // a field it really has. With no details at all it falls back to the first-name item.
            int type = request.UserDetails?.FirstOrDefault(d => d is not null)?.Type ?? MoneyFixture.FIRST_NAME_ITEM;
            return new UpdateUserDataItemsResponse
            {
                Success = false,
                ErrorReason = FailureErrorReason.InvalidUserValues,
                InvalidValues = [new InvalidUserDataItem { Type = type, ResourceKey = "moneyFirstName", ErrorResourceKey = "moneyInvalidFirstName" }],
            };
        }

        wallet.RegisterFiles(request);
        wallet.CompleteStep(request.PrerequisiteType, request.StepName);
        return new UpdateUserDataItemsResponse { Success = true, InvalidValues = [] };
    }

    private List<IApiObj> VerifyPhone(VerifyPhoneRequest request, Wallet wallet)
    {
        // The comparison is exact, with no trimming or case folding. A wrong code returns before
        // the wallet changes, so the player can try again.
        if (!string.Equals(request.VerificationCode, Script.PhoneCode, StringComparison.Ordinal))
        {
            return [new VerifyPhoneResponse { Success = false, FailureReason = VerificationFailureReason.VerificationCodeNotValid }];
        }

        // The order matters: the phone is marked verified and the named step completed before
        // UserInfo is built, so the last message shows the bonus, the verified status and the
        // shortened step list together.
        SetVerifiedObjectResponse verified = wallet.VerifyPhone();
        CompleteNamedStep(wallet, request.MoneyPrerequisiteType, request.MoneyStepName);
        return [new VerifyPhoneResponse { Success = true }, verified, wallet.UserInfo()];
    }

    /// <summary>One player's money, changed by the requests; locked by the desk while a request is answered.</summary>
    private sealed partial class Wallet
    {
        private const int PHONE_BONUS_POINTS = 20;
        private const double PHONE_BONUS = 2;

        private readonly List<PaymentMethodInfo?> _methods = MoneyFixture.PaymentMethods();
        /// <summary>
        /// The steps still owed, by action. Completing the last step leaves an empty list under its
        /// key, so an action with a key doesn't necessarily owe anything.
        /// </summary>
        private readonly Dictionary<PrerequisiteType, List<KYCDataItemsStep?>> _steps = [];
        private double _balance = 50;
        private double _bonus = 5;
        private double _fun = 1000;
        private int _points = 120;
        private UserEventsValue _events = UserEventsValue.None;
        /// <summary>
        /// The one withdrawal in process, or null. Its amount has already left the balance, so
        /// clearing this field must go with paying the amount back, as CancelWithdrawal does.
        /// </summary>
        private PendingWithdrawRequest? _pending;
        private int _ids;

        /// <summary>
        /// Entries for the real account in the order they happened. Deposits, withdrawals and
        /// cancellations add them through Log; prizes, fees and redeemed points don't.
        /// </summary>
        public List<BalanceLogItem?> BalanceLogs { get; } = [];

        public bool PhoneVerified { get; private set; }

        /// <summary>
        /// One counter serves transactions, cards, files and log entries, so numbers within a kind
        /// can have gaps. On a new wallet an approved deposit logs as log-fake-1 and gets
        /// transaction trn-fake-2. The increment isn't atomic and needs the wallet's lock.
        /// </summary>
        public int NextId() => ++_ids;

        public MoneyAccount Credit(bool real, double amount)
        {
            if (real)
            {
                _balance += amount;
                return Real();
            }

            _fun += amount;
            return Fun();
        }

        /// <summary>
        /// Either takes the whole fee or returns null with nothing changed. A fun fee is recorded
        /// wholly as FromBalance, because the fun account has no bonus.
        /// </summary>
        public TakenFee? Take(bool real, double amount)
        {
            if (!real)
            {
                if (_fun < amount)
                {
                    return null;
                }

                _fun -= amount;
                return new TakenFee(false, amount, 0, Fun());
            }

            if (_balance + _bonus < amount)
            {
                return null;
            }

            // The balance pays first and the bonus covers the rest. With a balance of 50 and a
            // bonus of 5, a fee of 52 takes 50 and 2, leaving 0 and 3; a fee of 56 was already
            // refused above.
            double fromBalance = Math.Min(_balance, amount);
            double fromBonus = amount - fromBalance;
            _balance -= fromBalance;
            _bonus -= fromBonus;
            return new TakenFee(true, fromBalance, fromBonus, Real());
        }

        /// <summary>
        /// Puts each part back where it came from, so a fee paid partly from the bonus doesn't turn
        /// bonus into balance. It trusts the record's figures and checks none of them.
        /// </summary>
        public MoneyAccount Return(TakenFee fee)
        {
            if (!fee.Real)
            {
                _fun += fee.FromBalance;
                return Fun();
            }

            _balance += fee.FromBalance;
            _bonus += fee.FromBonus;
            return Real();
        }

        public MoneyAccount Fun() => new() { AccountId = "acc-fun-fake", Balance = _fun, IsReal = false, CurrencyCode = "FUN" };

        /// <summary>
        /// Builds a new object on each call, so an account already placed in an answer keeps its
        /// figures when the wallet changes later. Call it after the change it should show.
        /// </summary>
        public MoneyAccount Real() => new() { AccountId = "acc-real-fake", Balance = _balance, Bonus = _bonus, IsReal = true, CurrencyCode = MoneyFixture.CURRENCY, CurrencyCulture = "en-US" };

        public MoneyLoyaltyProgram AddPoints(int points)
        {
            _points += points;
            return Loyalty();
        }

        /// <summary>
        /// The window and the total both come from the same counter, so earning or redeeming moves
        /// them by the same amount. The level and its bounds are constants and don't follow the
        /// points.
        /// </summary>
        public MoneyLoyaltyProgram Loyalty() => new() { LevelId = 2, LevelPercentage = 13, PointsInWindow = _points, Start = 100, End = 250, TotalPoints = _points };

        /// <summary>
        /// The step lists are copied, because CompleteStep removes items from the wallet's lists in
        /// place and would otherwise alter a message already handed out. The steps inside the lists
        /// are shared, not copied.
        /// </summary>
        public MoneyUserInfo UserInfo() => new()
        {
            Accounts = [Real(), Fun()],
            LoyaltyProgram = Loyalty(),
            ReferralCode = "REF-FAKE-0001",
            UserEvents = _events,
            BonusesAvailable = MoneyFixture.Bonuses(),
            PrerequisiteDataItems = _steps.ToDictionary(e => e.Key, e => (List<KYCDataItemsStep?>?)[.. e.Value]),
            AvailableOperations = Operations.All,
            UserVerificationStatus = PhoneVerified ? UserVerificationStatus.IsPhoneVerified : UserVerificationStatus.None,
            UserPersonalInfo = MoneyFixture.PersonalInfo(),
        };

        public MoneyCashierInfoResponse CashierInfo() => new()
        {
            Success = true,
            DepositSettings = MoneyFixture.DepositSettings(),
            PaymentMethods = [.. _methods],
            ExistingWithdrawRequestInProcess = _pending,
            LoyaltyProgramRewardsAvailable = MoneyFixture.Rewards(),
            Commissions = [new CommissionData { Type = CommissionType.Withdraw, FixedAmount = 2, MaxAmount = 100 }],
            LoyaltyProgramLevels = MoneyFixture.Levels(),
        };

        /// <summary>
        /// Gives a copy, or an empty list for an action without steps, so a caller can test Count
        /// without a null check and can't change what is owed.
        /// </summary>
        public List<KYCDataItemsStep?> StepsOf(PrerequisiteType type) => _steps.TryGetValue(type, out List<KYCDataItemsStep?>? steps) ? [.. steps] : [];

        public void RequireDepositSteps() => _steps[PrerequisiteType.Deposit] = MoneyFixture.PersonalStep();

        /// <summary>
        /// Removes the steps with this exact name from one action, or from every action when the
        /// type is null. An unknown name removes no named step. Only the lists change, not the
        /// dictionary, so the loop over it stays valid.
        /// </summary>
        public void CompleteStep(PrerequisiteType? type, string? stepName)
        {
            foreach ((PrerequisiteType key, List<KYCDataItemsStep?> steps) in _steps)
            {
                if (type is null || key == type)
                {
                    steps.RemoveAll(s => s is null || string.Equals(s.StepName, stepName, StringComparison.Ordinal));
                }
            }
        }

        /// <summary>
        /// Expects an amount Deposit has already found finite and positive. The balance is raised
        /// before Log runs, because the log entry records the balance after the change.
        /// </summary>
        public DepositRequestResponse ApproveDeposit(double amount)
        {
            _balance += amount;
            _events |= UserEventsValue.FirstDepositAttempt | UserEventsValue.FirstDeposit;
            Log(AccountLogType.DepositApproved, amount);
            return new DepositRequestResponse
            {
                Success = true,
                Status = MoneyDepositRequestStatus.Approved,
                TransactionId = "trn-fake-" + NextId(),
                Account = Real(),
                AccountChange = new MoneyAccountChange { BalanceChange = amount },
            };
        }

        public WithdrawRequestResponse ApproveWithdrawal(WithdrawRequestRequest request, double cancelBonuses)
        {
            // Only the balance can be withdrawn, not the bonus. With a balance of 50, a request
            // for 60 or for positive infinity gives InsufficientFunds, while 0, -5 or NaN gives
            // InvalidAmount, since none of those is greater than the balance.
            if (!double.IsFinite(request.Amount) || request.Amount <= 0 || request.Amount > _balance)
            {
                return new WithdrawRequestResponse { Success = false, ErrorReason = request.Amount > _balance ? FailureErrorReason.InsufficientFunds : FailureErrorReason.InvalidAmount };
            }

            if (_pending is not null)
            {
                return new WithdrawRequestResponse { Success = false, ErrorReason = FailureErrorReason.WithdrawRequestAlreadyExist };
            }

            // Cancels no more bonus than there is: with 8 to cancel and a bonus of 5 the change is
            // -5 and the bonus ends at 0. The change is negative, so it is added below and
            // reported as it stands.
            double bonusChange = -Math.Min(cancelBonuses, _bonus);
            _balance -= request.Amount;
            _bonus += bonusChange;
            string transaction = "trn-fake-" + NextId();
            _pending = new PendingWithdrawRequest { TransactionId = transaction, Amount = request.Amount, CurrencyCode = MoneyFixture.CURRENCY, RequestedDate = MoneyFixture.LAST_USED, Status = WithdrawTrnsStatus.WtsRequested };
            Log(AccountLogType.WithdrawRequest, -request.Amount);
            return new WithdrawRequestResponse { Success = true, TransactionId = transaction, Account = Real(), AccountChange = new MoneyAccountChange { BalanceChange = -request.Amount, BonusChange = bonusChange } };
        }

        public WithdrawCancelResponse CancelWithdrawal(WithdrawCancelRequest request)
        {
            // The id must match the withdrawal in process exactly. After a cancellation the field
            // is null, so a repeated cancel is refused and the money is paid back only once.
            if (_pending is null || !string.Equals(_pending.TransactionId, request.TransactionId, StringComparison.Ordinal))
            {
                return new WithdrawCancelResponse { Success = false, ErrorReason = FailureErrorReason.InvalidTransaction };
            }

            double amount = _pending.Amount;
            _pending = null;
            _balance += amount;
            Log(AccountLogType.WithdrawCanceled, amount);
            return new WithdrawCancelResponse { Success = true, Account = Real(), AccountChange = new MoneyAccountChange { BalanceChange = amount } };
        }

        public LoyaltyProgramRedeemPointsResponse Redeem(LoyaltyProgramRedeemPointsRequest request)
        {
            // The client names a price, not an item, so the first store item with exactly that
            // many points is bought. A price no item has gives InvalidParams; an item dearer than
            // the player's points gives InsufficientFunds.
            LoyaltyProgramStoreItem? item = MoneyFixture.StoreItems().FirstOrDefault(i => i!.Points == request.PointsToRedeem);
            if (item is null || item.Points > _points)
            {
                return new LoyaltyProgramRedeemPointsResponse { Success = false, ErrorReason = item is null ? FailureErrorReason.InvalidParams : FailureErrorReason.InsufficientFunds };
            }

            _points -= item.Points;
            _bonus += item.BonusAmount;
            return new LoyaltyProgramRedeemPointsResponse
            {
                Success = true,
                LoyaltyProgram = Loyalty(),
                LoyaltyProgramChange = new MoneyLoyaltyProgramChange { PointsInWindowChange = -item.Points, TotalPointsChange = -item.Points },
                Account = Real(),
                AccountChange = new MoneyAccountChange { BonusChange = item.BonusAmount },
            };
        }

        public AddCreditCardResponse AddCard(AddCreditCardRequest request)
        {
            // The number is one above the id just drawn, padded to four digits: the first card on
            // a wallet that has drawn no ids becomes pm-card-fake-0002.
            string id = "pm-card-fake-" + (NextId() + 1).ToString("D4", CultureInfo.InvariantCulture);
            _methods.Add(new CreditCardPaymentMethodInfo { Type = PaymentMethodType.CreditCard, PaymentMethodId = id, Last4Numbers = request.Last4Numbers });
            return new AddCreditCardResponse { Success = true, NewPaymentMethodId = id, PaymentMethods = [.. _methods] };
        }

        public RemoveUserPaymentMethodResponse RemoveMethod(RemoveUserPaymentMethodRequest request)
        {
            // Methods without an id are skipped, so a request with an empty id can't remove them
            // and is answered with InvalidPaymentMethod. Anything else that matches the id is
            // removed, duplicates included.
            int removed = _methods.RemoveAll(m => m is not null && !string.IsNullOrEmpty(m.PaymentMethodId) && string.Equals(m.PaymentMethodId, request.PaymentMethodId, StringComparison.Ordinal));
            return removed > 0 ? new RemoveUserPaymentMethodResponse { Success = true } : new RemoveUserPaymentMethodResponse { Success = false, ErrorReason = FailureErrorReason.InvalidPaymentMethod };
        }

        /// <summary>
        /// Only the phone entry can turn verified here. The ID and address entries stay unverified
        /// and have a value only while InReview gives a file for them; otherwise the value is null.
        /// </summary>
        public MoneyVerificationInfoResponse VerificationInfo() => new()
        {
            Success = true,
            DataItems =
            [
                new VerificationDataItem { VerificationType = VerificationType.Email, IsVerified = false, Value = new EmailVerificationValue { Email = MoneyFixture.EMAIL } },
                new VerificationDataItem { VerificationType = VerificationType.Phone, IsVerified = PhoneVerified, Value = new PhoneVerificationValue { PhoneNumber = MoneyFixture.DIALING_CODE.TrimStart('+') + MoneyFixture.NATIONAL_NUMBER, PhoneCountryCode = MoneyFixture.PHONE_COUNTRY } },
                new VerificationDataItem { VerificationType = VerificationType.ID, Type = 201, IsVerified = false, Value = InReview(VerificationType.ID) is { } id ? new IdVerificationValue { LastUploadedFile = id } : null },
                new VerificationDataItem { VerificationType = VerificationType.Address, Type = 202, IsVerified = false, Value = InReview(VerificationType.Address) is { } address ? new AddressVerificationValue { LastUploadedFile = address } : null },
            ],
        };

        public SetVerifiedObjectResponse VerifyPhone()
        {
            // The old state is read before the flag is set, so the bonus is paid once. The first
            // call takes a new wallet from 120 to 140 points and from 5 to 7 bonus; a second call
            // changes neither and reports changes of 0.
            bool already = PhoneVerified;
            PhoneVerified = true;
            if (!already)
            {
                _points += PHONE_BONUS_POINTS;
                _bonus += PHONE_BONUS;
            }

            return new SetVerifiedObjectResponse
            {
                IsObjectAlreadyVerified = already,
                IsUserAlreadyVerifiedThisType = already,
                IsUserAlreadyVerifiedThisSpecificObject = already,
                IsGotBonus = !already,
                Account = Real(),
                AccountChange = new MoneyAccountChange { BonusChange = already ? 0 : PHONE_BONUS },
                IsLevelUpgraded = false,
                LoyaltyProgram = Loyalty(),
                LoyaltyProgramChange = new MoneyLoyaltyProgramChange { PointsInWindowChange = already ? 0 : PHONE_BONUS_POINTS, TotalPointsChange = already ? 0 : PHONE_BONUS_POINTS },
            };
        }

        /// <summary>
        /// Reads the balance as it is now for AmountAfter, so callers must change the balance
        /// first. Amounts are signed: a withdrawal is logged as negative, a deposit or a
        /// cancellation as positive.
        /// </summary>
        private void Log(AccountLogType type, double amount) => BalanceLogs.Add(new BalanceLogItem
        {
            LogId = "log-fake-" + NextId(),
            Type = BalanceLogType.RealAccount,
            AccountLogType = type,
            Date = MoneyFixture.LAST_USED,
            AccountCurrencyCode = MoneyFixture.CURRENCY,
            Amount = amount,
            AmountAfter = _balance,
        });
    }
}

/// <summary>A fee the wallet took: from which account, how much of its balance and of its bonus, and the account after.</summary>
public sealed record TakenFee(bool Real, double FromBalance, double FromBonus, MoneyAccount After);
