/*
 * Carries out what the document upload form needs from the program: pictures, camera, popups,
 * limits, storage, texts and logs. Only the prerequisite screens are required. Each other service
 * may be null, and its members then fall back to a default, return null or do nothing, so the form
 * needs no null checks for services. The form awaits the indicator and the progress bar here, then
 * disposes what it gets to close them. Two small private classes wrap those popups and also accept
 * that no popup was shown.
 */
using System;
using System.IO;
using System.Threading.Tasks;
using QZ.Client.App;
using QZ.Client.Core.Localization;
using QZ.Client.Core.Logging;
using QZ.Client.Core.Metrics;
using QZ.Client.Esports.Verification.Centre;
using QZ.Client.Esports.Verification.Device;
using QZ.Platform.Devices;
using QZ.Client.Models.Persistence.Remote;
using QZ.Client.Models.Repository;
using QZ.Client.Ui.Build;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Popups;
using QZ.Platform.Scenes;

namespace QZ.Client.Esports.Verification.Documents;

/// <summary>The document upload over the program's shell, configuration and file storage.</summary>
public sealed class ContainerDocumentUploadPorts : IDocumentUploadPorts
{
    private readonly ContainerPrerequisiteScreens _screens;
    private readonly World? _world;
    private readonly IHostLogger? _hostLogger;
    private readonly IPictureSource? _pictureSource;
    private readonly ICaptureDevice? _captureDevice;
    private readonly ClientAppOptions? _clientAppOptions;
    private readonly ModelsRepository? _modelsRepository;
    private readonly IRemotePersistenceService? _remotePersistenceService;
    private readonly ILocalizationService? _localizationService;
    private readonly AnalyticsHelper? _analyticsHelper;

    /// <summary>
    /// A container can make this even when some services are not registered, because all parameters
    /// but the first default to null.
    /// </summary>
    public ContainerDocumentUploadPorts(
        ContainerPrerequisiteScreens screens,
        World? world = null,
        IHostLogger? hostLogger = null,
        IPictureSource? pictureSource = null,
        ICaptureDevice? captureDevice = null,
        ClientAppOptions? clientAppOptions = null,
        ModelsRepository? modelsRepository = null,
        IRemotePersistenceService? remotePersistenceService = null,
        ILocalizationService? localizationService = null,
        AnalyticsHelper? analyticsHelper = null)
    {
        _screens = screens ?? throw new ArgumentNullException(nameof(screens));
        _world = world;
        _hostLogger = hostLogger;
        _pictureSource = pictureSource;
        _captureDevice = captureDevice;
        _clientAppOptions = clientAppOptions;
        _modelsRepository = modelsRepository;
        _remotePersistenceService = remotePersistenceService;
        _localizationService = localizationService;
        _analyticsHelper = analyticsHelper;
    }

    /// <summary>
    /// Looked up at each use from the world; null without a world, and the popup members then show
    /// nothing.
    /// </summary>
    private UIController? Ui => _world is { } world ? UIController.Of(world) : null;

    private IHostLogger Logger => _hostLogger ?? new EmptyLogger();

    /// <summary>
    /// Without a given source, each read makes a new one over the user's pictures folder.
    /// </summary>
    public IPictureSource Pictures => _pictureSource ?? new FolderPictureSource();

    /// <summary>
    /// Without a given device, each read makes a new one, so a caller should keep the result for a
    /// whole capture.
    /// </summary>
    public ICaptureDevice Camera => _captureDevice ?? new OpenCvCaptureDevice();

    public Task<IVerificationUsePopup?> ShowNativeSettings(SettingsType kind, string titleKey, string infoKey) =>
        _screens.ShowNativeSettings(kind, titleKey, infoKey);

    public void CloseScreen(object screen) => _screens.Close(screen);

