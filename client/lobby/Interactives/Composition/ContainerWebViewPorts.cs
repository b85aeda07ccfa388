using System;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.Assets.Sound;
using QZ.Client.Core.Logging;
using QZ.Client.Lobby.SideMenu;
using QZ.Client.Ui.Text;

namespace QZ.Client.Lobby.Interactives;

/// <summary>The web view popup over the desktop's web view, the shell's safe links and the sound controller.</summary>
public sealed class ContainerWebViewPorts : IWebViewPorts
{
    private readonly ContainerPorts _c;

    public ContainerWebViewPorts(ContainerPorts container)
    {
        _c = container ?? throw new ArgumentNullException(nameof(container));
    }

    public SafeLinks? Links => _c.Ui?.Services.Links;

    public IHostLogger Logger => _c.Logger;

    public IWebView CreateWebView() => _c.Services.GetService<Func<IWebView>>()?.Invoke() ?? new DesktopWebView();

    public void SuspendLobbySounds(bool suspend) => SoundController.Instance?.SuspendAllPlayingByAudioCategory(AudioCategory.Lobby, suspend);
}
