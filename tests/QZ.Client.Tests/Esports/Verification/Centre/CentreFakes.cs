/*
 * Stands in memory for what the prerequisite walk reaches outside itself, so its tests need no
 * server, device or user interface. A test sets the step map and the answer functions, runs the
 * centre on the ports and the screens, then reads back the recorded requests, messages and opened
 * or closed screens. The centre reads its steps from the same dictionary the test filled, and
 * refreshed lists land in it through SetSteps. Scripted forms supply the player's answers, and a
 * form that runs out of them counts as the player leaving.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using Microsoft.Extensions.Time.Testing;
using QZ.Client.Core.Localization;
using QZ.Client.Core.Logging;
using QZ.Client.Esports.Verification;
using QZ.Client.Esports.Verification.Centre;
using QZ.Client.Esports.Verification.Device;
using QZ.Client.Tests.Foundation;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Money;
using QZ.Money.Common;
using R3;

namespace QZ.Client.Tests.Esports.Verification.Centre;

/// <summary>
/// The walk's model, server and shell in memory: requests are recorded and answered by the test's functions
/// (none answers: the request timed out); texts are their keys, with %name% filled from the parameters.
/// </summary>
internal sealed class FakeCentrePorts : IPrerequisiteCenterPorts
{
    public RecordingLogger Log { get; } = new();

    public IHostLogger Logger => Log;

    public FakeTimeProvider Clock { get; } = new(new DateTimeOffset(2026, 3, 1, 12, 0, 0, TimeSpan.Zero));

    public TimeProvider Time => Clock;

    public ScriptedLocationService Gps { get; } = new(new LocationFix(51.5f, -0.125f, 12f, 5f, 1_700_000_000d));

    /// <summary>No service at all: reading the location throws.</summary>
    public bool NoLocation { get; set; }

    public ILocationService? Location => NoLocation ? null : Gps;

    /// <summary>
    /// Null means there is no step information at all, an absent key or a null list that the action
    /// has no list; the walk treats each as nothing owed.
    /// </summary>
    public Dictionary<PrerequisiteType, List<KYCDataItemsStep?>?>? Map { get; set; } = [];

    public IReadOnlyDictionary<PrerequisiteType, List<KYCDataItemsStep?>?>? Steps => Map;

    public List<IApiObj> Sent { get; } = [];

    /// <summary>By default the server owes nothing more after a refresh.</summary>
    public Func<MoneyUserDataItemsRequest, MoneyUserDataItemsResponse?> OnRefresh { get; set; } = _ => Owes();

    public Func<UpdateUserDataItemsRequest, UpdateUserDataItemsResponse?> OnUpdate { get; set; } = _ => new UpdateUserDataItemsResponse { Success = true };

    public List<(string Title, string Message)> Messages { get; } = [];

    public List<string> Floating { get; } = [];

    public int Indicators { get; private set; }

    public int IndicatorsClosed { get; private set; }

    public string PlayerCountryName { get; set; } = "Westmarch";

    public T[] SentOf<T>() => [.. Sent.OfType<T>()];

    /// <summary>A refresh's answer: every action with the given steps (none: nothing owed).</summary>
    public static MoneyUserDataItemsResponse Owes(params KYCDataItemsStep?[] steps) => new()
    {
        Success = true,
        DataItems = Enum.GetValues<PrerequisiteType>().ToDictionary(t => t, _ => (List<KYCDataItemsStep?>?)[.. steps]),
    };

    public void SetSteps(PrerequisiteType type, List<KYCDataItemsStep?>? steps)
    {
        Map ??= [];
        Map[type] = steps;
    }

    public Task<T?> Request<T>(IApiObj request, int timeoutMs)
        where T : class, IApiObj
    {
        Assert.Equal(PrerequisiteCenter.RequestTimeoutMs, timeoutMs);
        // Recorded before answering, so a request that times out is still in the list.
        Sent.Add(request);
        // A request of another type gets null, which the caller sees as a timeout, as it does when
        // the answer is not a T.
        object? answer = request switch
        {
            MoneyUserDataItemsRequest refresh => OnRefresh(refresh),
            UpdateUserDataItemsRequest update => OnUpdate(update),
            _ => null,
        };
        return Task.FromResult(answer as T);
    }

    public void Send(IApiObj request) => Sent.Add(request);

    /// <summary>
    /// Appends each parameter in order as |name=value, so key k with Operation=a and Country=b
    /// gives k|Operation=a|Country=b and a test sees both the key and what filled it.
    /// </summary>
    public string Localize(string key, params SimpleParams[] parameters) =>
        parameters.Aggregate(key, (text, p) => text + "|" + p.ParameterName + "=" + p.Value);

    public Task ShowMessage(string title, string message)
    {
        Messages.Add((title, message));
        return Task.CompletedTask;
    }

    public Task<IDisposable> ShowActivityIndicator()
    {
        Indicators++;
        // Counts the close only when the caller disposes the handle, so Indicators and
        // IndicatorsClosed are equal once every indicator shown has been released.
        return Task.FromResult(Disposable.Create(() => IndicatorsClosed++));
    }

    public void ShowFloatingText(string text) => Floating.Add(text);
}

/// <summary>A form that answers each ask with the next scripted values (none: the player left).</summary>
internal sealed class FakeForm(string name, params UserDataItemWithValue?[]?[] answers) : IPrerequisiteFormPopup
{
    /// <summary>
    /// A null entry acts like an empty queue: new FakeForm(name, values, null) answers once and
    /// then leaves, the same as new FakeForm(name, values).
    /// </summary>
    private readonly Queue<UserDataItemWithValue?[]?> _answers = new(answers);

    public string Name { get; } = name;

    public IReadOnlyList<UserDataItem?>? Items { get; private set; }

    public int Asked { get; private set; }

    public void InitView(IReadOnlyList<UserDataItem?> dataItems) => Items = dataItems;

    public Task<UserDataItemWithValue?[]?> GetUserValues()
    {
        Asked++;
        return Task.FromResult(_answers.Count > 0 ? _answers.Dequeue() : null);
    }
}

/// <summary>
/// A code or settings screen that finishes at once with the result it was built with, however often
/// it is awaited.
/// </summary>
internal sealed class FakeUse(string name, bool result) : IVerificationUsePopup
{
    public string Name { get; } = name;

    public Task<bool> WaitForUseCompletion() => Task.FromResult(result);
}

/// <summary>Records each screen opened (its name and set-up) and each close; forms answer one accepted value unless told.</summary>
internal sealed class FakeCentreScreens : IPrerequisiteScreens
{
    public List<string> Opened { get; } = [];

    public List<string> Closed { get; } = [];

    /// <summary>
    /// May return null: the name is still recorded as opened, but the caller gets no popup.
    /// </summary>
    public Func<string, FakeForm?> MakeForm { get; set; } = name => new FakeForm(name, [new UserDataItemWithValue { Type = 1, UserValue = "v" }]);

    public bool UseResult { get; set; } = true;

    /// <summary>
    /// Runs before the settings popup is returned, so a test can change the device state as the
    /// player would while there.
    /// </summary>
    public Action<SettingsType>? SettingsPrompt { get; set; }

    public List<FakeForm> Forms { get; } = [];

    public Task<IPrerequisiteFormPopup?> ShowPersonalInfo(IReadOnlyList<UserDataItem?> items) => Form("personal", items);

    public Task<IPrerequisiteFormPopup?> ShowSoftening(IReadOnlyList<UserDataItem?> items) => Form("softening", items);

    public Task<IPrerequisiteFormPopup?> ShowUploadProcessing(IReadOnlyList<UserDataItem?> items, PrerequisiteType type) => Form("processing:" + type, items);

    public Task<IPrerequisiteFormPopup?> ShowUpload(IReadOnlyList<UserDataItem?> items, string instructionsKey, string confirmationKey) =>
        Form("upload:" + instructionsKey + "," + confirmationKey, items);

    public Task<IVerificationUsePopup?> ShowVerifyEmail(PrerequisiteType type, string? stepName) => Use("email:" + type + ":" + stepName, UseResult);

    public Task<IVerificationUsePopup?> ShowVerifyPhone(PrerequisiteType type, string? stepName) => Use("phone:" + type + ":" + stepName, UseResult);

    public Task<IVerificationUsePopup?> ShowNativeSettings(SettingsType kind, string titleKey, string infoKey)
    {
        SettingsPrompt?.Invoke(kind);
        // Ignores UseResult: the settings screen always completes with true.
        return Use("settings:" + kind + "," + titleKey + "," + infoKey, true);
    }

    /// <summary>
    /// Records the name the screen was opened under, so a test can compare Closed with Opened entry
    /// by entry; an object of another kind shows as a question mark.
    /// </summary>
    public void Close(object screen) => Closed.Add(screen switch
    {
        FakeForm form => form.Name,
        FakeUse use => use.Name,
        _ => "?",
    });

    private Task<IPrerequisiteFormPopup?> Form(string name, IReadOnlyList<UserDataItem?> items)
    {
        Opened.Add(name);
        FakeForm? form = MakeForm(name);
        form?.InitView(items);
        if (form is not null)
        {
            Forms.Add(form);
        }

        return Task.FromResult<IPrerequisiteFormPopup?>(form);
    }

    private Task<IVerificationUsePopup?> Use(string name, bool result)
    {
        Opened.Add(name);
        return Task.FromResult<IVerificationUsePopup?>(new FakeUse(name, result));
    }
}

internal static class Steps
{
    /// <summary>
    /// Numbers the items by position: Step("s", Text, Date) gives types 100 and 101 with keys k0
    /// and k1. The first field is the one that picks the screen.
    /// </summary>
    public static KYCDataItemsStep Step(string name, params FieldType[] fields) => new()
    {
        StepName = name,
        DataItems = [.. fields.Select((f, i) => (UserDataItem?)new UserDataItem { Type = 100 + i, FieldType = f, ResourceKey = "k" + i })],
    };

    public static Dictionary<PrerequisiteType, List<KYCDataItemsStep?>?> Map(PrerequisiteType type, params KYCDataItemsStep?[] steps) => new() { [type] = [.. steps] };
}
