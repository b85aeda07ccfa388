/*
 * Covers the prerequisite centre: what it asks the server, which screens it opens and closes, and
 * when an action may go on. A walk test sets the owed steps and scripts the server's and the
 * player's answers, then calls HandlePrerequisiteRequirements and checks the result against the
 * recorded requests, screens and messages. A walk takes the steps in order, sends each form's
 * values, refreshes every action at the end and starts over if new steps are listed, within a
 * limit on passes. The other tests call the update, the refresh, the error messages or the debug
 * dump directly.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Esports.Verification.Centre;
using QZ.Client.Esports.Verification.Device;
using QZ.Common.Log;
using QZ.Common.Shared.API.Money;
using QZ.Money.Common;
using static QZ.Client.Tests.Esports.Verification.Centre.Steps;

namespace QZ.Client.Tests.Esports.Verification.Centre;

public sealed class PrerequisiteCenterTests
{
    private readonly FakeCentrePorts _ports = new();
    private readonly FakeCentreScreens _screens = new();

    /// <summary>
    /// Each read builds another centre on the same fakes, so whatever must last between two calls
    /// in a test has to live in the ports, such as the step map.
    /// </summary>
    private PrerequisiteCenter Centre => new(_ports, _screens);

    /// <summary>
    /// The last value of a row says whether a refresh is expected. An absent map, a null list, an
    /// empty list and an action without an entry must all read as nothing owed.
    /// </summary>
    public static TheoryData<string, bool, decimal, bool, bool> NothingOwed => new()
    {
        // map kind, edit mode, amount, force: the refresh is asked only for the three reasons
        { "no info", false, 0m, false, false },
        { "no list", false, 0m, false, false },
        { "empty list", false, 0m, false, false },
        { "other action only", false, 0m, false, false },
        { "empty list", true, 0m, false, true },
        { "empty list", false, 25.5m, false, true },
        { "empty list", false, 0m, true, true },
    };

    [Theory]
    [MemberData(nameof(NothingOwed))]
    public async Task An_action_that_owes_nothing_passes_without_a_screen(string map, bool edit, decimal amount, bool force, bool refreshes)
    {
        _ports.Map = map switch
        {
            "no info" => null,
            "no list" => new() { [PrerequisiteType.PlayReal] = null },
            "empty list" => new() { [PrerequisiteType.PlayReal] = [] },
            _ => Map(PrerequisiteType.Deposit, Step("d", FieldType.Text)),
        };
        _ports.OnRefresh = _ => new MoneyUserDataItemsResponse { Success = true };

        Assert.True(await Centre.HandlePrerequisiteRequirements(PrerequisiteType.PlayReal, edit, amount, force));

        Assert.Empty(_screens.Opened);
        MoneyUserDataItemsRequest[] asked = _ports.SentOf<MoneyUserDataItemsRequest>();
        // Zero also shows that an action with nothing owed skips the refresh that ends a walk.
        Assert.Equal(refreshes ? 1 : 0, asked.Length);
        if (refreshes)
        {
            Assert.Equal([PrerequisiteType.PlayReal], asked[0].PrerequisiteTypes);
            Assert.Equal(edit, asked[0].IsEditMode);
            // Zero means no amount and is sent as null; 25.5 goes out as the float 25.5, which
            // holds it exactly, so plain equality works here.
            Assert.Equal(amount == 0 ? null : (float)amount, asked[0].Amount);
        }
    }

    /// <summary>
    /// The amount of 10 asks for a refresh before the walk, and the null answer is a timeout. The
    /// map still lists a step, so an empty Opened proves that the old list is not walked when the
    /// refresh fails.
    /// </summary>
    [Fact]
    public async Task A_failed_first_refresh_stops_the_action_before_any_screen()
    {
        _ports.Map = Map(PrerequisiteType.Deposit, Step("s", FieldType.Text));
        _ports.OnRefresh = _ => null;

        Assert.False(await Centre.HandlePrerequisiteRequirements(PrerequisiteType.Deposit, false, 10m, false));

        Assert.Empty(_screens.Opened);
    }

    /// <summary>
    /// The expected string is the name the fake screens record: the kind of screen, followed by the
    /// text keys or the action and step name it was opened with.
    /// </summary>
    [Theory]
    [InlineData(FieldType.Text, "personal")]
    [InlineData(FieldType.Date, "personal")]
    [InlineData(FieldType.Dropdown, "personal")]
    [InlineData(FieldType.Checkbox, "personal")]
    [InlineData(FieldType.Address, "personal")]
    [InlineData(FieldType.AcceptTerms, "personal")]
    [InlineData(FieldType.KYCSoftening, "softening")]
    [InlineData(FieldType.IDVerify, "upload:strIdImageInstructions,strIdImageConfirmation")]
    [InlineData(FieldType.AddressVerify, "upload:strAddressImageInstructions,strAddressImageConfirmation")]
    [InlineData(FieldType.EmailCodeVerify, "email:Withdraw:step")]
    [InlineData(FieldType.PhoneCodeVerify, "phone:Withdraw:step")]
    public async Task Each_step_opens_the_screen_of_its_first_item_reports_it_and_closes_it(FieldType first, string screen)
    {
        // The second field is one that cannot open a screen on its own, so the screen depends on
        // the first alone, while both items must reach the form.
        _ports.Map = Map(PrerequisiteType.Withdraw, Step("step", first, FieldType.RadioToggle));

        Assert.True(await Centre.HandlePrerequisiteRequirements(PrerequisiteType.Withdraw, false, 0, false));

        Assert.Equal([screen], _screens.Opened);
        Assert.Equal([screen], _screens.Closed);
        MoneyReportKYCStepDisplayedRequest report = Assert.Single(_ports.SentOf<MoneyReportKYCStepDisplayedRequest>());
        Assert.Equal((PrerequisiteType.Withdraw, "step"), (report.PrerequisiteType, report.StepName));
        if (_screens.Forms.SingleOrDefault() is { } form)
        {
            Assert.Equal(2, form.Items!.Count);
            UpdateUserDataItemsRequest sent = Assert.Single(_ports.SentOf<UpdateUserDataItemsRequest>());
            Assert.Equal((PrerequisiteType.Withdraw, "step"), (sent.PrerequisiteType!.Value, sent.StepName));
        }

        // The pass ends with a refresh of every action, not in edit mode, without an amount.
        MoneyUserDataItemsRequest last = _ports.SentOf<MoneyUserDataItemsRequest>()[^1];
        Assert.Equal((null, false, null), (last.PrerequisiteTypes, last.IsEditMode, last.Amount));
    }

    [Fact]
    public async Task A_document_under_review_shows_the_notice_and_acknowledging_it_gives_up_after_a_refresh()
    {
        KYCDataItemsStep step = Step("doc", FieldType.IDVerify);
        // A file in process on the first item turns the upload step into the notice; without the
        // flag an IDVerify step opens the upload screen.
        step.DataItems![0]!.UserValueObj = new UserValueGetFileArgs { IsExistFileInProcessStatus = true };
        _ports.Map = Map(PrerequisiteType.Deposit, step);
        _screens.MakeForm = name => new FakeForm(name);

        Assert.False(await Centre.HandlePrerequisiteRequirements(PrerequisiteType.Deposit, false, 0, false));

        Assert.Equal(["processing:Deposit"], _screens.Opened);
        Assert.Equal(["processing:Deposit"], _screens.Closed);
        Assert.Empty(_ports.SentOf<UpdateUserDataItemsRequest>());
        MoneyUserDataItemsRequest refresh = Assert.Single(_ports.SentOf<MoneyUserDataItemsRequest>());
        Assert.Null(refresh.PrerequisiteTypes);
    }

    [Fact]
    public async Task Unusable_steps_are_skipped_without_a_report_and_the_rest_is_walked()
    {
        // Four of the five steps cannot be shown: an unsupported first field, no items, a null
        // step and another unsupported field. The last one must still be reached.
        _ports.Map = Map(
            PrerequisiteType.PlayReal,
            Step("radio", FieldType.RadioToggle),
            new KYCDataItemsStep { StepName = "empty", DataItems = [] },
            null,
            Step("number", FieldType.PhoneNumber),
            Step("form", FieldType.Text));

        Assert.True(await Centre.HandlePrerequisiteRequirements(PrerequisiteType.PlayReal, false, 0, false));

        Assert.Equal(["personal"], _screens.Opened);
        Assert.Equal(["form"], _ports.SentOf<MoneyReportKYCStepDisplayedRequest>().Select(r => r.StepName));
        // Two, for radio and number: the empty and the null step are skipped without this error.
        Assert.Equal(2, _ports.Log.At(LogLevel.Error).Count(l => l.Contains("Unsupported field type", StringComparison.Ordinal)));
    }

    [Fact]
    public async Task A_refused_form_stays_open_with_the_first_invalid_items_text_and_sends_again()
    {
        _ports.Map = Map(PrerequisiteType.Deposit, Step("form", FieldType.Text));
        UserDataItemWithValue[] values = [new() { Type = 100, UserValue = "x" }];
        _screens.MakeForm = name => new FakeForm(name, values, values);
        int updates = 0;
        _ports.OnUpdate = _ => ++updates == 1
            ? new UpdateUserDataItemsResponse
            {
                ErrorReason = FailureErrorReason.InvalidUserValues,
                InvalidValues = [new InvalidUserDataItem { Type = 100, ErrorResourceKey = "errFirstName" }, new InvalidUserDataItem { ErrorResourceKey = "errOther" }],
            }
            : new UpdateUserDataItemsResponse { Success = true };

        Assert.True(await Centre.HandlePrerequisiteRequirements(PrerequisiteType.Deposit, false, 0, false));

        Assert.Equal([("strError", "errFirstName")], _ports.Messages);
        Assert.Equal(2, _screens.Forms[0].Asked);
        // Closed once although asked twice, so the same form is used for both tries.
        Assert.Equal(["personal"], _screens.Closed);
    }

    [Fact]
    public async Task A_form_without_an_answer_in_time_says_so_and_stays_open()
    {
        _ports.Map = Map(PrerequisiteType.Deposit, Step("form", FieldType.Text));
        UserDataItemWithValue[] values = [new() { Type = 100, UserValue = "x" }];
        // The second ask gets null, the player leaving, which is what ends the walk with false
        // after the timeout was reported.
        _screens.MakeForm = name => new FakeForm(name, values, null);
        _ports.OnUpdate = _ => null;

        Assert.False(await Centre.HandlePrerequisiteRequirements(PrerequisiteType.Deposit, false, 0, false));

        Assert.Equal([("strError", "strGeneralException")], _ports.Messages);
        Assert.Equal(2, _screens.Forms[0].Asked);
    }

    /// <summary>
    /// The default form has a single answer. Were the step not counted as done, the form would be
    /// asked again, answer null and make the walk return false.
    /// </summary>
    [Fact]
    public async Task A_refusal_for_missing_prerequisites_counts_the_step_as_done()
    {
        _ports.Map = Map(PrerequisiteType.Deposit, Step("form", FieldType.Text));
        _ports.OnUpdate = _ => new UpdateUserDataItemsResponse { ErrorReason = FailureErrorReason.MissingPrerequisites };

        Assert.True(await Centre.HandlePrerequisiteRequirements(PrerequisiteType.Deposit, false, 0, false));

        Assert.Empty(_ports.Messages);
    }

    [Fact]
    public async Task Only_present_values_are_sent()
    {
        // Called directly, so there is no action or step to name; the two nulls around the value
        // are dropped before sending.
        UpdateUserDataItemsResponse? answer = await Centre.UpdateUserDataItems([null, new() { Type = 3, UserValue = "a" }, null], null, null);

        Assert.NotNull(answer);
        UpdateUserDataItemsRequest sent = Assert.Single(_ports.SentOf<UpdateUserDataItemsRequest>());
        Assert.Equal([3], sent.UserDetails!.Select(v => v!.Type));
        Assert.Null(sent.PrerequisiteType);
    }

    [Theory]
    [InlineData(FieldType.Text, 0)]
    [InlineData(FieldType.EmailCodeVerify, 0)]
    [InlineData(FieldType.PhoneCodeVerify, 0)]
    [InlineData(FieldType.KYCSoftening, 0)]
    [InlineData(FieldType.Text, 40)]
    public async Task Leaving_a_screen_gives_up_after_a_refresh_with_the_calls_amount(FieldType first, int amount)
    {
        _ports.Map = Map(PrerequisiteType.Deposit, Step("s1", first), Step("s2", FieldType.Text));
        // Both ways of leaving are set, since the row decides whether the first step opens a form
        // or a code screen.
        _screens.MakeForm = name => new FakeForm(name);
        _screens.UseResult = false;
        // Names no lists, so the steps stay owed. The default answer would empty them, and the row
        // with amount 40 would pass at its first refresh without a screen.
        _ports.OnRefresh = _ => new MoneyUserDataItemsResponse { Success = true };

        Assert.False(await Centre.HandlePrerequisiteRequirements(PrerequisiteType.Deposit, false, amount, false));

        Assert.Single(_screens.Opened);
        Assert.Single(_screens.Closed);
        // With an amount there are two refreshes, the first for Deposit alone before the walk; the
        // closing one comes last and names no action.
        MoneyUserDataItemsRequest last = _ports.SentOf<MoneyUserDataItemsRequest>()[^1];
        Assert.Equal((null, false, amount == 0 ? null : (float?)amount), (last.PrerequisiteTypes, last.IsEditMode, last.Amount));
        if (first is FieldType.EmailCodeVerify or FieldType.PhoneCodeVerify)
        {
            Assert.Contains("HandlePrerequisiteRequirements: " + first + " failed or user aborted", _ports.Log.At(LogLevel.Info));
        }
    }

    [Fact]
    public async Task The_walk_starts_over_while_the_server_lists_new_steps()
    {
        _ports.Map = Map(PrerequisiteType.PlayReal, Step("a", FieldType.Text));
        // Two answers for two passes: after a the server lists b, after b nothing. A further
        // refresh would throw on the empty queue.
        var next = new Queue<MoneyUserDataItemsResponse>([FakeCentrePorts.Owes(Step("b", FieldType.KYCSoftening)), FakeCentrePorts.Owes()]);
        _ports.OnRefresh = _ => next.Dequeue();

        Assert.True(await Centre.HandlePrerequisiteRequirements(PrerequisiteType.PlayReal, false, 0, false));

        Assert.Equal(["personal", "softening"], _screens.Opened);
        Assert.Equal(["a", "b"], _ports.SentOf<UpdateUserDataItemsRequest>().Select(u => u.StepName));
    }

    [Fact]
    public async Task A_server_that_lists_the_answered_steps_again_ends_the_walk_with_the_general_error()
    {
        _ports.Map = Map(PrerequisiteType.PlayReal, Step("a", FieldType.Text));
        _ports.OnRefresh = _ => FakeCentrePorts.Owes(Step("a", FieldType.Text));

        Assert.False(await Centre.HandlePrerequisiteRequirements(PrerequisiteType.PlayReal, false, 0, false));

        Assert.Single(_screens.Opened);
        Assert.Equal([("strError", "strGeneralException")], _ports.Messages);
    }

    [Fact]
    public async Task A_pass_that_shows_nothing_and_answers_nothing_ends_the_walk_with_the_general_error()
    {
        _ports.Map = Map(PrerequisiteType.PlayReal, Step("r", FieldType.RadioToggle));
        var names = 0;
        // A new step name in each answer keeps the lists from being repeats, so the walk must end
        // because the pass showed and sent nothing.
        _ports.OnRefresh = _ => FakeCentrePorts.Owes(Step("r" + ++names, FieldType.RadioToggle));

        Assert.False(await Centre.HandlePrerequisiteRequirements(PrerequisiteType.PlayReal, false, 0, false));

        Assert.Empty(_screens.Opened);
        Assert.Equal([("strError", "strGeneralException")], _ports.Messages);
    }

    [Fact]
    public async Task A_server_that_always_lists_new_steps_is_walked_at_most_ten_times()
    {
        _ports.Map = Map(PrerequisiteType.PlayReal, Step("s0", FieldType.Text));
        int pass = 0;
        // Each refresh lists a step not seen before: s1 after s0, s2 after s1. Every pass
        // therefore opens one screen and makes progress, and only the limit on passes ends the
        // walk.
        _ports.OnRefresh = _ => FakeCentrePorts.Owes(Step("s" + ++pass, FieldType.Text));

        Assert.False(await Centre.HandlePrerequisiteRequirements(PrerequisiteType.PlayReal, false, 0, false));

        Assert.Equal(PrerequisiteCenter.MaxPasses, _screens.Opened.Count);
        Assert.Equal([("strError", "strGeneralException")], _ports.Messages);
    }

    [Fact]
    public async Task A_refresh_replaces_only_the_lists_it_names_and_a_refused_one_changes_nothing()
    {
        KYCDataItemsStep kept = Step("keep", FieldType.Text);
        // Deposit is not in the first answer and must keep the very same step object; Withdraw is,
        // and its old list gives way to the empty one.
        _ports.Map = new() { [PrerequisiteType.Deposit] = [kept], [PrerequisiteType.Withdraw] = [Step("old", FieldType.Text)] };
        _ports.OnRefresh = _ => new MoneyUserDataItemsResponse { Success = true, DataItems = new() { [PrerequisiteType.Withdraw] = [] } };

        Assert.True(await Centre.RefreshPrerequisiteInformation(null, false, 0));
        Assert.Same(kept, _ports.Map[PrerequisiteType.Deposit]![0]);
        Assert.Empty(_ports.Map[PrerequisiteType.Withdraw]!);

        // The refused answer carries an empty Deposit list, so the one step left at the end proves
        // that the lists are ignored when Success is false.
        _ports.OnRefresh = _ => new MoneyUserDataItemsResponse { Success = false, DataItems = new() { [PrerequisiteType.Deposit] = [] } };
        Assert.False(await Centre.RefreshPrerequisiteInformation(PrerequisiteType.Deposit, false, 0));
        Assert.Single(_ports.Map[PrerequisiteType.Deposit]!);
    }

    /// <summary>
    /// Columns are the reason, the invalid items, the message text and the result. For
    /// InvalidUserValues the first item's key wins, an item without a key gives an empty text, and
    /// no items at all fall back to moneyInvalidUserValues. The undefined value 999 gets the
    /// general error, and only MissingPrerequisites returns true.
    /// </summary>
    public static TheoryData<FailureErrorReason, InvalidUserDataItem?[]?, string, bool> Reasons => new()
    {
        { FailureErrorReason.InsufficientFunds, null, "moneyInsufficientFunds", false },
        { FailureErrorReason.InvalidAmount, null, "moneyInvalidAmount", false },
        { FailureErrorReason.InvalidPaymentMethod, null, "moneyInvalidPaymentMethod", false },
        { FailureErrorReason.InvalidCreditCard, null, "moneyInvalidCreditCard", false },
        { FailureErrorReason.WithdrawRequestAlreadyExist, null, "moneyWithdrawRequestAlreadyExist", false },
        { FailureErrorReason.DepositLimitExceeded, null, "moneyDepositLimitExceeded", false },
        { FailureErrorReason.PaymentMethodInUse, null, "moneyPaymentMethodInUse", false },
        { FailureErrorReason.InvalidUserValues, [new InvalidUserDataItem { ErrorResourceKey = "errZip" }], "errZip", false },
        { FailureErrorReason.InvalidUserValues, [new InvalidUserDataItem()], string.Empty, false },
        { FailureErrorReason.InvalidUserValues, [], "moneyInvalidUserValues", false },
        { FailureErrorReason.InvalidUserValues, null, "moneyInvalidUserValues", false },
        { FailureErrorReason.GeneralException, null, "strGeneralException", false },
        { FailureErrorReason.UserRestricted, null, "strGeneralException", false },
        { (FailureErrorReason)999, null, "strGeneralException", false },
        { FailureErrorReason.MissingPrerequisites, null, string.Empty, true },
    };

    [Theory]
    [MemberData(nameof(Reasons))]
    public async Task Each_failure_reason_has_its_message(FailureErrorReason reason, InvalidUserDataItem?[]? invalid, string message, bool result)
    {
        Assert.Equal(result, await Centre.HandleErrorReason(PrerequisiteType.Deposit, reason, invalid));

        Assert.Equal(result ? [] : [("strError", message)], _ports.Messages);
    }

    /// <summary>
    /// The operation follows from the action, and a null action reads as moneyVerification; the
    /// country comes from PlayerCountryName of the ports.
    /// </summary>
    [Theory]
    [InlineData(PrerequisiteType.Deposit, "moneyDeposit")]
    [InlineData(PrerequisiteType.PlayReal, "moneyPlayReal")]
    [InlineData(null, "moneyVerification")]
    public async Task A_forbidden_jurisdiction_names_the_operation_and_the_country_once(PrerequisiteType? type, string operation)
    {
        Assert.False(await Centre.HandleErrorReason(type, FailureErrorReason.ForbiddenJurisdiction, null));

        // Filled once: the shown text is the filled text itself, never looked up again as a key.
        Assert.Equal([("strError", "moneyForbiddenJurisdiction|Operation=" + operation + "|Country=Westmarch")], _ports.Messages);
    }

    [Fact]
    public void The_debug_dump_lists_each_form_and_its_items_without_values()
    {
        KYCDataItemsStep step = Step("s", FieldType.Text, FieldType.Date);
        // The whole dump is compared below, so this value would make the test fail if it were
        // printed.
        step.DataItems![0]!.UserValue = "Secret Name";
        _ports.Map = Map(PrerequisiteType.Deposit, step, Step("t", FieldType.GPS));

        Centre.PrintDebugPrerequisiteInfo(PrerequisiteType.Deposit);

        // One log entry holds all forms, numbered from 1, with CR LF line ends; HelpResourceKey is
        // blank because Step sets none.
        Assert.Equal(
            "Form #1\r\nUserDataItem Type:100, FieldType:Text, ResourceKey:k0, HelpResourceKey:, IsRequired:False\r\n"
            + "UserDataItem Type:101, FieldType:Date, ResourceKey:k1, HelpResourceKey:, IsRequired:False\r\n"
            + "Form #2\r\nUserDataItem Type:100, FieldType:GPS, ResourceKey:k0, HelpResourceKey:, IsRequired:False\r\n",
            Assert.Single(_ports.Log.At(LogLevel.Debug)));
    }
}
