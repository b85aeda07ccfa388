using System;
using QZ.Client.Assets.Sound;
using QZ.Client.Core.Logging;
using QZ.Client.Lobby.SideMenu;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Text;
using QZ.Platform.Scenes;

namespace QZ.Client.Lobby.Interactives;

/// <summary>The web view popup over the desktop's web view, the shell's safe links and the sound controller.</summary>
public sealed class ContainerWebViewPorts : IWebViewPorts
{
    private readonly World _world;
    private readonly IHostLogger _logger;
    private readonly Func<IWebView?> _webView;
    private readonly Func<SoundController?> _sound;

    /// <param name="webView">The host's web view when it has one; otherwise the desktop's is made.</param>
    /// <param name="sound">The sound controller whose lobby sounds the page holds while it is open.</param>
    public ContainerWebViewPorts(World world, IHostLogger logger, Func<IWebView?> webView, Func<SoundController?> sound)
    {
        _sound = sound ?? throw new ArgumentNullException(nameof(sound));
        _world = world ?? throw new ArgumentNullException(nameof(world));
        _logger = logger ?? throw new ArgumentNullException(nameof(logger));
        _webView = webView ?? throw new ArgumentNullException(nameof(webView));
    }

    private UIController? Ui => UIController.Of(_world);

    public SafeLinks? Links => Ui?.Services.Links;

    public IHostLogger Logger => _logger;

    public IWebView CreateWebView() => _webView() ?? new DesktopWebView();

    public void SuspendLobbySounds(bool suspend) => _sound()?.SuspendAllPlayingByAudioCategory(AudioCategory.Lobby, suspend);
}
