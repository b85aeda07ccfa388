using System;
using System.Threading.Tasks;
using QZ.Client.Assets;
using QZ.Common.Log;
using QZ.Platform.Bundles;
using QZ.Platform.Rendering;

namespace QZ.Client.Battle.Input.Card;

/// <summary>
/// The grey card pictures the art generator draws from the colour ones, under the same resource keys in the
/// "cards_grey" bundle. A card whose grey picture is missing is logged once a key and shows the colour one.
/// </summary>
public sealed class CardPictures
{
    public const string GreyBundleName = "cards_grey";
    public const string GreyAtlasName = "CardsGreyAtlas";

    private readonly SpriteAtlas? _greys;
    private readonly Func<int, CardInfo?> _cards;
    private readonly ILogger? _logger;
    private readonly System.Collections.Generic.HashSet<string> _missing = new(StringComparer.Ordinal);

    public CardPictures(SpriteAtlas? greys, Func<int, CardInfo?> cards, ILogger? logger)
    {
        ArgumentNullException.ThrowIfNull(cards);
        _greys = greys;
        _cards = cards;
        _logger = logger;
    }

    /// <summary>Loads the grey atlas through the resource controller (once: it is kept in its table of atlases).</summary>
    public static async Task<CardPictures> Load(ResourceController resources, Func<int, CardInfo?> cards, ILogger logger)
    {
        ArgumentNullException.ThrowIfNull(resources);
        if (!resources.Atlases.TryGetValue(GreyAtlasName, out SpriteAtlas? atlas) || atlas is null)
        {
            await resources.LoadAtlas(GreyBundleName, GreyAtlasName).ConfigureAwait(true);
            resources.Atlases.TryGetValue(GreyAtlasName, out atlas);
        }

        return new CardPictures(atlas, cards, logger);
    }

    /// <summary>The grey picture of a card (the colour one when the grey one is missing); fits <see cref="CardViewServices.ConvertToGrayscale"/>.</summary>
    public Sprite? ConvertToGrayscale(int cardId, Sprite? colour)
    {
        if (_cards(cardId) is not CardInfo card)
        {
            return colour;
        }

        if (_greys?.Find(card.ResourceKey) is BundleSprite grey)
        {
            return grey.Sprite;
        }

        if (_missing.Add(card.ResourceKey))
        {
            _logger?.Warn("Missing grey card picture for " + card.ResourceKey);
        }

        return colour;
    }
}
