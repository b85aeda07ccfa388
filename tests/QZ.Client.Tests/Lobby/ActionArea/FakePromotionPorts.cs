/*
 * Gives the promotion screens settable answers and records what they ask for. Presses go to Calls
 * as text such as "Shop:id", picture requests go to Downloads, and the card-upgrade showing is
 * counted. Texts come from the Texts table first, then from the English texts or the bare key.
 * Server time is read from the FakeTimeProvider passed in, so advancing that provider moves the
 * screens' countdowns. Tiles are placed only when a test supplies a Shell.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Threading.Tasks;
using Microsoft.Extensions.Time.Testing;
using QZ.Client.Lobby.ActionArea;
using QZ.Client.Tests.Ui;
using QZ.Client.Ui.Controller;
using QZ.Common;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;

namespace QZ.Client.Tests.Lobby.ActionArea;

/// <summary>The promotion screens' ports on the test's fake clock: texts as "key" or "key(name=value)", and the presses recorded.</summary>
internal sealed class FakePromotionPorts : IPromotionScreenPorts
{
    private readonly FakeTimeProvider _time;

    public const string BackgroundUrl = "https://pictures.test/card-upgrade-bg.png";

    public FakePromotionPorts(FakeTimeProvider time)
    {
        _time = time;
        // Localize looks in Texts before anything else, so this key gives the picture's address
        // with English on or off.
        Texts[CardUpgradePromotionPopup.BackgroundUrlKey] = BackgroundUrl;
    }

    public List<string> Calls { get; } = [];

    public Dictionary<string, string> Texts { get; } = new(StringComparer.Ordinal);

    /// <summary>
    /// Starts from the production default, so a test that leaves it alone runs with the real hide
    /// time.
    /// </summary>
    public int BannerHideAfterSeconds { get; set; } = ContainerPromotionPorts.DefaultBannerHideSeconds;

    public int? PromotionalCardId { get; set; } = 11;

    public bool HasUpgradeAnswer { get; set; } = true;

    public bool CanUpgradeAnswer { get; set; } = true;

    public (string NameKey, int NextLevel, bool IsMax)? Card { get; set; } = ("cardKnight", 9, false);

    /// <summary>
    /// Replace this to hold back, fail or answer a download; by default it completes at once
    /// without a picture.
    /// </summary>
    public Func<string, Task<Sprite?>> Download { get; set; } = static _ => Task.FromResult<Sprite?>(null);

    public List<string> Downloads { get; } = [];

    public int PromotionShown { get; private set; }

    public DateTime ServerNow => _time.GetUtcNow().UtcDateTime;

    /// <summary>The shipped English texts in place of the keys, for the pictures.</summary>
    public bool English { get; set; }

    public string Localize(string key) => Texts.TryGetValue(key, out string? text) ? text : English ? EnglishTexts.Get(key) : key;

    /// <summary>
    /// Without English the parameter stays visible for assertions: key "k" with name "n" and value
    /// "3" gives "k(n=3)". In English the value replaces %n% in the text.
    /// </summary>
    public string Localize(string key, string parameterName, string parameterValue) =>
        English ? Fill(Localize(key), parameterName, parameterValue) : Localize(key) + "(" + parameterName + "=" + parameterValue + ")";

    // A text without its placeholder reads with the value after it.
    private static string Fill(string text, string name, string value) =>
        text.Contains("%" + name + "%", StringComparison.Ordinal) ? text.Replace("%" + name + "%", value, StringComparison.Ordinal) : text + " " + value;

    // Whole minutes and seconds, enough to see each change.
    public string Duration(int seconds, bool reversed) =>
        English ? new QZ.Client.Ui.Text.DurationText(EnglishTexts.Get).GetLocalized(seconds, true, reversed)
        : seconds <= 0 ? string.Empty : string.Create(CultureInfo.InvariantCulture, $"{seconds / 60}m {seconds % 60}s");

    public void ScrollToShopCategory(ShopCategoryType category) => Calls.Add("Category:" + category);

    public void ScrollToShop(string playerShopOfferId) => Calls.Add("Shop:" + playerShopOfferId);

    public void ScrollToDeck() => Calls.Add("Deck");

    /// <summary>
    /// The card id is ignored here and in CanUpgrade, CardImage and CardUpgrade: one answer serves
    /// whichever card is asked about.
    /// </summary>
    public bool HasUpgrade(int cardId) => HasUpgradeAnswer;

    public bool CanUpgrade(int cardId) => CanUpgradeAnswer;

    /// <summary>
    /// Both views come through this one call, so the prefix tells them apart: card 11 gives
    /// "CardInfo:11" for the upgrade view and "CardBuyUpgrade:11" otherwise.
    /// </summary>
    public void OpenCardInfo(int cardId, bool upgradeView) => Calls.Add((upgradeView ? "CardInfo:" : "CardBuyUpgrade:") + cardId);

    /// <summary>The card's picture; none by default, as for a card the bundles do not draw.</summary>
    public Sprite? CardPicture { get; set; }

    public Sprite? CardImage(int cardId) => CardPicture;

    public (string NameKey, int NextLevel, bool IsMax)? CardUpgrade(int cardId) => Card;

    /// <summary>The shell whose catalogue places the tiles; none places nothing.</summary>
    public UIController? Shell { get; set; }

    public Task<Node?> PlaceShopTile(ShopOfferType offerType, Node holder) => Shell?.GetShopOfferTemplate(offerType, holder) ?? Task.FromResult<Node?>(null);

    /// <summary>
    /// Gives null without a Shell, and also when the catalogue's node is not a BoostPromotionItem.
    /// </summary>
    public async Task<BoostPromotionItem?> PlaceBoostTile(Node holder) => Shell is { } ui ? await ui.GetBoostPromotionItem(holder) as BoostPromotionItem : null;

    public Task<Sprite?> GetTextureAsync(string url)
    {
        // Recorded before the download runs, so a request that fails or never ends is still
        // listed.
        Downloads.Add(url);
        return Download(url);
    }

    public void CardUpgradePromotionShown() => PromotionShown++;
}
