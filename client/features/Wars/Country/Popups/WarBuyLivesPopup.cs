/*
 * Shows what one purchase of war lives gives and costs, and lets the player confirm it or be
 * refused. Build creates the widgets, binds them to reactive values and then calls Fill, but only
 * if the offer carries a war end time. Fill works out lives, price and boost from the ports and
 * arms two countdowns that do no more than flip WarEnded and BuyExpired. BuyLive reads those flags
 * at the press, so a popup left open past a deadline refuses without being redrawn. OnDestroyed
 * releases the countdowns and the reactive values.
 */
using System;
using QZ.Client.Features.Wars.Country.Screen;
using System.Globalization;
using System.Numerics;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Utils;
using QZ.Client.Features.Wars.Shared;
using QZ.Client.Models.Social.Wars;
using QZ.Client.Ui.Build;
using QZ.Client.Ui.Screens;
using QZ.Common.Shared.API.War;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;
using R3;

namespace QZ.Client.Features.Wars.Country.Popups;

/// <summary>
/// The confirmation of a purchase of war lives: how many lives one purchase gives (the boost's whole part added)
/// and what it costs at the player's stage and wins. Once the purchase window or the war has run out a confirmation
/// only says so. It sends nothing itself: the opener's action buys.
/// </summary>
public sealed class WarBuyLivesPopup : PanelPopup
{
    public const string TemplateName = "WarBuyLivesPopup";
    public const string TitleKey = "warBuyLivesTitle";
    public const string LivesKey = "warBuyLivesWithParam";
    public const string ExpiredKey = "warBuyLiveExpired";
    public const string DisabledKey = "warBuyLiveDisabled";
    public const string FailedKey = "strActionFailed";

    private readonly IWarLivesPorts _ports;
    private readonly WarLivesOffer _offer;
    private readonly ReactiveProperty<string> _livesText = new(string.Empty);
    /// <summary>
    /// Starts at the same "0" the price label is built with, which is what a popup shows when Fill
    /// never runs.
    /// </summary>
    private readonly ReactiveProperty<string> _priceText = new("0");
    private readonly ReactiveProperty<string> _boostText = new(string.Empty);
    private readonly ReactiveProperty<bool> _boosted = new(false);
    private readonly ReactiveProperty<bool> _seasonPass = new(false);
    private Action<int>? _buyLivesAction;
    /// <summary>
    /// Both countdowns are kept as handles so that Fill can replace them and OnDestroyed can cancel
    /// them.
    /// </summary>
    private IDisposable? _endTimer;
    private IDisposable? _expiryTimer;
    /// <summary>
    /// Tells a missing price from a real one, since BuyLivesCost holds 0 in both cases a price is
    /// absent or zero. It stays false until Fill finds a price.
    /// </summary>
    private bool _hasOffer;

    public WarBuyLivesPopup(IWarLivesPorts ports, WarLivesOffer offer)
    {
        _ports = ports ?? throw new ArgumentNullException(nameof(ports));
        _offer = offer ?? throw new ArgumentNullException(nameof(offer));
    }

    /// <summary>Lives one purchase gives, as shown.</summary>
    public int BuyLivesAmount { get; private set; }

    /// <summary>Gems one purchase costs, as shown and as handed to the action.</summary>
    public int BuyLivesCost { get; private set; }

    /// <summary>The purchase window has closed.</summary>
    public bool BuyExpired { get; private set; }

    /// <summary>The war is over, or was inside its final buffer when the popup opened.</summary>
    public bool WarEnded { get; private set; }

    public DateTime EndTime { get; private set; }

    public DateTime? BuyExpiredTime { get; private set; }

    /// <summary>
    /// Null until Build has run, like the other widget properties below.
    /// </summary>
    public UiText LivesLabel { get; private set; } = null!;

    public UiText PriceLabel { get; private set; } = null!;

    public Node BoostedGroup { get; private set; } = null!;

    public UiText BoostedLabel { get; private set; } = null!;

