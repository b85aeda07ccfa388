using System;
using System.Threading;
using System.Threading.Tasks;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.Core.Logging;
using QZ.Client.Lobby.News;
using QZ.Client.Ui.Text;
using QZ.Common.Shared.API;
using QZ.Platform.Rendering;

namespace QZ.Client.Lobby.Interactives;

/// <summary>The news popup over the models' news facts, the lobby's picture downloader and the run's picture cache.</summary>
public sealed class ContainerNewsPorts : INewsPorts
{
    public const string DefaultHeaderArt = "NewsDefaultHeader";

    private readonly ContainerPorts _c;

    public ContainerNewsPorts(ContainerPorts container)
    {
        _c = container ?? throw new ArgumentNullException(nameof(container));
    }

    public INewsFacts Facts => _c.Services.GetRequiredService<INewsFacts>();

    public bool IsRtl => _c.IsRtl;

    public NewsImageCache Images => _c.Services.GetRequiredService<NewsImageCache>();

    public TimeProvider Time => _c.Time;

    public SafeLinks? Links => _c.Ui?.Services.Links;

    public AppLinkConfig? AppLinks
    {
        get
        {
            foreach (AppLinkConfig? links in _c.Models?.GlobalConfigurationModel?.GlobalConfiguration?.Links?.AppsLinks ?? [])
            {
                if (links is not null && links.AppId == _c.AppId)
                {
                    return links;
                }
            }

            return null;
        }
    }

    public Sprite? DefaultHeaderImage => _c.Art.Sprite(DefaultHeaderArt);

    public Sprite? DefaultBigImage => _c.Art.Sprite(DefaultHeaderArt);

    public IHostLogger Logger => _c.Logger;

    public string GetLocalized(string key) => _c.Localize(key);

    public Task<Sprite?> GetImageAsync(string? url, CancellationToken cancellation) =>
        _c.Services.GetRequiredService<INewsImages>().GetAsync(url, cancellation);

    public void ShowFloatingText(string key) => _c.Ui?.DisplayFloatingTextMessage(_c.Localize(key), moveToBottom: false, displayAsRedMessage: false);
}
