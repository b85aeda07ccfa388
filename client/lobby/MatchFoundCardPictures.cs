using System;
using System.Threading.Tasks;
using QZ.Client.Assets;
using QZ.Client.Assets.Bundles;
using QZ.Client.Core.Logging;
using QZ.Platform.Rendering;

namespace QZ.Client.Lobby;

/// <summary>
/// The card pictures of the match-found screen: the cards bundle of the start-up's bundles through a resource
/// controller of its own, loaded once, when the first picture is asked for. Without bundles there is none.
/// </summary>
public sealed class MatchFoundCardPictures
{
    private readonly Func<AssetBundleManager?> _bundles;
    private readonly Func<int, (string ResourceKey, string CardName)?> _cards;
    private readonly IHostLogger _log;
    private Task<ResourceController?>? _loading;

    /// <param name="cards">A card's picture key and name by card id; none for a card the content lacks.</param>
    public MatchFoundCardPictures(Func<AssetBundleManager?> bundles, Func<int, (string ResourceKey, string CardName)?> cards, IHostLogger log)
    {
        _bundles = bundles ?? throw new ArgumentNullException(nameof(bundles));
        _cards = cards ?? throw new ArgumentNullException(nameof(cards));
        _log = log ?? throw new ArgumentNullException(nameof(log));
    }

    /// <summary>The card's picture; none when the card, the bundle or its picture is missing.</summary>
    public async Task<Sprite?> Picture(int cardId)
    {
        _loading ??= Load();
        ResourceController? resources = await _loading.ConfigureAwait(true);
        return resources?.GetCardImageByCardId(cardId);
    }

    private async Task<ResourceController?> Load()
    {
        if (_bundles() is not { } manager)
        {
            _log.Warn("MatchFoundCardPictures: no bundles for the card pictures");
            return null;
        }

        var resources = new ResourceController(manager, new ResourceLookupPorts { GetCard = _cards }, _log);
        await resources.LoadCards().ConfigureAwait(true);
        return resources;
    }
}
