/*
 * Tests how CardPictures finds the grey version of a card's picture, and what it falls back to.
 * Make joins an atlas holding one grey picture, a card lookup and a log; card 1 has its picture in
 * the atlas, card 2 does not, and other ids have no card.
 */
using System.Collections.Generic;
using System.Linq;
using QZ.Client.Battle.Input.Card;
using QZ.Client.Tests.Ui;
using QZ.Common;
using QZ.Common.Log;
using QZ.Platform.Bundles;
using QZ.Platform.Graphics;
using QZ.Platform.Rendering;

namespace QZ.Client.Tests.Battle.Input;

public class CardPicturesTests
{
    /// <summary>
    /// The two sprites are separate objects because the tests compare by reference, not by colour.
    /// </summary>
    private static readonly Sprite Colour = Pictures.Solid(ColorRgba.FromHex(0xD04020));
    private static readonly Sprite Grey = Pictures.Solid(ColorRgba.FromHex(0x808080));

    private readonly ScreenLog _log = new();

    private static CardInfo? Card(int id) => id switch
    {
        1 => new CardInfo("strA", CardRarity.Common, "Brasslance"),
        2 => new CardInfo("strB", CardRarity.Rare, "Unpainted"),
        _ => null,
    };

    private CardPictures Make() => new(
        new SpriteAtlas(CardPictures.GreyAtlasName, Grey.Texture, new Dictionary<string, BundleSprite> { ["Brasslance"] = new BundleSprite("Brasslance", Grey, default) }),
        Card,
        _log);

    [Fact]
    public void A_card_takes_its_grey_picture_by_resource_key()
    {
        Assert.Same(Grey, Make().ConvertToGrayscale(1, Colour));
    }

    [Fact]
    public void A_missing_grey_picture_shows_the_colour_one_and_is_logged_once()
    {
        // One instance serves the calls below; a new one per call could not show that the warning
        // is given only once.
        CardPictures pictures = Make();

        Assert.Same(Colour, pictures.ConvertToGrayscale(2, Colour));
        Assert.Same(Colour, pictures.ConvertToGrayscale(2, Colour));
        // An id without a card has no resource key to look up, and still gets the colour picture
        // back.
        Assert.Same(Colour, pictures.ConvertToGrayscale(99, Colour));
        Assert.Single(_log.Lines, l => l.Level == LogLevel.Warn && l.Text == "Missing grey card picture for Unpainted");
    }
}
