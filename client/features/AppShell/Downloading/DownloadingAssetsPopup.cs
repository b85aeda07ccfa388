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
    private readonly ReactiveProperty<string> _progressText = new(string.Empty);
    private IDisposable? _subscription;
    private bool _isTimeout;
    private bool _persist;
    private int _totalAssets;

    public DownloadingAssetsPopup(IDownloadingAssetsPorts ports)
    {
        _ports = ports ?? throw new ArgumentNullException(nameof(ports));
    }

    public UiText ProgressText { get; private set; } = null!;

    public Node Info { get; private set; } = null!;

    public Node Progress { get; private set; } = null!;

    public Node Error { get; private set; } = null!;

    public Button ReconnectButton { get; private set; } = null!;

    protected override Vector2 PanelSize => new(840f, 600f);

    public void InitView(int downloadedAssets, int totalAssets, bool isError, bool persist)
    {
        _persist = persist;
        if (isError)
        {
            Info.SetActive(false);
            Progress.SetActive(false);
            Error.SetActive(true);
            ReconnectButton.Node.SetActive(true);
            return;
        }

        Info.SetActive(true);
        Progress.SetActive(true);
        Error.SetActive(false);
        ReconnectButton.Node.SetActive(false);
        _totalAssets = totalAssets;
        UpdateView(downloadedAssets, isTimeout: false);
    }

    public void UpdateView(int downloadedAssets, bool isTimeout)
    {
        _progressText.Value = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", downloadedAssets, _totalAssets);
        _isTimeout |= isTimeout;
        if (downloadedAssets != _totalAssets || Node.IsDestroyPending || Node.IsDestroyed)
        {
            return;
        }

        if (_persist || (!_ports.IsErrorOccurredDuringResourcesDownload && !_isTimeout))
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
        Error.SetActive(false);
        ReconnectButton = panel.Buttons().Add("Reconnect", "strReconnect", onClick: _ports.Restart);
        ReconnectButton.Node.SetActive(false);
        _subscription = _ports.SubscribeAssetDownloaded(UpdateView);
    }

    protected override void OnDestroyed()
    {
        _subscription?.Dispose();
        _subscription = null;
        _progressText.Dispose();
        base.OnDestroyed();
    }
}
