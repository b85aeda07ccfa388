/*
 * Gives the verification walk its access to the player's model, the network, texts and popups,
 * with each dependency optional so that a missing one yields a fallback instead of an exception.
 * Step lists live in the money user info once that exists and in a private map before then, and
 * reads and writes choose between the two by the same test. Requests run as a flow with a time-out
 * and hand their result back by way of the main thread. The popup calls look the controller up
 * from the world at each use.
 */
using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using QZ.Client.Core.Flows;
using QZ.Client.Core.Localization;
using QZ.Client.Core.Logging;
using QZ.Client.Esports.Core;
using QZ.Client.Esports.Verification.Device;
using QZ.Client.Models.Repository;
using QZ.Client.Ui.Controller;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Money;
using QZ.Money.Common;
using QZ.Platform.Scenes;
using R3;

namespace QZ.Client.Esports.Verification.Centre;

/// <summary>The walk over the program's model, network and shell.</summary>
public sealed class ContainerPrerequisiteCenterPorts : IPrerequisiteCenterPorts
{
    private readonly ModelsRepository? _modelsRepository;
    private readonly World? _world;
    private readonly ILocalizationService? _localizationService;
    private readonly IHostLogger? _hostLogger;
    private readonly TimeProvider? _timeProvider;
    private readonly ILocationService? _locationService;
    private readonly FlowEnvironment? _flowEnvironment;

    // Before the first money state the model has no map to hold the server's lists; they wait here until it has.
    private readonly Dictionary<PrerequisiteType, List<KYCDataItemsStep?>?> _withoutModel = [];

    public ContainerPrerequisiteCenterPorts(
        ModelsRepository? modelsRepository = null,
        World? world = null,
        ILocalizationService? localizationService = null,
        IHostLogger? hostLogger = null,
        TimeProvider? timeProvider = null,
        ILocationService? locationService = null,
        FlowEnvironment? flowEnvironment = null)
    {
        _modelsRepository = modelsRepository;
        _world = world;
        _localizationService = localizationService;
        _hostLogger = hostLogger;
        _timeProvider = timeProvider;
        _locationService = locationService;
        _flowEnvironment = flowEnvironment;
    }

    private ModelsRepository? Models => _modelsRepository;

    /// <summary>
    /// Evaluated afresh on each read and null while any link of the chain is missing, so callers
    /// capture it once and work on that copy of the reference.
    /// </summary>
    private MoneyUserInfo? Info => Models?.Get<EsportsUserModel>(ModelSlot.EsportsUserModel)?.MoneyUserInfo.Value;

    private UIController? Ui => _world is { } world ? UIController.Of(world) : null;

    private ILocalizationService? Texts => _localizationService;

    public IHostLogger Logger => _hostLogger ?? new EmptyLogger();

    public TimeProvider Time => _timeProvider ?? TimeProvider.System;

    public ILocationService? Location => _locationService;

    /// <summary>
    /// Null is possible even with a model: the info's own map stays unset until something, such as
    /// SetSteps, creates it.
    /// </summary>
    public IReadOnlyDictionary<PrerequisiteType, List<KYCDataItemsStep?>?>? Steps =>
        Info is { } info ? info.PrerequisiteDataItems : _withoutModel;

    /// <summary>
    /// Replaces the whole list for the type; a null list is stored as an entry, not removed.
    /// </summary>
    public void SetSteps(PrerequisiteType type, List<KYCDataItemsStep?>? steps)
    {
        if (Info is not { } info)
        {
            _withoutModel[type] = steps;
            return;
        }

        info.PrerequisiteDataItems ??= [];
        info.PrerequisiteDataItems[type] = steps;
    }

    /// <summary>
    /// Null covers three cases: no environment, a flow that did not finish completely, and a
    /// finished flow without an answer. An answer that arrived is still dropped if the flow did not
    /// complete.
    /// </summary>
    public async Task<T?> Request<T>(IApiObj request, int timeoutMs)
        where T : class, IApiObj
    {
        if (_flowEnvironment is not { } environment)
        {
            return null;
        }

        T? answer = null;
        using var flow = new RequestAndWaitForResponseFlow<T>(request, timeoutMs, observeHandlingResponseOnMainThread: true, environment: environment);
        flow.OnResponse(message => answer = message);
        await flow.Run().ConfigureAwait(false);
        T? result = flow.IsFlowFinishedCompletely() ? answer : null;
        return await OnMain(environment, result).ConfigureAwait(false);
    }

    public void Send(IApiObj request) => _flowEnvironment?.Network.Send(request);

    /// <summary>
    /// An empty parameter array is passed on as null, and the key itself is shown when no text can
    /// be had.
    /// </summary>
    public string Localize(string key, params SimpleParams[] parameters) =>
        Texts?.GetLocalizedTextOnly(key, parameters.Length == 0 ? null : parameters) ?? key;

    /// <summary>
    /// With code "SE" and no name for it the result is "SE"; a null or empty code gives an empty
    /// string.
    /// </summary>
    public string PlayerCountryName =>
        Models?.PlayerInfoModel?.CountryCode.Value is { Length: > 0 } code ? Texts?.GetCountryNameByCode(code) ?? code : string.Empty;

    public async Task ShowMessage(string title, string message)
    {
        if (Ui is { } ui)
        {
            _ = await ui.ShowMessagePopup(title, message, "Ok").ConfigureAwait(true);
        }
    }

    /// <summary>
    /// The caller owns the result and must dispose it to close the indicator; without a controller
    /// it gets an empty disposable, so it needs no null check.
    /// </summary>
    public async Task<IDisposable> ShowActivityIndicator()
    {
        if (Ui is not { } ui)
        {
            return Disposable.Empty;
        }

        Node indicator = await ui.ShowGenericActivityIndicatorPopup().ConfigureAwait(true);
        return Disposable.Create(() =>
        {
            // The popup may already be gone or on its way out when the caller disposes, so only a
            // live node is closed.
            if (indicator is { IsDestroyed: false, IsDestroyPending: false })
            {
                ui.ClosePopup(indicator);
            }
        });
    }

    public void ShowFloatingText(string text) => Ui?.DisplayFloatingTextMessage(text, moveToBottom: false, displayAsRedMessage: false);

    // The time-out ends the flow on a timer thread; the walk goes on on the main thread.
    private static Task<T?> OnMain<T>(FlowEnvironment environment, T? value)
    {
        if (environment.MainThread.IsMainThread)
        {
            return Task.FromResult(value);
        }

        // TaskCreationOptions.None lets the continuation run inline in the posted delegate, on the
        // main thread; RunContinuationsAsynchronously would push it off that thread.
        var done = new TaskCompletionSource<T?>(TaskCreationOptions.None);
        environment.MainThread.Post(() => done.TrySetResult(value));
        return done.Task;
    }
}
