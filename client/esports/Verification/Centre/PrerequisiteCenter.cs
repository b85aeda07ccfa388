/*
 * Decides whether an action may go ahead by showing a screen for each step the model lists for it,
 * sending the player's answers and asking the server again. HandlePrerequisiteRequirements drives
 * the passes: RunStep picks a screen from a step's first item, FormLoop or LocationStep submits
 * what was given, and RefreshPrerequisiteInformation writes the server's next lists into the
 * model, which the loop condition then reads. A pass must therefore be followed by a refresh, or
 * the same steps would be seen again. The walk answers true once the action's list is empty or
 * absent, and false when it gives up or a refresh fails.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Linq;
using System.Text;
using System.Threading.Tasks;
using QZ.Client.Core.Localization;
using QZ.Client.Esports.Core.Controller;
using QZ.Client.Esports.Verification.Device;
using QZ.Common.Shared.API.Money;
using QZ.Money.Common;

namespace QZ.Client.Esports.Verification.Centre;

/// <summary>
/// The member names are part of the localization keys: LocationStep shows "str" plus the name, so
/// PermissionDenied becomes "strPermissionDenied". Renaming a member changes the text that is
/// looked up.
/// </summary>
public enum LocationErrorReason
{
    TimeoutInitializing = 0,
    Failure = 1,
    PermissionDenied = 2,
}

/// <summary>
/// Walks the verification steps the server lists for an action, one screen per step, until it lists none.
/// One per container; it keeps nothing between calls: the steps live in the e-sports user model.
/// </summary>
public sealed class PrerequisiteCenter : IPrerequisiteCenter
{
    /// <summary>
    /// The limit for one request, not for the walk; a request with no answer in time yields null,
    /// which callers treat as a failure.
    /// </summary>
    public const int RequestTimeoutMs = 7000;
    /// <summary>
    /// Catches lists that keep changing without ever emptying, such as A, B, A, B, which the
    /// comparison with the previous pass alone would let through.
    /// </summary>
    public const int MaxPasses = 10;
    /// <summary>
    /// Together with the interval below this bounds the wait for a position: 100 polls of 200 ms
    /// are about 20 seconds.
    /// </summary>
    public const int LocationPolls = 100;
    public static readonly TimeSpan LocationPollInterval = TimeSpan.FromMilliseconds(200);
    public const string GeneralExceptionKey = "strGeneralException";

    private readonly IPrerequisiteCenterPorts _ports;
    private readonly IPrerequisiteScreens _screens;

    public PrerequisiteCenter(IPrerequisiteCenterPorts ports, IPrerequisiteScreens screens)
    {
        _ports = ports ?? throw new ArgumentNullException(nameof(ports));
        _screens = screens ?? throw new ArgumentNullException(nameof(screens));
    }

    /// <summary>
    /// The outcome of one attempt to read the position. ErrorReason is set only on failure, and
    /// LocationInfo then keeps its default value, so Success has to be checked before the position
    /// is used.
    /// </summary>
    public sealed class LocationValue
    {
        public bool Success { get; init; }

        public LocationErrorReason? ErrorReason { get; init; }

        public LocationFix LocationInfo { get; init; }
    }

    /// <summary>
    /// Without edit mode, an amount or a forced refresh, no request is made up front and the steps
    /// already in the model decide. If the model lists none, the answer is true at once.
    /// </summary>
    public async Task<bool> HandlePrerequisiteRequirements(PrerequisiteType prerequisiteType, bool isEditMode, decimal amount, bool forceRefresh)
    {
        _ports.Logger.Debug("HandlePrerequisiteRequirements(" + prerequisiteType + ") called");
        if ((isEditMode || amount != 0 || forceRefresh)
            && !await RefreshPrerequisiteInformation(prerequisiteType, isEditMode, amount).ConfigureAwait(true))
        {
            return false;
        }

        string[]? previousNames = null;
        for (int pass = 0; IsPrerequisiteRequired(prerequisiteType); pass++)
        {
            // The list is copied because the screens are awaited while it is being walked, and a
            // refresh in the meantime may replace or change the model's list. The null-forgiving
            // marks hold because the loop condition has just found a non-empty list and nothing is
            // awaited in between.
            List<KYCDataItemsStep?> steps = [.. _ports.Steps![prerequisiteType]!];
            // A missing step or name counts as an empty string, so the comparison covers the
            // number and order of steps too. For example, [A, B] followed by [B] is progress,
            // while [B] followed by [B] ends the walk.
            string[] names = [.. steps.Select(static s => s?.StepName ?? string.Empty)];

            // A server that keeps listing what was just answered, or steps nothing here can show, would loop for ever.
            if (pass >= MaxPasses || (previousNames is not null && names.SequenceEqual(previousNames, StringComparer.Ordinal)))
            {
                // Here pass equals the number of completed passes, because the current one has not
                // shown anything yet.
                return await GiveUpWithGeneralError(prerequisiteType, amount, pass).ConfigureAwait(true);
            }

            previousNames = names;
            bool progressed = false;
            foreach (KYCDataItemsStep? step in steps)
            {
                // Steps run strictly one after another. One that gives up ends the whole walk, and
                // the steps after it are not shown.
                StepOutcome outcome = await RunStep(prerequisiteType, step).ConfigureAwait(true);
                if (outcome == StepOutcome.GiveUp)
                {
                    return await GiveUp(amount).ConfigureAwait(true);
                }

                // One finished step is enough to go on to a refresh; skipped steps do not count.
                progressed |= outcome == StepOutcome.Done;
            }

            if (!progressed)
            {
                // Nothing was answered in this pass, so asking the server again would be
                // pointless. The count is pass + 1 because this pass did run to its end.
                return await GiveUpWithGeneralError(prerequisiteType, amount, pass + 1).ConfigureAwait(true);
            }

            // Sent without an action type, edit mode or amount. The lists it stores are what the
            // loop condition and the name comparison read next; without it the following pass
            // would see the old names and give up.
            if (!await RefreshPrerequisiteInformation(null, false, 0).ConfigureAwait(true))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// Returns true when the server reports success, even if it sent no map, in which case the
    /// model stays as it was. No answer within the time-out, or a refusal, returns false and leaves
    /// the model untouched.
    /// </summary>
    public async Task<bool> RefreshPrerequisiteInformation(PrerequisiteType? prerequisiteType, bool isEditMode, decimal amount)
    {
        // A null type leaves the list of types null, and an amount of 0 is sent as null rather
        // than as zero. Any other amount is narrowed from decimal to float.
        var request = new MoneyUserDataItemsRequest
        {
            PrerequisiteTypes = prerequisiteType is { } type ? [type] : null,
            IsEditMode = isEditMode,
            Amount = amount != 0 ? (float)amount : null,
        };
        MoneyUserDataItemsResponse? answer = await _ports.Request<MoneyUserDataItemsResponse>(request, RequestTimeoutMs).ConfigureAwait(true);
        if (answer is null)
        {
            return false;
        }

        if (answer.Success && answer.DataItems is { } map)
        {
            // Only the actions named in the answer are replaced; others keep their lists. A null
            // list is stored as it comes, and IsPrerequisiteRequired reads it as nothing left to
            // do.
            foreach ((PrerequisiteType kind, List<KYCDataItemsStep?>? list) in map)
            {
                _ports.SetSteps(kind, list);
            }
        }

        return answer.Success;
    }

    public Task<UpdateUserDataItemsResponse?> UpdateUserDataItems(UserDataItemWithValue?[] values, PrerequisiteType? prerequisiteType, string? stepName)
    {
        ArgumentNullException.ThrowIfNull(values);

        // Only present values go: an empty entry would read as a field cleared on purpose.
        var request = new UpdateUserDataItemsRequest
        {
            UserDetails = [.. values.Where(static v => v is not null)],
            PrerequisiteType = prerequisiteType,
            StepName = stepName,
        };
        return _ports.Request<UpdateUserDataItemsResponse>(request, RequestTimeoutMs);
    }

    /// <summary>True only for <see cref="FailureErrorReason.MissingPrerequisites"/>; otherwise tells the player and answers false.</summary>
    public async Task<bool> HandleErrorReason(PrerequisiteType? prerequisiteType, FailureErrorReason reason, IReadOnlyList<InvalidUserDataItem?>? invalidValues)
    {
        if (reason == FailureErrorReason.MissingPrerequisites)
        {
            return true;
        }

        // Several keys are built from enum names, so InsufficientFunds is looked up as
        // "moneyInsufficientFunds" and PlayReal as "moneyPlayReal". For invalid values only the
        // first entry is reported, and an entry without a key gives an empty message. Reasons not
        // listed fall back to the general text.
        string message = reason switch
        {
            FailureErrorReason.ForbiddenJurisdiction => _ports.Localize(
                "moneyForbiddenJurisdiction",
                new SimpleParams("Operation", _ports.Localize(prerequisiteType is { } type ? "money" + type : "moneyVerification")),
                new SimpleParams("Country", _ports.PlayerCountryName)),
            FailureErrorReason.InsufficientFunds or FailureErrorReason.InvalidAmount or FailureErrorReason.InvalidPaymentMethod
                or FailureErrorReason.InvalidCreditCard or FailureErrorReason.WithdrawRequestAlreadyExist
                or FailureErrorReason.DepositLimitExceeded or FailureErrorReason.PaymentMethodInUse => _ports.Localize("money" + reason),
            FailureErrorReason.InvalidUserValues => invalidValues is { Count: > 0 }
                ? Localized(invalidValues[0]?.ErrorResourceKey)
                : _ports.Localize("money" + reason),
            _ => _ports.Localize(GeneralExceptionKey),
        };
        await _ports.ShowMessage(_ports.Localize("strError"), message).ConfigureAwait(true);
        return false;
    }

    public void ReportStepDisplayed(PrerequisiteType prerequisiteType, string? stepName) =>
        _ports.Send(new MoneyReportKYCStepDisplayedRequest { PrerequisiteType = prerequisiteType, StepName = stepName });

    public bool IsPrerequisiteRequired(PrerequisiteType prerequisiteType) => IsPrerequisiteRequired(prerequisiteType, _ports.Steps);

    /// <summary>
    /// A missing map, a missing action, a null list and an empty list all mean that nothing is
    /// required.
    /// </summary>
    public static bool IsPrerequisiteRequired(PrerequisiteType prerequisiteType, IReadOnlyDictionary<PrerequisiteType, List<KYCDataItemsStep?>?>? map) =>
        map is not null && map.TryGetValue(prerequisiteType, out List<KYCDataItemsStep?>? steps) && steps is { Count: > 0 };

    /// <summary>
    /// Checks permission, starts the service, polls until it leaves Initializing, then reads the
    /// fix and stops it. Expected failures come back as a reason, but a missing service throws,
    /// which LocationStep's Attempt turns into null.
    /// </summary>
    public async Task<LocationValue> GetLocation()
    {
        ILocationService location = _ports.Location ?? throw new InvalidOperationException("No location service");
        LocationPermission permission = location.CheckPermission();
        if (permission == LocationPermission.Denied)
        {
            _ports.Logger.Debug("HandlePrerequisiteRequirements: location permission already denied");
            return Failed(LocationErrorReason.PermissionDenied);
        }

        if (permission == LocationPermission.Askable && !await location.RequestPermission().ConfigureAwait(true))
        {
            _ports.Logger.Debug("HandlePrerequisiteRequirements: location permission denied");
            return Failed(LocationErrorReason.PermissionDenied);
        }

        _ports.Logger.Warn("HandlePrerequisiteRequirements: GetLocation got " + permission);
        location.Start();
        for (int poll = 0; poll < LocationPolls && location.Status == LocationServiceStatus.Initializing; poll++)
        {
            // Waiting on the port's TimeProvider lets whoever supplies the ports control the
            // clock.
            await Task.Delay(LocationPollInterval, _ports.Time).ConfigureAwait(true);
        }

        // Read once, so that the check and the reason chosen below agree even if the service
        // changes state in between. Still Initializing at this point means the polls ran out.
        LocationServiceStatus status = location.Status;
        if (status is LocationServiceStatus.Initializing or LocationServiceStatus.Failed)
        {
            location.Stop();
            return Failed(status == LocationServiceStatus.Failed ? LocationErrorReason.Failure : LocationErrorReason.TimeoutInitializing);
        }

        LocationFix fix = location.LastFix;
        location.Stop();

        // The position itself is personal: the log says only that one was read.
        _ports.Logger.Debug("HandlePrerequisiteRequirements: Location read");
        return new LocationValue { Success = true, LocationInfo = fix };

        static LocationValue Failed(LocationErrorReason reason) => new() { Success = false, ErrorReason = reason };
    }

    /// <summary>The action's steps and their items' kinds, without any value the player gave.</summary>
    public void PrintDebugPrerequisiteInfo(PrerequisiteType prerequisiteType)
    {
        var dump = new StringBuilder();
        int number = 1;
        if (_ports.Steps is { } map && map.TryGetValue(prerequisiteType, out List<KYCDataItemsStep?>? steps) && steps is not null)
        {
            foreach (KYCDataItemsStep? step in steps)
            {
                // The number advances for a null step as well, so it matches the step's place in
                // the list.
                dump.Append(CultureInfo.InvariantCulture, $"Form #{number++}\r\n");
                foreach (UserDataItem? item in step?.DataItems ?? [])
                {
                    if (item is not null)
                    {
                        dump.Append(CultureInfo.InvariantCulture, $"UserDataItem Type:{item.Type}, FieldType:{item.FieldType}, ResourceKey:{item.ResourceKey}, HelpResourceKey:{item.HelpResourceKey}, IsRequired:{item.IsRequired}\r\n");
                    }
                }
            }
        }

        _ports.Logger.Debug(dump.ToString());
    }

    /// <summary>
    /// Skipped means nothing was shown and does not count as progress, Done lets the walk go on,
    /// and GiveUp ends it.
    /// </summary>
    private enum StepOutcome
    {
        Skipped,
        Done,
        GiveUp,
    }

    private async Task<StepOutcome> RunStep(PrerequisiteType type, KYCDataItemsStep? step)
    {
        if (step?.DataItems is not { Count: > 0 } items)
        {
            return StepOutcome.Skipped;
        }

        string? name = step.StepName;
        UserDataItem? first = items[0];
        // The first item alone chooses the screen, which is then given the whole item list where
        // it takes one.
        FieldType field = first?.FieldType ?? 0;
        switch (field)
        {
            case FieldType.Text or FieldType.Date or FieldType.Dropdown or FieldType.Checkbox or FieldType.Address or FieldType.AcceptTerms:
                ReportStepDisplayed(type, name);
                return await FormLoop(type, name, await _screens.ShowPersonalInfo(items).ConfigureAwait(true)).ConfigureAwait(true);
            case FieldType.GPS:
                ReportStepDisplayed(type, name);
                return await LocationStep(type, name, first!).ConfigureAwait(true);
            case FieldType.EmailCodeVerify or FieldType.PhoneCodeVerify:
                ReportStepDisplayed(type, name);
                IVerificationUsePopup? use = field == FieldType.EmailCodeVerify
                    ? await _screens.ShowVerifyEmail(type, name).ConfigureAwait(true)
                    : await _screens.ShowVerifyPhone(type, name).ConfigureAwait(true);
                // The popup's result is the full answer, so no UpdateUserDataItems follows. A
                // popup that did not open counts as not verified.
                bool verified = use is not null && await use.WaitForUseCompletion().ConfigureAwait(true);
                if (use is not null)
                {
                    _screens.Close(use);
                }

                if (!verified)
                {
                    _ports.Logger.Info("HandlePrerequisiteRequirements: " + field + " failed or user aborted");
                    return StepOutcome.GiveUp;
                }

                return StepOutcome.Done;
            case FieldType.IDVerify or FieldType.AddressVerify:
                ReportStepDisplayed(type, name);
                // A file already being processed brings up the notice instead of a new upload;
                // both go through the same FormLoop.
                IPrerequisiteFormPopup? document = first!.UserValueObj is UserValueGetFileArgs { IsExistFileInProcessStatus: true }
                    ? await _screens.ShowUploadProcessing(items, type).ConfigureAwait(true)
                    : field == FieldType.IDVerify
                        ? await _screens.ShowUpload(items, "strIdImageInstructions", "strIdImageConfirmation").ConfigureAwait(true)
                        : await _screens.ShowUpload(items, "strAddressImageInstructions", "strAddressImageConfirmation").ConfigureAwait(true);
                return await FormLoop(type, name, document).ConfigureAwait(true);
            case FieldType.KYCSoftening:
                ReportStepDisplayed(type, name);
                return await FormLoop(type, name, await _screens.ShowSoftening(items).ConfigureAwait(true)).ConfigureAwait(true);
            default:
                _ports.Logger.Error("HandlePrerequisiteRequirements: Unsupported field type " + field + ", skipping...");
                return StepOutcome.Skipped;
        }
    }

    /// <summary>
    /// Keeps the same form open until its values are accepted or the player leaves it. A refusal or
    /// a missing answer shows a message and asks again, while MissingPrerequisites counts as done
    /// because the walk's next refresh fetches what remains.
    /// </summary>
    private async Task<StepOutcome> FormLoop(PrerequisiteType type, string? name, IPrerequisiteFormPopup? form)
    {
        if (form is null)
        {
            // The screen could not open: nothing to answer with, and the player has seen nothing to explain it.
            _ports.Logger.Error("HandlePrerequisiteRequirements: the step's screen did not open");
            return StepOutcome.GiveUp;
        }

        while (true)
        {
            UserDataItemWithValue?[]? values = await form.GetUserValues().ConfigureAwait(true);
            // Null means the player left the form without answering, which ends the walk.
            if (values is null)
            {
                _screens.Close(form);
                return StepOutcome.GiveUp;
            }

            UpdateUserDataItemsResponse? answer = await UpdateUserDataItems(values, type, name).ConfigureAwait(true);
            if (answer is { Success: true }
                || await HandleErrorReason(type, answer?.ErrorReason ?? FailureErrorReason.GeneralException, answer?.InvalidValues).ConfigureAwait(true))
            {
                _screens.Close(form);
                return StepOutcome.Done;
            }
        }
    }

    /// <summary>
    /// Allows two attempts with the settings prompt between them. The prompt's result is ignored:
    /// the second attempt runs whatever the player did there, and its failure is final.
    /// </summary>
    private async Task<StepOutcome> LocationStep(PrerequisiteType type, string? name, UserDataItem first)
    {
        LocationValue? value = await Attempt().ConfigureAwait(true);
        if (value is not { Success: true })
        {
            IVerificationUsePopup? prompt = await _screens.ShowNativeSettings(SettingsType.Other, "strLocationServiceRequired", "strLocationServiceInfo").ConfigureAwait(true);
            if (prompt is not null)
            {
                await prompt.WaitForUseCompletion().ConfigureAwait(true);
                _screens.Close(prompt);
            }

            _ports.ShowFloatingText(_ports.Localize("strLocationServiceRetry"));
            value = await Attempt().ConfigureAwait(true);
            if (value is not { Success: true })
            {
                // A null value means the attempt threw, and is reported as "strFailure".
                string key = value?.ErrorReason is { } reason ? "str" + reason : "str" + LocationErrorReason.Failure;
                await _ports.ShowMessage(_ports.Localize("strError"), _ports.Localize(key)).ConfigureAwait(true);
                return StepOutcome.GiveUp;
            }
        }

        _ports.Logger.Debug("HandlePrerequisiteRequirements: Sending location information");
        UserDataItemWithValue gps = new()
        {
            Type = first.Type,
            UserValueObj = new UserValueGPSArgs { Longitude = value.LocationInfo.Longitude, Latitude = value.LocationInfo.Latitude },
        };
        UpdateUserDataItemsResponse? answer = await UpdateUserDataItems([gps], type, name).ConfigureAwait(true);
        // The condition groups as (success or handled) ? Done : GiveUp. Unlike a form, a refused
        // position is not asked for again.
        return answer is { Success: true }
            || await HandleErrorReason(type, answer?.ErrorReason ?? FailureErrorReason.GeneralException, answer?.InvalidValues).ConfigureAwait(true)
            ? StepOutcome.Done
            : StepOutcome.GiveUp;

        async Task<LocationValue?> Attempt()
        {
            using IDisposable indicator = await _ports.ShowActivityIndicator().ConfigureAwait(true);
            try
            {
                return await GetLocation().ConfigureAwait(true);
            }
            catch (Exception error) when (error is not OperationCanceledException)
            {
                // Only the exception's type is logged. Cancellation is not caught here and passes
                // through to the caller.
                _ports.Logger.Error("HandlePrerequisiteRequirements: Got exception while attempting GetLocation: " + error.GetType().Name);
                return null;
            }
        }
    }

    private string Localized(string? key) => string.IsNullOrEmpty(key) ? string.Empty : _ports.Localize(key);

    // The map is refreshed so the next attempt starts from what the server holds now.
    private async Task<bool> GiveUp(decimal amount)
    {
        // The result is dropped because the walk has already failed, whether or not this refresh
        // succeeds.
        _ = await RefreshPrerequisiteInformation(null, false, amount).ConfigureAwait(true);
        return false;
    }

    /// <summary>
    /// Reached when the step names repeat, when MaxPasses is used up, or when a pass only skipped
    /// steps. It shows the message itself because GiveUp tells the player nothing.
    /// </summary>
    private async Task<bool> GiveUpWithGeneralError(PrerequisiteType type, decimal amount, int passes)
    {
        _ports.Logger.Error("HandlePrerequisiteRequirements(" + type + "): the server's steps did not change after " + passes + " passes");
        await _ports.ShowMessage(_ports.Localize("strError"), _ports.Localize(GeneralExceptionKey)).ConfigureAwait(true);
        return await GiveUp(amount).ConfigureAwait(true);
    }
}
