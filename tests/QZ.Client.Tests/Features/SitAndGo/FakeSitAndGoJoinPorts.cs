/*
 * Stands in for everything the tournament join popup asks of the game. Settable properties are
 * what the popup reads, such as balances, boost, season and limits. Calls that would send, show or
 * play something are written to lists, counters or last-value properties for the test to check.
 * Nothing here feeds back by itself: sending a match request leaves Gold and Gems as they were,
 * and a test that needs a change sets it. Time comes from the fake clock given to the constructor,
 * and task-returning calls are already complete when they return.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Threading.Tasks;
using Microsoft.Extensions.Time.Testing;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Logging;
using QZ.Client.Features.SitAndGo.Join;
using QZ.Client.Lobby.Economy;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Boost;
using QZ.Common.Shared.API.Tournament;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;
using R3;

namespace QZ.Client.Tests.Features.SitAndGo;

/// <summary>The join popup's ports held in the test: what it sent, showed and played is recorded.</summary>
public sealed class FakeSitAndGoJoinPorts : ISitAndGoJoinPorts
{
    private readonly FakeTimeProvider _time;

    public FakeSitAndGoJoinPorts(FakeTimeProvider time)
    {
        _time = time;
    }

    public ReactiveProperty<ScheduledEvent?> Event { get; } = new(null);

    /// <summary>
    /// The same object as Event, seen as read-only, so a value the test sets there reaches the
    /// popup's subscribers.
    /// </summary>
    public ReadOnlyReactiveProperty<ScheduledEvent?> ActiveTournamentEvent => Event;

    public int Gold { get; set; } = 1000;

    public int Gems { get; set; } = 100;

    public PlayerBoostInfo? TournamentBoost { get; set; }

    public int? CurrentSeason { get; set; }

    /// <summary>
    /// With CurrentSeason left null, no season number matches.
    /// </summary>
    public bool IsCurrentBattleSeason(int seasonNumber) => CurrentSeason == seasonNumber;

    public ShopOffer? PendingSeasonPass { get; set; }

    public int? LastSelectedParamId { get; set; }

    public TournamentConfigParam? Kept { get; private set; }

    public void KeepChosenOption(TournamentConfigParam option) => Kept = option;

    public DailyTournamentCounters Counters { get; set; }

    public DailyTournamentLimits? Limits { get; set; }

    /// <summary>A gem buys 10 gold, rounded up.</summary>
    public int GemsForGold(int missingGold) => (missingGold + 9) / 10;

    public List<(GameType Type, int Gold, int Gems, int? Convert, TournamentSettings Settings)> Sent { get; } = [];

    /// <summary>
    /// Records the whole request in call order, including a null gemsConvert when no conversion is
    /// part of it.
    /// </summary>
    public void SendTournamentMatchRequest(GameType gameType, int gold, int gems, int? gemsConvert, TournamentSettings settings) => Sent.Add((gameType, gold, gems, gemsConvert, settings));

    public FakeMissingPopup? Missing { get; private set; }

    public Task<bool> ShowShopMissingPopup(ShopMissingOpening opening)
    {
        // Keeps the latest opening only. The popup's Bought callback has not run when this
        // returns; the test triggers it later through Buy.
        Missing = new FakeMissingPopup(opening);
        return Task.FromResult(true);
    }

    public (string Title, IReadOnlyList<string> Lines)? LimitsShown { get; private set; }

    public Task ShowLimits(string title, IReadOnlyList<string> lines, Node anchor)
    {
        // The anchor is dropped, so a test can check the title and lines but not where they were
        // shown.
        LimitsShown = (title, lines);
        return Task.CompletedTask;
    }

    public List<LootboxType> LootInfos { get; } = [];

    public Task ShowLootInfo(LootboxType type)
    {
        LootInfos.Add(type);
        return Task.CompletedTask;
    }

    /// <summary>
    /// Pictures are answered at once with null, so the popup has to cope without them.
    /// </summary>
    public Task<Sprite?> LootboxPicture(LootboxType type) => Task.FromResult<Sprite?>(null);

    public Task<Sprite?> CardPicture(int cardId) => Task.FromResult<Sprite?>(null);

    public List<(GameFlag Flag, bool Mandatory)> Tooltips { get; } = [];

    public void ShowGameFlagTooltip(GameFlag flag, Node anchor, bool mandatoryCard) => Tooltips.Add((flag, mandatoryCard));

    public List<(int Card, GameFlag Flags)> CardInfos { get; } = [];

    public Task ShowCardInfo(int cardId, GameFlag flags)
    {
        CardInfos.Add((cardId, flags));
        return Task.CompletedTask;
    }

    public List<ShopOffer?> SeasonPassVisits { get; } = [];

    public void GoToSeasonPass(ShopOffer? offer) => SeasonPassVisits.Add(offer);

    public int BarTicks { get; private set; }

    public void PlayBarTick() => BarTicks++;

    public List<bool> JoinCues { get; } = [];

    public void PlayJoin(bool success) => JoinCues.Add(success);

    public List<string> FloatingTexts { get; } = [];

    public void ShowFloatingText(string text) => FloatingTexts.Add(text);

    /// <summary>
    /// Both Localize overloads go through this function. By default a text is its own key, so tests
    /// can compare keys until they set real texts.
    /// </summary>
    public Func<string, string> Text { get; set; } = key => key;

    public string Localize(string key) => Text(key);

    /// <summary>
    /// A parameter shows in the result only if the text holds its name between percent signs; with
    /// the default texts the key comes back unchanged unless it contains one.
    /// </summary>
    public string Localize(string key, string parameterName, string parameterValue) => Text(key).Replace("%" + parameterName + "%", parameterValue, StringComparison.Ordinal);

    public string ReverseIfNeeded(string text) => text;

    /// <summary>
    /// From one hour up it shows hours and two-digit minutes and drops the seconds, so 3725 gives
    /// "1h 02m". Below that it shows minutes and two-digit seconds: 125 gives "2:05" and 3599 gives
    /// "59:59".
    /// </summary>
    public string HoursMinutesTo(int seconds) =>
        seconds >= 3600
            ? (seconds / 3600).ToString(CultureInfo.InvariantCulture) + "h " + (seconds % 3600 / 60).ToString("00", CultureInfo.InvariantCulture) + "m"
            : (seconds / 60).ToString(CultureInfo.InvariantCulture) + ":" + (seconds % 60).ToString("00", CultureInfo.InvariantCulture);

    /// <summary>
    /// Read from the same fake clock as Time, so advancing it moves server time and timers alike.
    /// </summary>
    public DateTime ServerNow => _time.GetUtcNow().UtcDateTime;

    public TimeProvider Time => _time;

    /// <summary>
    /// There is no bus here, so code under test must accept null.
    /// </summary>
    public ClientEventBus? Events => null;

    public IHostLogger Logger { get; } = new EmptyLogger();

    /// <summary>The missing-currency popup as it was opened: its form, and its OK as the player would press it.</summary>
    public sealed class FakeMissingPopup(ShopMissingOpening opening)
    {
        /// <summary>
        /// The opening's GoToShop flag decides which of this property and Conversion has a value;
        /// the other is null. The one that applies reads Currency.Value, so the opening must name a
        /// currency.
        /// </summary>
        public (ShopItemType Type, int Amount)? GoToShop => opening.GoToShop ? (opening.Currency!.Value, opening.MissingAmount) : null;

        public (ShopItemType Type, int Amount)? Conversion => opening.GoToShop ? null : (opening.Currency!.Value, opening.MissingAmount);

        /// <summary>
        /// Plays the player's OK with the given amounts, and does nothing when the opening has no
        /// Bought callback.
        /// </summary>
        public void Buy(int gold, int gems) => opening.Bought?.Invoke(gold, gems);
    }
}