    // Under the program's own data folder, never beside the chosen file.
    public string WorkFolder
    {
        // Only names the folder; the code that writes there must create it. A null or empty data
        // path falls back to a folder under the system's temporary path. With data path "/data",
        // the result is "/data/tmp/documents".
        get
        {
            string root = _clientAppOptions?.PersistentDataPath is { Length: > 0 } data ? data : Path.Combine(Path.GetTempPath(), "qz-client");
            return Path.Combine(root, "tmp", "documents");
        }
    }

    /// <summary>
    /// A null anywhere along the configuration chain, a zero or a negative limit gives the form's
    /// default of 1024; a configured 2048 is used as it is.
    /// </summary>
    public int MaxDimensions =>
        _modelsRepository?.GlobalConfigurationModel?.GlobalConfiguration?.ClientConfig?.EsportsConfig?.ImageUploadMaxDimensions is > 0 and var max
            ? max
            : ES_UploadPersonalIdPopup.DefaultMaxDimensions;

    public int ProcessorCount => Environment.ProcessorCount;

    // The continuation comes back on the main thread's context the caller awaited on.
    public async Task<T> OffMainThread<T>(Func<Task<T>> work) => await Task.Run(work).ConfigureAwait(true);

    /// <summary>
    /// The caller closes the indicator by disposing the result, and should do so in a finally
    /// block, or it stays up after a failure.
    /// </summary>
    public async Task<IDisposable> ShowActivity()
    {
        if (Ui is not { } ui)
        {
            // Without a UI the result still can be disposed, and that does nothing.
            return new Closer(null);
        }

        Node indicator = await ui.ShowGenericActivityIndicatorPopup().ConfigureAwait(true);
        return new Closer(() => ui.ClosePopup(indicator));
    }

    /// <summary>
    /// The total is fixed here, since the view's reports carry only the bytes sent so far.
    /// </summary>
    public async Task<IUploadProgressView> ShowUploadProgress(long totalBytes)
    {
        ProgressBarPopup? bar = Ui is { } ui ? await ui.ShowProgressBarPopup(false).ConfigureAwait(true) : null;
        bar?.UseLook(EsVerifyFormStyles.UploadTrack, EsVerifyFormStyles.UploadFill);
        return new ProgressView(bar, totalBytes);
    }

    /// <summary>
    /// Null when there is no storage service; the form treats null as a failed upload and tells the
    /// player.
    /// </summary>
    public async Task<CloudFileMetadata?> Upload(string fileName, byte[] bytes, IProgress<long> progress) =>
        _remotePersistenceService is { } storage
            ? await storage.PutBytesAsync(fileName, bytes, null, progress).ConfigureAwait(true)
            : null;

    /// <summary>
    /// The popup's task is not awaited, so the caller goes on while the message is still open.
    /// </summary>
    public void ShowError(string messageKey) => _ = Ui?.ShowMessagePopup(Localize("strError"), Localize(messageKey), "Ok");

    public void ShowFloatingText(string text) => Ui?.DisplayFloatingTextMessage(text);

    /// <summary>
    /// The key itself is the text when there is no localization service or it gives null.
    /// </summary>
    public string Localize(string key) => _localizationService?.GetLocalizedTextOnly(key) ?? key;

    public string Localize(string key, string parameter, string value) =>
        _localizationService?.GetLocalizedTextOnly(key, new SimpleParams(parameter, value)) ?? key;

    public void LogEvent(string name) => _analyticsHelper?.LogEvent(name);

    public void Debug(string message) => Logger.Debug(message);

    public void Warn(string message) => Logger.Warn(message);

    public void Error(string message) => Logger.Error(message);

    private sealed class Closer(Func<bool>? close) : IDisposable
    {
        public void Dispose() => close?.Invoke();
    }

    private sealed class ProgressView(ProgressBarPopup? bar, long total) : IUploadProgressView
    {
        public void Report(long value)
        {
            // A report may come when no bar was made or after it was destroyed; both are ignored.
            if (bar is { IsDestroyed: false })
            {
                bar.UpdateProgress(new UploadProgress(value, total));
            }
        }

        public void Dispose() => bar?.Close(force: true);
    }
}
