/*
 * Shows download progress or an error view, as the opening value chooses. Build sets the counts
 * and then subscribes to the ports, whose callback, UpdateView, refreshes the text and checks for
 * completion. CloseWhenDone is the one place that closes the popup on completion, and it also runs
 * before the first frame in case everything was done at opening.
 */
using System;
using System.Globalization;
using System.Numerics;
using QZ.Client.Ui.Build;
using QZ.Client.Ui.Screens;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;
using R3;

namespace QZ.Client.Features.AppShell.Downloading;

/// <summary>
/// The game content still downloading: downloaded out of total bundles, closing itself at the last one with
/// "strDownloadingDone" (unless a download failed or timed out, when the popup is not a persistent one); or
/// the error view, whose button restarts the application and which later bundles never close.
/// </summary>
public sealed class DownloadingAssetsPopup : PanelPopup
{
    public const string TemplateName = "UI/DownloadingAssetsPopup";
    public const string DoneKey = "strDownloadingDone";

    private readonly IDownloadingAssetsPorts _ports;
    private readonly DownloadingAssetsOpening _opening;
    private readonly ReactiveProperty<string> _progressText = new(string.Empty);
    private IDisposable? _subscription;
    private bool _isTimeout;
    /// <summary>
    /// Stays 0 in the error view. Reported counts include the bundle just finished and so start at
    /// 1, which never equals 0; this is what keeps later bundles from closing that view.
    /// </summary>
    private int _totalAssets;
    private int _downloaded;

    public DownloadingAssetsPopup(IDownloadingAssetsPorts ports, DownloadingAssetsOpening opening)
    {
        _ports = ports ?? throw new ArgumentNullException(nameof(ports));
        _opening = opening ?? throw new ArgumentNullException(nameof(opening));
    }

    public UiText ProgressText { get; private set; } = null!;

    public Node Info { get; private set; } = null!;

    public Node Progress { get; private set; } = null!;

    public Node Error { get; private set; } = null!;

    public Button ReconnectButton { get; private set; } = null!;

    protected override Vector2 PanelSize => new(840f, 600f);

    public void UpdateView(int downloadedAssets, bool isTimeout)
    {
        _downloaded = downloadedAssets;
        _progressText.Value = Count(downloadedAssets);
        // Once true it stays true: a timeout at 3/5 still suppresses the done text when 5/5
        // arrives without one.
        _isTimeout |= isTimeout;
        CloseWhenDone();
    }

    private void CloseWhenDone()
    {
        // The destroy checks stop a further report from closing a popup that is already going
        // away.
        if (_downloaded != _totalAssets || Node.IsDestroyPending || Node.IsDestroyed)
        {
            return;
        }

        // Governs only the message, since the popup closes either way. At 5/5 after a timeout, a
        // persistent popup still shows the done text and another closes silently.
        if (_opening.Persist || (!_ports.IsErrorOccurredDuringResourcesDownload && !_isTimeout))
        {
            string text = Controller?.Text(DoneKey) ?? DoneKey;
            Controller?.DisplayFloatingTextMessage(text);
        }

        Close(force: true);
    }

    protected override void Build(ScreenBuilder panel)
    {
        panel.Title("strDownloadingAssetsTitle");
        panel.Close(force: true);
        Info = panel.Body("strDownloadingAssetsInfo", height: 160f, y: 110f, name: "Info").Node;
        Progress = panel.Ui.Rect(panel.Content, "Progress", Anchor.Center, new Vector2(600f, 90f), new Vector2(0f, -40f)).Node;
        ProgressText = panel.Ui.Text(Progress, "ProgressText", Anchor.Stretch, Vector2.Zero, Vector2.Zero, string.Empty, "Title").BindPlainText(_progressText);
        Error = panel.Body("strDownloadingAssetsError", height: 200f, y: 40f, name: "Error").Node;
        ReconnectButton = panel.Buttons().Add("Reconnect", "strReconnect", onClick: _ports.Restart);
        Info.SetActive(!_opening.IsError);
        Progress.SetActive(!_opening.IsError);
        Error.SetActive(_opening.IsError);
        ReconnectButton.Node.SetActive(_opening.IsError);
        if (!_opening.IsError)
        {
            _totalAssets = _opening.Total;
            _downloaded = _opening.Downloaded;
            _progressText.Value = Count(_downloaded);
        }

        // Subscribed last, because UpdateView compares against _totalAssets and must not run
        // before it is set.
        _subscription = _ports.SubscribeAssetDownloaded(UpdateView);
    }

    // Everything downloaded already: the popup closes once it is on the stack, before it is drawn.
    protected override void OnBeforeFirstFrame()
    {
        base.OnBeforeFirstFrame();
        // The error view is skipped because both its counts are 0 and would pass as complete.
        if (!_opening.IsError)
        {
            CloseWhenDone();
        }
    }

    private string Count(int downloadedAssets) => string.Format(CultureInfo.InvariantCulture, "{0}/{1}", downloadedAssets, _totalAssets);

    protected override void OnDestroyed()
    {
        // The subscription ends before the text property is disposed, so no later report writes to
        // a disposed property.
        _subscription?.Dispose();
        _subscription = null;
        _progressText.Dispose();
        base.OnDestroyed();
    }
}