    public Node SeasonPassMark { get; private set; } = null!;

    public Button BuyButton { get; private set; } = null!;

    protected override Vector2 PanelSize => new(820f, 640f);

    // Offered up to the war's end itself when the popup opens before the buffer.
    private void Fill(Action<int>? buyAction, DateTime endWarTime, DateTime? buyExpiredTime, int bufferTimeInSec)
    {
        _buyLivesAction = buyAction;
        EndTime = endWarTime;
        BuyExpiredTime = buyExpiredTime;
        DateTime now = _ports.ServerNow;
        _endTimer?.Dispose();
        _endTimer = null;
        long toEnd = WarPhases.WholeSecondsTo(endWarTime, now);
        // Both sides are whole seconds: with a buffer of 600, 601 seconds left still opens the
        // offer and 600 does not. The first test matters only for a negative buffer, which the
        // offer record does not rule out.
        if (toEnd >= 1 && toEnd > bufferTimeInSec)
        {
            WarEnded = false;
            _endTimer = After(toEnd, () => WarEnded = true);
        }
        else
        {
            WarEnded = true;
        }

        _expiryTimer?.Dispose();
        _expiryTimer = null;
        // No expiry date counts as 0 seconds left, so the window is closed from the start. Both
        // deadlines are measured against the same reading of the server clock.
        long toExpiry = buyExpiredTime is DateTime expiry ? WarPhases.WholeSecondsTo(expiry, now) : 0;
        if (toExpiry < 1)
        {
            BuyExpired = true;
        }
        else
        {
            BuyExpired = false;
            _expiryTimer = After(toExpiry, () => BuyExpired = true);
        }

        // Cleared before the war is looked up, so that without a current war the popup shows 0
        // lives at price 0 and BuyLive takes its no-offer branch.
        BuyLivesAmount = 0;
        BuyLivesCost = 0;
        _hasOffer = false;
        _boosted.Value = false;
        if (_ports.CurrentWar is { } war)
        {
            WarLivesBoost? boost = _ports.ActiveBoost;
            _boosted.Value = boost is not null;
            _seasonPass.Value = boost?.SeasonNumber is not null;
            // Without a label the text is left as it was; whether the badge shows is decided by
            // _boosted alone.
            if (WarUtils.BoostLabel(boost?.Addition) is { } label)
            {
                _boostText.Value = label;
            }

            WarGamesInfo? games = war.WarConfigInfo?.WarGames;
            BuyLivesAmount = WarUtils.LivesPerPurchase(boost?.Addition, games?.LivesCountPerBuy ?? 0);
            // A player with no record in this war is priced at 0 wins. A null result means no
            // price was found: it is displayed as 0, but _hasOffer stays false so that it cannot
            // be bought.
            int? cost = WarUtils.GetLivesGemsCost(games, _ports.Stages, _ports.BattleStage, war.PlayerWarInfo?.Wins ?? 0);
            BuyLivesCost = cost ?? 0;
            _hasOffer = cost.HasValue;
        }

        _livesText.Value = _ports.Localize(LivesKey, "amount", BuyLivesAmount.ToString(CultureInfo.InvariantCulture));
        _priceText.Value = BuyLivesCost.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The buy button: a refusal once the window or the war ran out, else the opener's purchase; it closes either way.</summary>
    public void BuyLive()
    {
        // When both flags are set, the message about the expired window wins over the one about
        // the ended war.
        if (BuyExpired || WarEnded)
        {
            Say(BuyExpired ? ExpiredKey : DisabledKey);
        }
        else if (!_hasOffer)
        {
            // Without a war or its price there is nothing to buy: a price of 0 would only be refused.
            _ports.Logger.Warn("War lives not bought: no offer to confirm");
            Say(FailedKey);
        }
        else
        {
            // Hands over the price on display, not a newly computed one, so the request carries
            // the amount the player agreed to. With no action given, the press only closes the
            // popup.
            _buyLivesAction?.Invoke(BuyLivesCost);
        }

        Close();
    }

    protected override void Build(ScreenBuilder panel)
    {
        UiBuilder ui = panel.Ui;
        panel.Title(TitleKey);
        Node content = panel.Content;
        UiImage life = ui.Frame(content, "LifeIcon", Anchor.Top, new Vector2(150f, 150f), new Vector2(0f, -150f), WarTileStyles.Life);
        life.HitTarget = false;
        LivesLabel = ui.Text(content, "Lives", Anchor.Top, new Vector2(700f, 80f), new Vector2(0f, -320f), string.Empty, "Message").BindPlainText(_livesText);
        LivesLabel.HitTarget = false;

        // The badge hangs under the life icon and the season pass mark under the badge, so the
        // mark belongs to the boost display and has its own switch within it.
        UiImage boosted = ui.Frame(life.Node, "Boosted", Anchor.TopRight, new Vector2(120f, 64f), new Vector2(110f, 20f), WarTileStyles.Boost);
        boosted.HitTarget = false;
        BoostedGroup = boosted.Node;
        BoostedLabel = ui.Text(BoostedGroup, "BoostedAmount", Anchor.Stretch, Vector2.Zero, Vector2.Zero, string.Empty, "Message").BindPlainText(_boostText);
        BoostedLabel.HitTarget = false;
        UiText pass = ui.Text(BoostedGroup, "SeasonPass", Anchor.Bottom, new Vector2(120f, 36f), new Vector2(0f, -38f), panel.Text("warSeasonPassMark"), "Small");
        pass.HitTarget = false;
        SeasonPassMark = pass.Node;
        BoostedGroup.BindActive(_boosted);
        SeasonPassMark.BindActive(_seasonPass);

        BuyButton = ui.Button(content, "BuyButton", Anchor.Bottom, new Vector2(320f, 110f), new Vector2(0f, 60f), null, "Primary");
        // The icon and the price sit on top of the button; their hit targets are turned off so
        // that they do not take the press meant for it.
        UiImage gem = ui.Frame(BuyButton.Node, "GemIcon", Anchor.Left, new Vector2(60f, 60f), new Vector2(40f, 0f), "GemIcon");
        gem.HitTarget = false;
        PriceLabel = ui.Text(BuyButton.Node, "Price", Anchor.Right, new Vector2(180f, 80f), new Vector2(-30f, 0f), "0", "Button").BindPlainText(_priceText);
        PriceLabel.HitTarget = false;
        BuyButton.Clicked += BuyLive;
        panel.Close();
        // An offer without an end time skips Fill: no countdown runs, neither deadline flag is
        // set, and a press ends in the FailedKey message because _hasOffer is still false.
        if (_offer.EndWarTime is DateTime end)
        {
            Fill(_offer.Buy, end, _offer.BuyExpiredTime, _offer.BufferTimeInSec);
        }
    }

    protected override void OnDestroyed()
    {
        // Either countdown may still be pending here, and its callback would set a flag on a
        // destroyed popup.
        _endTimer?.Dispose();
        _expiryTimer?.Dispose();
        _livesText.Dispose();
        _priceText.Dispose();
        _boostText.Dispose();
        _boosted.Dispose();
        _seasonPass.Dispose();
        base.OnDestroyed();
    }

    private IDisposable After(long seconds, Action fire)
    {
        // The war's dates may lie any distance ahead.
        Observable<Unit> timer = DueTimer.After(_ports.Time, TimeSpan.FromSeconds(seconds));
        // With an event bus the callback is moved to the main thread and tied to the bus context;
        // without one it runs wherever the timer fires. The caller owns the returned handle and
        // must dispose it.
        return _ports.Events is { } events
            ? timer.QZSubscribe(events.Context, _ => fire(), observeOnMainThread: true, RootMenu.Lobby)
            : timer.Subscribe(_ => fire());
    }

    /// <summary>
    /// With no controller the message is dropped silently.
    /// </summary>
    private void Say(string key) => Controller?.DisplayFloatingTextMessage(_ports.Localize(key));

}
