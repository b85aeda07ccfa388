/*
 * Keeps the state behind the popup and turns presses into requests through _ports. OnCreated reads
 * the daily limits and the active event, then Fill narrows the tournament to its active levels and
 * picks the first one shown. CurrConfigIndex is the shared state: the arrows and the bar move it,
 * CurrentOption derives the level from it, and ShowOption redraws from that level. Join passes the
 * level's costs and the player's balances to SitAndGoJoinRules.Decide and acts on the answer, and
 * a gold exchange comes back through Converted. OnDestroyed stops the countdowns and releases the
 * subscriptions.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Linq;
using System.Numerics;
using System.Threading.Tasks;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Utils;
using QZ.Client.Features.SitAndGo.Log;
using QZ.Client.Lobby.Controllers.Ports;
using QZ.Client.Lobby.Economy;
using QZ.Client.Ui.Build;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Screens;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Tournament;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;
using R3;

namespace QZ.Client.Features.SitAndGo.Join;

/// <summary>The tournament one opening of the join popup offers; none (a bare opening) offers nothing to join.</summary>
public sealed record SitAndGoJoinOpening(TournamentConfig? Config);

/// <summary>
/// The Sit-and-Go join popup: the open event's countdown, its entry levels (seats, cost, prizes, the first place's
/// bonus) chosen with a stepped bar and two arrows, the event's rule badges and mandatory card, the daily limits and
/// a season-pass promotion. Join checks the limits and the funds, then sends the match request and closes, or leads
/// to the missing-currency popup (offering to buy missing gold with gems where they cover it).
/// </summary>
public sealed partial class SitAndGoGoInPopup : PanelPopup
{
    public const string TemplateName = CatalogueSitAndGoPopups.SitAndGoGoInPopupName;
    public const string TitleKey = "strSitAndGo";
    public const string OutOfLimitKey = "tourOutOfLimit";
    public const string ActionFailedKey = "strActionFailed";
    public const string FreeKey = "tourFree";
    public const string JoinKey = "tourJoin";
    public const string CloseKey = "strClose";
    public const string BarTickCue = "SitAndGoBarTick";
    public const string JoinSuccessCue = "SitAndGoJoinSuccess";
    public const string JoinFailCue = "SitAndGoJoinFail";
    public const string NoCardWarning = "Mandatory card happy hour button clicked, but no mandatory card id present";

    public static readonly TimeSpan Tick = TimeSpan.FromMilliseconds(250);

    private readonly ISitAndGoJoinPorts _ports;
    private readonly SitAndGoJoinOpening _opening;
    /// <summary>
    /// Handles put here are disposed in OnDestroyed, so a subscription that is not added would
    /// outlive the popup.
    /// </summary>
    private readonly List<IDisposable> _subscriptions = [];
    private UiBuilder _ui = null!;
    /// <summary>
    /// Doubles as the running flag: StartCountdownRunning tests it for null, so a stopped countdown
    /// must also clear it. The end timer follows the same rule.
    /// </summary>
    private IDisposable? _startTimerDisposable;
    private IDisposable? _endTimerDisposable;
    private int _lastStartTimeDiff = -1;
    private int _lastEndTimeDiff = -1;
    /// <summary>
    /// The three flags come from CheckDailyLimits in OnCreated. With a boost present the gold and
    /// gems flags stay false and _isOutOfLimit alone can block the join.
    /// </summary>
    private bool _isGoldOutOfLimit;
    private bool _isGemsOutOfLimit;
    private bool _isOutOfLimit;

    public enum LootShowType
    {
        FirstPrize = 0,
        SecondPrize = 1,
    }

    public SitAndGoGoInPopup(ISitAndGoJoinPorts ports, SitAndGoJoinOpening opening)
    {
        _ports = ports ?? throw new ArgumentNullException(nameof(ports));
        _opening = opening ?? throw new ArgumentNullException(nameof(opening));
    }

    public TournamentConfig? TournamentConfig { get; private set; }

    public ScheduledEvent? TournamentEvent { get; private set; }

    public GameFlag? CurrentGameFlag { get; private set; }

    public int? CurrentPickCardsMandatoryCardId { get; private set; }

    public int CurrConfigIndex { get; private set; }

    public bool CanJoin { get; private set; } = true;

    public bool IsOutOfLimit => _isOutOfLimit || _isGoldOutOfLimit || _isGemsOutOfLimit;

    public bool StartCountdownRunning => _startTimerDisposable is not null;

    public bool EndCountdownRunning => _endTimerDisposable is not null;

    /// <summary>
    /// Null without a tournament, with an empty list or with an index past its end. The lower bound
    /// is not tested here because DecreaseClicked stops at 0 and SliderValueChanged rejects
    /// negative values.
    /// </summary>
    public TournamentConfigParam? CurrentOption =>
        TournamentConfig?.TournamentConfigParams is { Count: > 0 } options && CurrConfigIndex < options.Count ? options[CurrConfigIndex] : null;

    protected override Vector2 PanelSize => new(1000f, 1560f);

    protected override string PanelStyle => SitAndGoJoinStyles.Frame;

    // The tournament's active levels, the best offer, the badges and the countdown of the event open now.
    private void Fill(TournamentConfig tournament)
    {
        // Back to 0 before the list is filtered, so CurrentOption cannot keep a position taken
        // from a longer list.
        CurrConfigIndex = 0;
        TournamentConfig = tournament;
        // Filters the tournament's own list in place, so whoever shares that object sees the
        // shorter list too. Every index below counts active levels: with A active, B inactive and
        // C active, C becomes index 1. Dropping nulls here is what allows the null-forgiving reads
        // in the arrow and bar handlers.
        tournament.TournamentConfigParams?.RemoveAll(p => p is null || !p.IsActive);
        SetTimers();
        JoinButton.Node.SetActive(CanJoin);

        // A missing list is treated as an empty one: the bar is hidden here, and the missing
        // CurrentOption then blocks joining below.
        List<TournamentConfigParam?> options = tournament.TournamentConfigParams ?? [];
        if (options.Count > 1)
        {
            BarHolder.SetActive(true);
            IncreaseButton.Node.SetActive(true);
            DecreaseButton.Node.SetActive(true);
            // The bar's value is a list index, so four levels give a maximum of 3 and values 0 to
            // 3.
            BarSlider.Max = options.Count - 1;
            if (GetBestOffer() is { } best)
            {
                // The index first: the bar's change then finds it set and neither refreshes nor ticks.
                CurrConfigIndex = best;
                BarSlider.Value = best;
            }
            else
            {
                BarSlider.Value = 0;
            }

            DrawBarTicks();
        }
        else
        {
            BarHolder.SetActive(false);
            IncreaseButton.Node.SetActive(false);
            DecreaseButton.Node.SetActive(false);
        }

        ShowBadges();
        LimitsTransform.SetActive(true);
        if (CurrentOption is { } option)
        {
            // Draws the first level explicitly, because the bar's change above was ignored with
            // the index already set.
            ShowOption(option);
        }
        else
        {
            // Nothing active is offered: nothing can be joined either.
            JoinButton.Node.SetActive(false);
            CanJoin = false;
        }
    }

    /// <summary>
    /// The last chosen level wins whatever it costs now. Without one, 500 gold against gold costs
    /// of 100, 400 and 900 gives index 1; with 50 gold the result is null and Fill starts at index
    /// 0.
    /// </summary>
    public int? GetBestOffer() => SitAndGoJoinRules.GetBestOffer(TournamentConfig?.TournamentConfigParams, _ports.LastSelectedParamId, _ports.Gold);

    // One tick per level along the bar, copies of the template tick, which is hidden afterwards.
    private void DrawBarTicks()
    {
        foreach (Node old in _ticks)
        {
            old.Destroy();
        }

        _ticks.Clear();
        // A bar without a rectangle counts as width 0, for which TickPositions returns no ticks.
        float width = BarSlider.Node.Get<UiRect>()?.Size.X ?? 0f;
        // Positions are measured from the bar's centre, matching Anchor.Center below. A width of
        // 600 with a maximum of 3 gives -300, -100, 100 and 300.
        foreach (int x in SitAndGoJoinRules.TickPositions(width, BarSlider.Max))
        {
            Node tick = _ui.Frame(BarTickImage.Node.Parent!, "Tick", Anchor.Center, new Vector2(8f, 40f), new Vector2(x, 0f), "Field").Node;
            // Ticks lie over the bar, so they must not take the presses meant for it.
            tick.Get<UiImage>()!.HitTarget = false;
            _ticks.Add(tick);
        }

        BarTickImage.Node.SetActive(false);
    }

    public void IncreaseClicked()
    {
        if (TournamentConfig?.TournamentConfigParams is { } options && CurrConfigIndex < options.Count - 1)
        {
            // The index moves before the bar does: SliderValueChanged then finds it equal and
            // returns, so an arrow press draws the level once and plays no bar tick.
            CurrConfigIndex++;
            BarSlider.Value = CurrConfigIndex;
            ShowOption(options[CurrConfigIndex]!);
        }
    }

    public void DecreaseClicked()
    {
        if (TournamentConfig?.TournamentConfigParams is { } options && CurrConfigIndex > 0)
        {
            CurrConfigIndex--;
            BarSlider.Value = CurrConfigIndex;
            ShowOption(options[CurrConfigIndex]!);
        }
    }

    public void SliderValueChanged(float value)
    {
        // The cast drops the fraction, so 2.9 still means level 2.
        int index = (int)value;
        // The equality test silences changes the code itself made to the bar; the range test
        // guards the list access below.
        if (index == CurrConfigIndex || TournamentConfig?.TournamentConfigParams is not { } options || index < 0 || index >= options.Count)
        {
            return;
        }

        CurrConfigIndex = index;
        ShowOption(options[index]!);
        _ports.PlayBarTick();
    }

    /// <summary>Join: the limits, then the funds; sends and closes, or leads to the shop.</summary>
    public async Task Join()
    {
        if (CurrentOption is not { } option || TournamentConfig is not { } config)
        {
            return;
        }

        // A level without a cost in a currency counts as costing 0 of it.
        int gold = option.GoldCost ?? 0;
        int gems = option.GemsCost ?? 0;
        (JoinDecision decision, int amount) = SitAndGoJoinRules.Decide(IsOutOfLimit, _ports.TournamentBoost, gold, gems, _ports.Gold, _ports.Gems, _ports.GemsForGold);
        switch (decision)
        {
            case JoinDecision.OutOfLimit:
                _ports.PlayJoin(false);
                _ports.ShowFloatingText(_ports.Localize(OutOfLimitKey));
                return;
            case JoinDecision.Send:
                _ports.PlayJoin(true);
                // The null says no gems were exchanged. A usable boost also ends here, and the
                // level's full costs are still passed along.
                SendTournamentRequest(config, option, gold, gems, null);
                return;
            case JoinDecision.MissingGems:
                _ports.PlayJoin(false);
                // The amount is the shortfall: a cost of 30 gems with 12 owned asks for 18. Decide
                // tests gems before gold, so a player short of both is led here.
                await _ports.ShowShopMissingPopup(ShopMissingOpening.ToShop(ShopItemType.Gems, amount)).ConfigureAwait(true);
                return;
            case JoinDecision.MissingGold:
                _ports.PlayJoin(false);
                await _ports.ShowShopMissingPopup(ShopMissingOpening.ToShop(ShopItemType.Gold, amount)).ConfigureAwait(true);
                return;
            case JoinDecision.ConvertGems:
                // Reached when the gems cover both the exchange and the level's own gems cost.
                // With 1000 gold needed, 700 owned, an exchange price of 6 gems and a gems cost of
                // 5, 11 gems lead here with an amount of 300, while 10 lead to MissingGold. The
                // callback captures the level and costs, so moving the bar meanwhile does not
                // change what is joined.
                ShopMissingOpening offer = ShopMissingOpening.BuyGoldWithGems(amount, closeAllPopups: false, (boughtGold, gemsConverted) => Converted(config, option, gold, gems, amount, boughtGold, gemsConverted));
                if (await _ports.ShowShopMissingPopup(offer).ConfigureAwait(true))
                {
                    _ports.PlayJoin(false);
                }

                return;
        }
    }

    /// <summary>The match request with the chosen level; the popup closes whatever becomes of it.</summary>
    public void SendTournamentRequest(TournamentConfig config, TournamentConfigParam option, int gold, int gems, int? gemsConvert)
    {
        ArgumentNullException.ThrowIfNull(config);
        ArgumentNullException.ThrowIfNull(option);
        // The request names the event; without an open one there is nothing to join.
        if (TournamentEvent?.ScheduledEventId is not { Length: > 0 } eventId)
        {
            _ports.Logger.Warn("SitAndGoGoInPopup: no open tournament event to join");
            Controller?.ClosePopup(Node);
            return;
        }

        var settings = new TournamentSettings
        {
            TournamentConfigId = config.TournamentConfigId,
            TournamentConfigParamId = option.TournamentConfigParamId,
            ScheduledEventId = eventId,
        };
        _ports.KeepChosenOption(option);
        _ports.SendTournamentMatchRequest(config.GameType, gold, gems, gemsConvert, settings);
        Controller?.ClosePopup(Node);
    }

    public Task ShowLootInfo(LootShowType type)
    {
        // WinPlace counts from 1 while LootShowType counts from 0, hence the mapping. A place
        // without a reward or a loot box shows nothing.
        TournamentReward? reward = CurrentOption?.Rewards?.FirstOrDefault(r => r is not null && r.WinPlace == (type == LootShowType.FirstPrize ? 1 : 2));
        return reward?.LootboxType is { } box ? _ports.ShowLootInfo(box) : Task.CompletedTask;
    }

    /// <summary>The daily limits' lines: games, gold and gems against their limits, and the time to their reset.</summary>
    public IReadOnlyList<string> GetDailyLimitsTexts()
    {
        DailyTournamentCounters counters = _ports.Counters;
        DateTime now = _ports.ServerNow;
        // Expired counters show as 0, with the same boundary as CheckDailyLimits: an expiry equal
        // to now is still valid.
        bool valid = counters.Expiry is { } expiry && expiry >= now;
        DailyTournamentLimits limits = _ports.Limits ?? default;
        int count = valid ? counters.Count : 0;
        int gold = valid ? counters.Gold : 0;
        int gems = valid ? counters.Gems : 0;
        var lines = new List<string>(4)
        {
            _ports.Localize("tourDailyGamesLimit") + " " + Fraction(count, limits.Count),
            _ports.Localize("tourDailyGoldLimit") + " " + Fraction(gold, limits.Gold),
            _ports.Localize("tourDailyGemsLimit") + Fraction(gems, limits.Gems),
        };
        // Less than one whole second left truncates to 0 and adds no line, as does a past or
        // missing expiry.
        if (counters.Expiry is { } reset && WholeSeconds(reset - now) is var seconds && seconds > 0)
        {
            lines.Add(_ports.Localize("gangCardRequestTimeResetWithParam", "time", _ports.HoursMinutesTo(seconds)));
        }

        return lines;
    }

    public async Task ShowInfo() => await _ports.ShowLimits(_ports.Localize("tourDailyLimit"), GetDailyLimitsTexts(), InfoButton.Node).ConfigureAwait(true);

    public void SeasonPassPromoClicked()
    {
        _ports.GoToSeasonPass(_ports.PendingSeasonPass);
        Controller?.ClosePopup(Node);
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        (_isGoldOutOfLimit, _isGemsOutOfLimit, _isOutOfLimit) = SitAndGoJoinRules.CheckDailyLimits(_ports.Counters, _ports.Limits, _ports.TournamentBoost, _ports.ServerNow);
        // Set before Fill, so the event is in place when the countdowns and badges are set up.
        TournamentEvent = _ports.ActiveTournamentEvent.CurrentValue;
        // Without a tournament CurrentOption stays null, and Join returns without doing anything.
        if (_opening.Config is { } config)
        {
            Fill(config);
        }
    }

    protected override void OnDestroyed()
    {
        // Countdowns and subscriptions end before the base teardown, so their callbacks do not
        // reach a popup being destroyed.
        StopStart();
        StopEnd();
        foreach (IDisposable subscription in _subscriptions)
        {
            subscription.Dispose();
        }

        _subscriptions.Clear();
        base.OnDestroyed();
    }

    /// <summary>
    /// Runs as the callback of the offer made in Join. For an entry of 1000 gold with 300 missing,
    /// a purchase of 300 to 1000 is accepted and 299 or 1001 is refused. Buying 350 sends 650 gold
    /// plus the converted gems.
    /// </summary>
    private void Converted(TournamentConfig config, TournamentConfigParam option, int gold, int gems, int missing, int boughtGold, int gemsConverted)
    {
        // The exchange must have bought what was missing: anything else is a failed conversion and joins nothing.
        if (boughtGold < missing || boughtGold > gold || gemsConverted < 0)
        {
            _ports.ShowFloatingText(_ports.Localize(ActionFailedKey));
            return;
        }

        // The gold the purse pays is the entry's gold less what the gems bought; the server takes the converted gems
        // for the rest.
        SendTournamentRequest(config, option, gold - boughtGold, gems, gemsConverted);
    }

    private string Fraction(int value, int limit) =>
        _ports.ReverseIfNeeded(value.ToString(CultureInfo.InvariantCulture) + "/" + limit.ToString(CultureInfo.InvariantCulture));

    /// <summary>
    /// The caller owns the returned handle and must add it to _subscriptions for OnDestroyed to
    /// release it.
    /// </summary>
    private IDisposable Subscribe<T>(Observable<T> source, Action<T> action) =>
        _ports.Events is { } events ? source.QZSubscribe(events.Context, action, true, RootMenu.Lobby) : source.Subscribe(action);

    /// <summary>
    /// Truncates toward zero, so 59.9 gives 59 and -0.5 gives 0. The clamp comes before the cast
    /// because casting a double outside the int range has no defined result.
    /// </summary>
    private static int WholeSeconds(TimeSpan span) => (int)Math.Clamp(Math.Truncate(span.TotalSeconds), int.MinValue, int.MaxValue);
}
