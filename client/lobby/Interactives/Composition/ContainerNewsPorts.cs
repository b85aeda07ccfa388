using System;
using System.Threading;
using System.Threading.Tasks;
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
    private readonly INewsImages _downloads;

    public ContainerNewsPorts(ContainerPorts container, INewsFacts facts, NewsImageCache images, INewsImages downloads)
    {
        _c = container ?? throw new ArgumentNullException(nameof(container));
        Facts = facts ?? throw new ArgumentNullException(nameof(facts));
        Images = images ?? throw new ArgumentNullException(nameof(images));
        _downloads = downloads ?? throw new ArgumentNullException(nameof(downloads));
    }

    public INewsFacts Facts { get; }

    public bool IsRtl => _c.IsRtl;

    public NewsImageCache Images { get; }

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
        _downloads.GetAsync(url, cancellation);

    public void ShowFloatingText(string key) => _c.Ui?.DisplayFloatingTextMessage(_c.Localize(key), moveToBottom: false, displayAsRedMessage: false);
}
