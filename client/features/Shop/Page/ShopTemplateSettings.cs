using System;
using System.Numerics;

namespace QZ.Client.Features.Shop.Page;

/// <summary>The shop's template values in one place: slots, timings, sizes of the page, its categories and tiles.</summary>
public sealed class ShopTemplateSettings
{
    /// <summary>Daily-deal slots a category shows, offers and placeholders together.</summary>
    public int MaxDailyDeals { get; init; } = 6;

    /// <summary>Added to the daily deals' expiry before a new catalogue is asked for, so the server has rolled them over.</summary>
    public TimeSpan DailyDealsSafety { get; init; } = TimeSpan.FromSeconds(5);

    /// <summary>The daily-deals countdown's tick.</summary>
    public TimeSpan CountdownTick { get; init; } = TimeSpan.FromSeconds(0.5);

    /// <summary>Catalogue requests closer together than this count as quick re-requests.</summary>
    public TimeSpan QuickRequestGap { get; init; } = TimeSpan.FromSeconds(1);

    /// <summary>Quick re-requests that still go out; the next ones wait for the gap.</summary>
    public int MaxQuickRequests { get; init; } = 3;

    /// <summary>The wait before a build asked for during a build runs.</summary>
    public TimeSpan ReInitDelay { get; init; } = TimeSpan.FromMilliseconds(200);

    /// <summary>Tile click block when the server's configuration has none.</summary>
    public int DefaultTileClickBlockMs { get; init; } = 1500;

    public float PageWidth { get; init; } = 1080f;

    public float TileWidth { get; init; } = 310f;

    public float TileHeight { get; init; } = 400f;

    /// <summary>A gems pack has room for its badges and its "more" line.</summary>
    public float GemsTileHeight { get; init; } = 470f;

    public float PackTileHeight { get; init; } = 420f;

    public float TileSpacing { get; init; } = 20f;

    /// <summary>A boost tile has room for its description and its running boost's time.</summary>
    public float BoostTileHeight { get; init; } = 480f;

    /// <summary>A season pass tile has room for its badge and the season's countdown.</summary>
    public float SeasonPassTileHeight { get; init; } = 480f;

    public float CategoryTitleHeight { get; init; } = 90f;

    public float CountdownHeight { get; init; } = 60f;

    /// <summary>A special-deals row of card deals or a card deal alone.</summary>
    public float CardDealTileHeight { get; init; } = 460f;

    /// <summary>Most extra card pictures the card buy popup makes for its flight.</summary>
    public int MaxAnimatedFlyingCards { get; init; } = 10;

    /// <summary>The card buy popup's flight: the pictures' first hop, their move into the bar, their fade, the whole phase, the label's pop.</summary>
    public float CardsFlyDuration { get; init; } = 0.15f;

    public Vector2 CardsFlyOffset { get; init; } = new(0f, 40f);

    public float CardsImageScaleUp { get; init; } = 1.2f;

    public float CardsMoveDuration { get; init; } = 0.35f;

    public float CardsFadeDuration { get; init; } = 0.2f;

    public float AnimatedFlyingCardsDuration { get; init; } = 0.6f;

    public float PurchasedScaleDuration { get; init; } = 0.2f;
}
