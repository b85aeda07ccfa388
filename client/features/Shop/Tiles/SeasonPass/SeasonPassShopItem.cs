using System;
using System.Globalization;
using System.Numerics;
using System.Threading.Tasks;
using QZ.Client.Core.Utils;
using QZ.Client.Features.Shop.Page;
using QZ.Client.Features.Shop.Ports;
using QZ.Client.Features.Shop.Tiles.Loot;
using QZ.Client.Features.Shop.Widgets;
using QZ.Client.Ui.Build;
using QZ.Client.Ui.Text;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Platform.Graphics;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;

namespace QZ.Client.Features.Shop.Tiles.SeasonPass;

/// <summary>
/// The season pass tile: the value badge, the price, the countdown to the end of the battle season, the expired
/// badge once the pass's season is over, and a burst when the pass is bought. A click opens the buy popup, or the
/// information popup for a bought pass; a pass of another season is expired whatever its state.
/// </summary>
public sealed class SeasonPassShopItem : ShopTile, QZ.Client.Lobby.Catalogue.IShopItem
{
    public const string SeasonEndsKey = "seasonEndsInWithParam";

    private readonly ShopTimer _timer;

    public SeasonPassShopItem(IShopPorts ports, ShopTemplateSettings settings)
        : base(ports, settings)
    {
        _timer = new ShopTimer(ports);
    }

    /// <summary>The offer belongs to a season that is not the current battle season; it never turns back.</summary>
    public bool NotRelevantForSeason { get; private set; }

    public UiText TimeText { get; private set; } = null!;

    public ShopValueBadge ValueBadge { get; private set; } = null!;

    public ShopExpiredBadge ExpiredBadge { get; private set; } = null!;

    public Node PurchaseParticles { get; private set; } = null!;

    public UiImage PassPicture { get; private set; } = null!;

    public int PurchaseBursts { get; private set; }

    /// <summary>How often the countdown text was written; it changes only when the whole seconds do.</summary>
    public int TimeWrites { get; private set; }

    /// <summary>The countdown's period, none when no season runs.</summary>
    public TimeSpan? TimerPeriod => _timer.Period;

    protected override void BuildContent(UiBuilder ui, Vector2 size)
    {
        ShowPicture(null);
        UiImage back = ui.Image(Node, "PassBack", Anchor.Stretch, new Vector2(-8f, -8f), Vector2.Zero, ColorRgba.FromHex(0x4A2F6B));
        back.HitTarget = false;
        back.Node.SiblingIndex = 1;
        PassPicture = ui.Image(Node, "PassPicture", Anchor.Center, new Vector2(170f, 170f), new Vector2(0f, 10f), ColorRgba.White);
        PassPicture.HitTarget = false;
        // The season's own cart stands for the pass; without its art the tile shows none.
        PassPicture.Sprite = Ports.Loot.LootboxPicture(LootboxType.EndOfSeason);
        PassPicture.Node.SetActive(PassPicture.Sprite is not null);
        TimeText = ui.Text(Node, "TimeText", Anchor.Top, new Vector2(size.X - 20f, 40f), new Vector2(0f, -70f), string.Empty, "Small");
        TimeText.FitToBox = true;
        TimeText.HitTarget = false;
        ValueBadge = ShopValueBadge.ForCorner(ui, Node, Anchor.TopLeft, new Vector2(8f, -114f));
        ExpiredBadge = ShopExpiredBadge.ForBanner(ui, Node, Anchor.Bottom, new Vector2(size.X - 60f, 64f), new Vector2(0f, 100f), Ports.Localize("strExpired"));
        PurchaseParticles = ui.Image(Node, "PurchaseParticles", Anchor.Stretch, Vector2.Zero, Vector2.Zero, new ColorRgba(242, 201, 76, 90)).Node;
        PurchaseParticles.Get<UiImage>()!.HitTarget = false;
        PurchaseParticles.SetActive(false);
    }

    protected override void Fill(ShopOffer offer, ShopCategoryType categoryType)
    {
        TitleText.Text = Ports.Localize("shopSeasonPass");
        AmountText.Text = string.Empty;
        SetSeasonTimer();
        ValueBadgeText value = ValueBadgeText.ForDiscount(offer.ValueDiscount, Ports.MinValueDiscountToShow);
        ValueBadge.Show(value, Ports);
        if (offer.Status is not (PlayerShopOfferStatus.Purchased or PlayerShopOfferStatus.Processing)
            && offer.PaymentType is PaymentType.Gold or PaymentType.Gems && offer.PaymentCost is { } cost)
        {
            Price.CostText.Text = cost.ToString(CultureInfo.InvariantCulture);
        }

        HandleSeasonEnd();
    }

