/*
 * Supplies the news popup with its facts, pictures, texts and links by forwarding to the services
 * passed in. The facts and the picture cache are handed out as they came, while image requests go
 * straight to the downloader. Links and floating texts need the UI controller, which is looked up
 * in the world at each use; without one, Links is null and a floating text is dropped.
 */
using System;
using System.Threading;
using System.Threading.Tasks;
using QZ.Client.Core.Localization;
using QZ.Client.Core.Logging;
using QZ.Client.Lobby.News;
using QZ.Client.Models.Repository;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Text;
using QZ.Common.Shared.API;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;

namespace QZ.Client.Lobby.Interactives;

/// <summary>The news popup over the models' news facts, the lobby's picture downloader and the run's picture cache.</summary>
public sealed class ContainerNewsPorts : INewsPorts
{
    public const string DefaultHeaderArt = "NewsDefaultHeader";

    private readonly ModelsRepository _models;
    private readonly ILocalizationService _texts;
    private readonly World _world;
    private readonly IHostLogger _logger;
    private readonly TimeProvider _time;
    private readonly LobbyRewardArt _art;
    private readonly INewsImages _downloads;

    public ContainerNewsPorts(ModelsRepository models, ILocalizationService texts, World world, IHostLogger logger, TimeProvider time, LobbyRewardArt art, INewsFacts facts, NewsImageCache images, INewsImages downloads)
    {
        _models = models ?? throw new ArgumentNullException(nameof(models));
        _texts = texts ?? throw new ArgumentNullException(nameof(texts));
        _world = world ?? throw new ArgumentNullException(nameof(world));
        _logger = logger ?? throw new ArgumentNullException(nameof(logger));
        _time = time ?? throw new ArgumentNullException(nameof(time));
        _art = art ?? throw new ArgumentNullException(nameof(art));
        Facts = facts ?? throw new ArgumentNullException(nameof(facts));
        Images = images ?? throw new ArgumentNullException(nameof(images));
        _downloads = downloads ?? throw new ArgumentNullException(nameof(downloads));
    }

    private UIController? Ui => UIController.Of(_world);

    public INewsFacts Facts { get; }

    public bool IsRtl => _texts.IsRtl;

    public NewsImageCache Images { get; }

    public TimeProvider Time => _time;

    public SafeLinks? Links => Ui?.Services.Links;

    /// <summary>
    /// The list is searched again at each read, so a configuration that arrives later is picked up.
    /// </summary>
    public AppLinkConfig? AppLinks
    {
        get
        {
            // A missing configuration or link list becomes an empty list, so the loop is skipped
            // and the result is null.
            foreach (AppLinkConfig? links in _models.GlobalConfigurationModel?.GlobalConfiguration?.Links?.AppsLinks ?? [])
            {
                // Null entries are skipped and the first entry for the running app wins. Without a
                // ConfigModel the comparison uses a fixed app id, so links can still be found
                // before that model exists.
                if (links is not null && links.AppId == (_models.ConfigModel is { } config ? config.AppId : QZ.Common.AppId.Orvelle))
                {
                    return links;
                }
            }

            return null;
        }
    }

    public Sprite? DefaultHeaderImage => _art.Sprite(DefaultHeaderArt);

    /// <summary>
    /// Uses the same art as the header, so changing DefaultHeaderArt changes both fallbacks.
    /// </summary>
    public Sprite? DefaultBigImage => _art.Sprite(DefaultHeaderArt);

    public IHostLogger Logger => _logger;

    public string GetLocalized(string key) => _texts.GetLocalizedTextOnly(key);

    /// <summary>
    /// This does not consult Images; a caller that wants a cached picture has to look there itself.
    /// </summary>
    public Task<Sprite?> GetImageAsync(string? url, CancellationToken cancellation) =>
        _downloads.GetAsync(url, cancellation);

    public void ShowFloatingText(string key) => Ui?.DisplayFloatingTextMessage(_texts.GetLocalizedTextOnly(key), moveToBottom: false, displayAsRedMessage: false);
}
