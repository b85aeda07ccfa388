/*
 * Shows four verification rows and keeps them in step with the server. Build lays out the rows and
 * draws the opening items. After that, Render redraws them from each successful answer, whether
 * RefreshVerificationInfo asked for it or a subscription delivered it. Render also stores the
 * document types and review flags that the next upload start reads. Button clicks go through Start
 * and Run, which catch and log failures, while paying responses go through HandleVerifiedObject to
 * Fly, which animates first and updates the account afterwards. Subscriptions live from OnEnabled
 * to OnDisabled or OnDestroyed.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Linq;
using System.Numerics;
using System.Threading.Tasks;
using QZ.Client.Ui.Build;
using QZ.Client.Ui.Screens;
using QZ.Common.Shared.API.Money;
using QZ.Money.Common;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Esports.Verification.Overview;

/// <summary>
/// The four verifiable parts of the account (phone, e-mail, identity document, proof of address): whether each is
/// verified, what verifying it pays, and a button that starts it. It renders again from every successful
/// verification answer and flies the rewards of a verification that pays. Only its back button closes it.
/// </summary>
public sealed class ES_VerifyAccountPopup : PanelPopup
{
    public const string TemplateName = "ES_VerifyAccountPopup";
    public const string TitleKey = "moneyVerifyAccount";
    public const string NotVerifiedKey = "moneyNotVerifiedYet";
    public const string AcceptedKey = "moneyAccepted";
    public const string VerifyKey = "moneyVerify";
    public const string UploadDoneKey = "strUploadDone";
    public const string AreYouSureKey = "strAreYouSure";
    public const string DuringProcessingKey = "strDocumentDuringProcessing";
    public const float RowHeight = 270f;

    private readonly IVerifyAccountPorts _ports;
    private readonly List<IDisposable> _subscriptions = [];
    /// <summary>
    /// Read once, at the end of Build; later redraws take their items from server answers.
    /// </summary>
    private readonly VerificationItems _opening;
    /// <summary>
    /// Raised in Fly and lowered in its finally block. It only feeds FlightsRunning; closing is
    /// governed by IsCloseable, which Fly sets separately.
    /// </summary>
    private int _flights;

    public ES_VerifyAccountPopup(IVerifyAccountPorts ports, VerificationItems opening)
    {
        _ports = ports ?? throw new ArgumentNullException(nameof(ports));
        _opening = opening ?? throw new ArgumentNullException(nameof(opening));
    }

    /// <summary>One part's row.</summary>
    public sealed class PartView
    {
        public required Node Row { get; init; }

        public required UiText Value { get; init; }

        public required Node NotVerified { get; init; }

        public required Node Verified { get; init; }

        public required Node RewardContainer { get; init; }

        public required UiText RewardAmount { get; init; }

        /// <summary>The phone's loyalty points, shown instead of its money bonus; none for the other parts.</summary>
        public UiText? LoyaltyReward { get; init; }

        public UiText? RejectionReason { get; init; }

        public required Button VerifyButton { get; init; }
    }

    public Button BackButton { get; private set; } = null!;

    public PartView Phone { get; private set; } = null!;

    public PartView Email { get; private set; } = null!;

    public PartView Id { get; private set; } = null!;

    public PartView Address { get; private set; } = null!;

    /// <summary>
    /// Kept by Render from the server's item and passed to the upload form. It holds 0 until an ID
    /// item has been rendered, and an answer without such an item leaves the earlier value.
    /// </summary>
    public int IdType { get; private set; }

    public int AddressType { get; private set; }

    /// <summary>
    /// Result of the last RenderDocument call for this part; when true, StartDocument asks for
    /// confirmation before another upload.
    /// </summary>
    public bool IdDuringProcessing { get; private set; }

    public bool AddressDuringProcessing { get; private set; }

    /// <summary>Reward flights under way; the overview is not closeable while any runs.</summary>
    public int FlightsRunning => _flights;

    protected override Vector2 PanelSize => new(960f, 1420f);

    /// <summary>The address as shown: the five values joined by single blanks, or empty when all are empty.</summary>
    public static string GetAddressString(AddressVerificationValue? value)
    {
        if (value is null)
        {
            return string.Empty;
        }

        // A missing value in the middle still gets its separator: "Main 1", "Riga", null, "LV",
        // "1010" gives "Main 1 Riga  LV 1010", with two blanks. The All test comes first because
        // joining five empty values would give four blanks instead of an empty string.
        string?[] parts = [value.Address, value.City, value.State, value.CountryCode, value.Zip];
        return parts.All(string.IsNullOrEmpty) ? string.Empty : string.Join(" ", parts.Select(static p => p ?? string.Empty));
    }

    // Draws every part from the server's items; a later answer draws them again.
    private void Render(IReadOnlyList<VerificationDataItem?>? items)
    {
        // Without user info the rows, types and review flags all stay as they were, even when the
        // items are valid.
        if (!_ports.HasUserInfo)
        {
            return;
        }

        IReadOnlyList<LoyaltyProgramReward?>? loyalty = _ports.LoyaltyRewards;
        IReadOnlyList<BonusData?> bonuses = _ports.AvailableBonuses;
        // Takes the first entry of a type and skips null entries. A null list or a missing type
        // gives null, which the code below treats as not verified.
        VerificationDataItem? Item(VerificationType type) => items?.FirstOrDefault(i => i?.VerificationType == type);

        VerificationDataItem? email = Item(VerificationType.Email);
        if (email is { IsVerified: true })
        {
            // A value of another class, or one without an e-mail, shows an empty text, but the row
            // still counts as verified.
            ShowVerified(Email, (email.Value as EmailVerificationValue)?.Email ?? string.Empty);
        }
        else
        {
            Email.Value.Text = _ports.Localize(NotVerifiedKey);
            ShowNotVerified(Email, loyalty, LoyaltyProgramEventType.EmailVerify);
        }

        VerificationDataItem? phone = Item(VerificationType.Phone);
        if (phone is { IsVerified: true })
        {
            ShowVerified(Phone, "+" + (phone.Value as PhoneVerificationValue)?.PhoneNumber);
        }
        else
        {
            Phone.Value.Text = _ports.Localize(NotVerifiedKey);
            // The phone has its own reward method because a money bonus may replace its loyalty
            // points; the other three parts show loyalty points alone.
            RenderPhoneReward(loyalty, bonuses);
        }

        // RenderDocument returns the review flag, so the type comes back through the keepType
        // callback. The two static lambdas pull the ID text and the last file out of the part's
        // own value class; a null text makes the row show the accepted label.
        IdDuringProcessing = RenderDocument(Id, Item(VerificationType.ID), loyalty, LoyaltyProgramEventType.IDVerify, type => IdType = type, static v =>
            v is IdVerificationValue { ID: { Length: > 0 } id } ? id : null, static v => (v as IdVerificationValue)?.LastUploadedFile);
        // The address text is shown only when a country code is present; without one a verified
        // address falls back to the accepted label, even if the street or city is filled.
        AddressDuringProcessing = RenderDocument(Address, Item(VerificationType.Address), loyalty, LoyaltyProgramEventType.AddressVerify, type => AddressType = type, static v =>
            v is AddressVerificationValue { CountryCode: { Length: > 0 } } address ? GetAddressString(address) : null, static v => (v as AddressVerificationValue)?.LastUploadedFile);
    }

    public async Task RefreshVerificationInfo()
    {
        // A transport failure is logged by the callback and comes back as null, so the check below
        // returns without logging again. The await resumes on the captured context, since Render
        // touches the nodes.
        MoneyVerificationInfoResponse? answer = await _ports.RequestVerificationInfo(this, reason => _ports.Logger.Warn("MoneyVerificationInfoRequest got error: " + reason)).ConfigureAwait(true);
        // The popup may have been destroyed during the request, and its nodes must not be written
        // after that.
        if (answer is null || IsDestroyed)
        {
            return;
        }

        if (answer.Success)
        {
            Render(answer.DataItems);
        }
        else
        {
            _ports.Logger.Warn("MoneyVerificationInfoRequest got success=false: " + answer.ErrorReason);
        }
    }

    /// <summary>
    /// No refresh follows here, so the e-mail row changes only when a later verification answer is
    /// rendered.
    /// </summary>
    public Task StartEmailVerification() => _ports.ShowLinkAccount();

    /// <summary>
    /// Refreshes only if the phone popup opened, reported completion with true, and this overview
    /// still exists. The conditions run in that order, so a popup that did not open is never waited
    /// on.
    /// </summary>
    public async Task StartPhoneVerification()
    {
        // A verified number shows at once: the overview otherwise kept "not verified" until it was opened again.
        if (await _ports.ShowVerifyPhone().ConfigureAwait(true) is { } popup && await popup.WaitForUseCompletion().ConfigureAwait(true) && !IsDestroyed)
        {
            await RefreshVerificationInfo().ConfigureAwait(true);
        }
    }

    /// <summary>
    /// The flag and the type are read at the click, so the upload follows the latest render and not
    /// the state at build time.
    /// </summary>
    public Task StartIdVerification() => StartDocument(IdDuringProcessing, IdType, "strIdImageVolunteerInstructions", "strIdImageConfirmation");

    public Task StartAddressVerification() => StartDocument(AddressDuringProcessing, AddressType, "strAddressImageVolunteerInstructions", "strAddressImageConfirmation");

    /// <summary>Flies what a paying verification gave, then applies it; a response that paid nothing is left alone.</summary>
    public void HandleVerifiedObject(SetVerifiedObjectResponse? response)
    {
        // The negated pattern also covers a null response.
        if (response is not { IsGotBonus: true })
        {
            return;
        }

        // The property pattern fails on a null AccountChange or Account, so money flies only with
        // both a positive change and an account to apply. This check and the loyalty check below
        // are independent: one response can start two flights.
        if (response is { AccountChange.BonusChange: > 0, Account: { } account })
        {
            // The end amount is the new total. With a balance of 10 and a bonus of 5 after a
            // change of 5, the flight carries 5 and ends at 15. UpdateAccount waits for the
            // landing so that the total does not jump ahead of the animation.
            double change = response.AccountChange.BonusChange;
            Fly(() => _ports.FlyMoney(Node, change, account.Balance + account.Bonus), () => _ports.UpdateAccount(account));
        }

        if (response is { LoyaltyProgramChange.TotalPointsChange: >= 1, LoyaltyProgram: { } program })
        {
            int points = response.LoyaltyProgramChange.TotalPointsChange;
            Fly(() => _ports.FlyStars(Node, points), () => _ports.UpdateLoyaltyProgram(program));
        }
    }

    // Only the back button closes the overview.
    protected override bool CloseRequested() => false;

    protected override void Build(ScreenBuilder panel)
    {
        panel.Title(TitleKey);
        // Offsets grow downwards as negative numbers: the rows sit 0, 270, 540 and 810 below the
        // body top. Each frame is RowHeight - 20 = 250 high, which leaves a gap of 20 between
        // rows.
        float y = -ScreenBuilder.BodyTop;
        // All four parts must be built before Render runs below, because it writes to each of
        // them. Only the phone gets a loyalty text and only the two documents get a rejection
        // text; the render methods rely on that split.
        Phone = BuildPart(panel, "Phone", "moneyVerifyPhoneTitle", ClientTheme.EsVerifyParts[0], y, withLoyalty: true, withRejection: false, () => Start(StartPhoneVerification));
        Email = BuildPart(panel, "Email", "moneyVerifyEmailTitle", ClientTheme.EsVerifyParts[1], y - RowHeight, false, false, () => Start(StartEmailVerification));
        Id = BuildPart(panel, "Id", "moneyVerifyIdTitle", ClientTheme.EsVerifyParts[2], y - (2 * RowHeight), false, true, () => Start(StartIdVerification));
        Address = BuildPart(panel, "Address", "moneyVerifyAddressTitle", ClientTheme.EsVerifyParts[3], y - (3 * RowHeight), false, true, () => Start(StartAddressVerification));
        ButtonRow buttons = panel.Buttons();
        BackButton = buttons.Add("BackButton", "strBack", "Secondary", () => Controller?.ClosePopup(Node));
        // Bare differs from a null list: a bare opening skips the render, while a null list that
        // is not bare draws all parts as not verified.
        if (!_opening.IsBare)
        {
            Render(_opening.Items);
        }
    }

    // Listening only while shown: the shell keeps an inactive copy of each template, which must not fly rewards.
    protected override void OnEnabled()
    {
        base.OnEnabled();
        // Drops earlier subscriptions first, so enabling twice in a row cannot leave two handlers
        // that would fly each reward twice.
        Unsubscribe();
        _subscriptions.Add(_ports.Subscribe<SetVerifiedObjectResponse>(HandleVerifiedObject));
        _subscriptions.Add(_ports.Subscribe<MoneyVerificationInfoResponse>(answer =>
        {
            // Accepts any successful answer published while the popup is enabled, not just one
            // this popup requested. Failed answers leave the rows as they are.
            if (answer is { Success: true } && !IsDestroyed)
            {
                Render(answer.DataItems);
            }
        }));
    }

    protected override void OnDisabled()
    {
        Unsubscribe();
        base.OnDisabled();
    }

    protected override void OnDestroyed()
    {
        // Repeats the release done in OnDisabled; with the list already cleared it does nothing.
        Unsubscribe();
        base.OnDestroyed();
    }

    private void Unsubscribe()
    {
        foreach (IDisposable subscription in _subscriptions)
        {
            subscription.Dispose();
        }

        // Clearing ensures that each subscription is disposed once, although enable, disable and
        // destroy all come through here.
        _subscriptions.Clear();
    }

    /// <summary>
    /// Builds one row with two overlapping groups, Verified and NotVerified, of which the Show
    /// methods keep one active. Title and value hang on the row itself and stay visible in both
    /// states; the reward and the button hang on NotVerified and disappear with it.
    /// </summary>
    private PartView BuildPart(ScreenBuilder panel, string name, string titleKey, string part, float y, bool withLoyalty, bool withRejection, Action verify)
    {
        UiBuilder ui = panel.Ui;
        UiImage frame = ui.Frame(panel.Content, name, Anchor.TopStretch, new Vector2(-2f * ScreenBuilder.Inset, RowHeight - 20f), new Vector2(0f, y), "EsVerifyRow");
        Node row = frame.Node;
        Node verified = ui.Rect(row, "Verified", Anchor.Stretch, Vector2.Zero, Vector2.Zero).Node;
        Node notVerified = ui.Rect(row, "NotVerified", Anchor.Stretch, Vector2.Zero, Vector2.Zero).Node;
        ui.Frame(verified, "Icon", Anchor.Left, new Vector2(110f, 110f), new Vector2(40f, 0f), ClientTheme.EsVerifyIcon(part, true)).HitTarget = false;
        ui.Frame(notVerified, "Icon", Anchor.Left, new Vector2(110f, 110f), new Vector2(40f, 0f), ClientTheme.EsVerifyIcon(part, false)).HitTarget = false;
        UiText title = ui.Text(row, "Title", Anchor.TopLeft, new Vector2(400f, 60f), new Vector2(170f, -35f), panel.Text(titleKey), "Message");
        title.HitTarget = false;
        title.Alignment = QZ.Platform.Text.TextAnchor.Left;
        UiText value = ui.Text(row, "Value", Anchor.TopLeft, new Vector2(400f, 60f), new Vector2(170f, -100f), string.Empty, "Message");
        value.HitTarget = false;
        value.Alignment = QZ.Platform.Text.TextAnchor.Left;
        UiText? rejection = null;
        // Hidden until a file brings rejection reasons. It stays null for phone and e-mail, so
        // code that uses it without a null check must handle document rows only.
        if (withRejection)
        {
            rejection = ui.Text(row, "RejectionReason", Anchor.TopLeft, new Vector2(420f, 50f), new Vector2(170f, -165f), string.Empty, "Small");
            rejection.HitTarget = false;
            rejection.Alignment = QZ.Platform.Text.TextAnchor.Left;
            rejection.Node.SetActive(false);
        }

        UiImage reward = ui.Frame(notVerified, "RewardContainer", Anchor.TopRight, new Vector2(220f, 70f), new Vector2(-40f, -35f), "EsVerifyReward");
        reward.HitTarget = false;
        UiText amount = ui.Text(reward.Node, "RewardAmount", Anchor.Stretch, Vector2.Zero, Vector2.Zero, string.Empty, "Message");
        amount.HitTarget = false;
        UiText? loyalty = null;
        // Fills the same container as the amount, so only one of the two may be active;
        // RenderPhoneReward switches between them.
        if (withLoyalty)
        {
            loyalty = ui.Text(reward.Node, "LoyaltyReward", Anchor.Stretch, Vector2.Zero, Vector2.Zero, string.Empty, "Message");
            loyalty.HitTarget = false;
            loyalty.Node.SetActive(false);
        }

        Button button = ui.Button(notVerified, "VerifyButton", Anchor.BottomRight, new Vector2(240f, 90f), new Vector2(-30f, 35f), panel.Text(VerifyKey), "Primary");
        button.Clicked += verify;
        // A new row starts as not verified, with an empty value text until the first render.
        verified.SetActive(false);
        return new PartView
        {
            Row = row, Value = value, NotVerified = notVerified, Verified = verified, RewardContainer = reward.Node, RewardAmount = amount,
            LoyaltyReward = loyalty, RejectionReason = rejection, VerifyButton = button,
        };
    }

    private static void ShowVerified(PartView part, string value)
    {
        part.Value.Text = value;
        part.Verified.SetActive(true);
        part.NotVerified.SetActive(false);
    }

    private static void ShowNotVerifiedGroups(PartView part)
    {
        part.NotVerified.SetActive(true);
        part.Verified.SetActive(false);
    }

    /// <summary>
    /// Used by e-mail and both documents. With no loyalty list the reward container keeps its
    /// current state; with a list, a matching entry shows its points as a plain number, such as
    /// "50", and no match hides the container.
    /// </summary>
    private void ShowNotVerified(PartView part, IReadOnlyList<LoyaltyProgramReward?>? loyalty, LoyaltyProgramEventType kind)
    {
        ShowNotVerifiedGroups(part);
        if (loyalty is null)
        {
            return;
        }

        if (loyalty.FirstOrDefault(r => r?.EventType == kind) is { } reward)
        {
            part.RewardAmount.Text = reward.LoyaltyPoints.ToString(CultureInfo.InvariantCulture);
            part.RewardContainer.SetActive(true);
        }
        else
        {
            part.RewardContainer.SetActive(false);
        }
    }

    private void RenderPhoneReward(IReadOnlyList<LoyaltyProgramReward?>? loyalty, IReadOnlyList<BonusData?> bonuses)
    {
        ShowNotVerifiedGroups(Phone);
        // Money takes precedence: with a positive phone bonus and a loyalty reward of 100 points,
        // only the money text is shown. Bonuses with an amount of zero are passed over, so the
        // points get their turn.
        if (bonuses.FirstOrDefault(b => b is { EventType: BonusEvent.PhoneVerify, Amount: > 0 }) is { } bonus)
        {
            // Each branch sets both texts and the container again, because an earlier render may
            // have left the other choice visible.
            Phone.LoyaltyReward!.Node.SetActive(false);
            Phone.RewardContainer.SetActive(true);
            Phone.RewardAmount.Node.SetActive(true);
            Phone.RewardAmount.Text = _ports.MoneyString(bonus.Amount, bonus.CurrencyCode);
        }
        else if (loyalty?.FirstOrDefault(r => r is { EventType: LoyaltyProgramEventType.PhoneVerify, LoyaltyPoints: >= 1 }) is { } reward)
        {
            Phone.RewardContainer.SetActive(true);
            Phone.RewardAmount.Node.SetActive(false);
            Phone.LoyaltyReward!.Node.SetActive(true);
            Phone.LoyaltyReward.Text = reward.LoyaltyPoints.ToString(CultureInfo.InvariantCulture);
        }
        else
        {
            Phone.RewardContainer.SetActive(false);
        }
    }

    // True when the last document is still under review.
    private bool RenderDocument(PartView part, VerificationDataItem? item, IReadOnlyList<LoyaltyProgramReward?>? loyalty, LoyaltyProgramEventType kind,
        Action<int> keepType, Func<VerificationUserValue?, string?> verifiedText, Func<VerificationUserValue?, UserFile?> lastFile)
    {
        bool processing = false;
        if (item is not null)
        {
            // Stored before the verified check returns, so the type is kept for a verified part
            // too.
            keepType(item.Type);
            // Verification outranks the last file: a verified part shows no file status and
            // reports false, even if its last upload is still processing.
            if (item.IsVerified)
            {
                ShowVerified(part, verifiedText(item.Value) ?? _ports.Localize(AcceptedKey));
                return false;
            }

            if (lastFile(item.Value) is { } file)
            {
                // The status name is part of the text key: Processing gives "moneyProcessing". A
                // new status therefore needs a text under the matching key.
                part.Value.Text = _ports.Localize("money" + file.Status);
                processing = file.Status == UserFileStatus.Processing;
                if (file.RejectionReasons is { } reasons)
                {
                    part.RejectionReason!.Text = _ports.Localize("money" + reasons);
                    part.RejectionReason.Node.SetActive(true);
                }
                else
                {
                    // Hides a reason left by an earlier render once the newest file has none.
                    part.RejectionReason!.Node.SetActive(false);
                }
            }
            else
            {
                part.Value.Text = _ports.Localize(NotVerifiedKey);
            }
        }

        ShowNotVerified(part, loyalty, kind);
        return processing;
    }

    private async Task StartDocument(bool duringProcessing, int type, string instructionsKey, string confirmationKey)
    {
        // The question is asked only while a document is under review. The answer has three
        // states, and both no (false) and a closed question (null) stop here; only true goes on to
        // the upload.
        if (duringProcessing && await _ports.AskYesNo(AreYouSureKey, DuringProcessingKey).ConfigureAwait(true) != true)
        {
            return;
        }

        if (await _ports.ShowUpload(type, instructionsKey, confirmationKey).ConfigureAwait(true) is not { } form)
        {
            return;
        }

        UserDataItemWithValue?[]? values = await form.GetUserValues().ConfigureAwait(true);
        // No values means there is nothing to send, so the form is closed without a request or a
        // message.
        if (values is null)
        {
            _ports.Close(form);
            return;
        }

        // The form stays open during the request and is closed at the end of the method, after
        // either the refresh or the error handling.
        UpdateUserDataItemsResponse? answer = await _ports.UpdateUserDataItems(values).ConfigureAwait(true);
        if (answer is { Success: true })
        {
            _ports.ShowFloatingText(_ports.Localize(UploadDoneKey));
            await RefreshVerificationInfo().ConfigureAwait(true);
        }
        else
        {
            // A missing answer is reported as GeneralException without invalid values; otherwise
            // the server's own reason and invalid values are passed on.
            await _ports.HandleErrorReason(answer?.ErrorReason ?? FailureErrorReason.GeneralException, answer?.InvalidValues).ConfigureAwait(true);
        }

        _ports.Close(form);
    }

    // A bar that cannot be lifted costs only the sight of the target: the reward still flies and lands.
    private async Task<IDisposable?> LiftTopBar()
    {
        // Null has two sources, no bar to lift and a failed lift, and Fly handles both alike by
        // having nothing to dispose. Running out of memory is not caught.
        try
        {
            return await _ports.ShowTopBarOverlay(Node).ConfigureAwait(true);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            _ports.Logger.Warn("ES_VerifyAccountPopup: the top bar could not be lifted: " + ex.GetType().Name);
            return null;
        }
    }

    // Each flight runs over its own lifted top bar, hidden when it lands.
    private void Fly(Func<Task> flight, Action landed)
    {
        // The count and the lock are set before Landed starts, so they already hold when Fly
        // returns to its caller. The task is discarded and callers do not wait for the landing.
        _flights++;
        IsCloseable = false;
        _ = Landed();

        async Task Landed()
        {
            IDisposable? overlay = null;
            try
            {
                // The bar is lifted before the flight starts, because the flight's target lies on
                // it.
                overlay = await LiftTopBar().ConfigureAwait(true);
                await flight().ConfigureAwait(true);
            }
            finally
            {
                _flights--;

                // Either flight landing first makes the overview closeable again, as the other may still be flying.
                IsCloseable = true;
                overlay?.Dispose();
            }

            // Applied even when the overview went meanwhile: the server has paid, the bar must show it.
            landed();
        }
    }

    /// <summary>
    /// Turns an async action into a plain click handler; the task can be discarded because Run
    /// handles its exceptions.
    /// </summary>
    private void Start(Func<Task> action) => _ = Run(action);

    private async Task Run(Func<Task> action)
    {
        try
        {
            await action().ConfigureAwait(true);
        }
        catch (Exception error) when (error is not OutOfMemoryException)
        {
            // Logs only the exception's type name, not its message, and the popup stays usable for
            // another click.
            _ports.Logger.Error("ES_VerifyAccountPopup: a verify action failed: " + error.GetType().Name);
        }
    }
}