    /// <summary>Marks a pass of another season: expired, unless it was bought.</summary>
    public void HandleSeasonEnd()
    {
        if (Offer is not { } offer)
        {
            return;
        }

        if (offer.SeasonNumber is { } season && !Ports.IsCurrentSeason(season))
        {
            NotRelevantForSeason = true;
        }

        if (offer.Status != PlayerShopOfferStatus.Purchased && NotRelevantForSeason)
        {
            ExpiredBadge.Show(true);
        }
    }

    public override void Click()
    {
        if (Offer is not { } offer)
        {
            return;
        }

        if (NotRelevantForSeason)
        {
            Ports.ShowFloatingText(Ports.Localize(DealExpiredKey));
            return;
        }

        if (offer.Status == PlayerShopOfferStatus.Purchased)
        {
            ShowPassInfo(offer).Ignore(Ports.Logger);
            return;
        }

        if (offer.ExpiryTime is { } expiry && Ports.ServerNow > expiry)
        {
            Ports.ShowFloatingText(Ports.Localize(DealExpiredKey));
            return;
        }

        if (!Ports.Purchaser.ShouldBlockPurchasing)
        {
            ShowPassPurchaseInfo(offer).Ignore(Ports.Logger);
        }
    }

    protected override void Refreshing(ShopOffer previous, ShopOffer updated)
    {
        if (previous.Status != PlayerShopOfferStatus.Purchased && updated.Status == PlayerShopOfferStatus.Purchased
            && string.Equals(previous.PlayerShopOfferId, updated.PlayerShopOfferId, StringComparison.Ordinal))
        {
            PurchaseBursts++;
            PurchaseParticles.SetActive(true);
        }
    }

    /// <summary>The catalogue's copy of the tile, filled by the lobby's promotions as the shop fills it.</summary>
    void QZ.Client.Lobby.Catalogue.IShopItem.InitView(ShopOffer offer, ShopCategoryType category, bool initial, ShopOffer? initialOffer) => InitView(offer, category);

    protected override void OnDestroyed()
    {
        _timer.Dispose();
        base.OnDestroyed();
    }

    private void SetSeasonTimer()
    {
        if (Ports.Loot.CurrentBattleSeason is not { } season)
        {
            return;
        }

        int left = UpdateTime(season);
        _timer.Start(left > 4000 ? TimeSpan.FromSeconds(1) : TimeSpan.FromMilliseconds(300), () =>
        {
            if (!IsDestroyed && UpdateTime(season) <= 0)
            {
                // The season is over: a pass of it is not sold any more.
                HandleSeasonEnd();
            }
        });
    }

    /// <summary>Writes the seconds left in <paramref name="season"/> when they changed; returns them.</summary>
    public int UpdateTime(QZ.Common.Shared.API.Season season)
    {
        ArgumentNullException.ThrowIfNull(season);
        int s = _timer.SecondsTo(season.EndTime);
        if (!_timer.Changed(s))
        {
            return s;
        }

        TimeWrites++;
        TimeText.Text = SeasonEndsText(Ports, s);
        return s;
    }

    /// <summary>"Season ends in 3 d 4 h"; the time is empty once the season is over.</summary>
    public static string SeasonEndsText(IShopPorts ports, int seconds)
    {
        ArgumentNullException.ThrowIfNull(ports);
        string time = seconds > 0 ? new DurationText(ports.Localize).GetLocalized(seconds, true, reversed: false) : string.Empty;
        return ports.Localize(SeasonEndsKey, "time", time);
    }

    private Task ShowPassPurchaseInfo(ShopOffer offer) =>
        Shell is { } shell ? ShopLootScreens.ShowSeasonPassPurchase(shell, offer) : Task.CompletedTask;

    private Task ShowPassInfo(ShopOffer offer) =>
        Shell is { } shell ? ShopLootScreens.ShowSeasonPassInfo(shell, offer) : Task.CompletedTask;
}
