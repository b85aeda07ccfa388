/*
 * Gives the event view tests their shared ground: fake ports, a time zone with summer time, fixed
 * texts and plain sprites. The constructor hands the test's own Time to the ports as their clock,
 * while the server's time is a separate value that a test sets directly. The views take what they
 * need from Ports and Cards, and the tests then read the lists the fakes filled, such as the flags
 * asked for.
 */
using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using QZ.Client.Lobby.Events;
using QZ.Client.Lobby.Match;
using QZ.Client.Tests.Ui;
using QZ.Common;
using QZ.Platform.Graphics;
using QZ.Platform.Rendering;
using QZ.Platform.Ui;

namespace QZ.Client.Tests.Lobby.Events;

/// <summary>Event views on the headless screen with fake ports: a settable server clock, zone and flags.</summary>
public abstract class EventViewFixture : ClientScreenTest
{
    /// <summary>
    /// Texts is static and can therefore be passed to the base constructor. Ports comes from a
    /// property initialiser, which runs before any constructor body, so it exists when the clock is
    /// set.
    /// </summary>
    protected EventViewFixture()
        : base(localize: Texts)
    {
        Ports.Clock = Time;
    }

    internal FakeEventPorts Ports { get; } = new();

    internal FakeCardPorts Cards { get; } = new();

    /// <summary>A zone one hour east of UTC that moves to summer time (two hours) on the last Sunday of March.</summary>
    internal static TimeZoneInfo Central { get; } = TimeZoneInfo.CreateCustomTimeZone(
        "Test/Central",
        TimeSpan.FromHours(1),
        "Test Central",
        "Test Central",
        "Test Central Summer",
        [
            TimeZoneInfo.AdjustmentRule.CreateAdjustmentRule(
                new DateTime(2000, 1, 1),
                new DateTime(2099, 12, 31),
                TimeSpan.FromHours(1),
                TimeZoneInfo.TransitionTime.CreateFloatingDateRule(new DateTime(1, 1, 1, 2, 0, 0), 3, 5, DayOfWeek.Sunday),
                TimeZoneInfo.TransitionTime.CreateFloatingDateRule(new DateTime(1, 1, 1, 3, 0, 0), 10, 5, DayOfWeek.Sunday)),
        ]);

    /// <summary>
    /// Keys not listed come back unchanged, so a text missing here shows up in an assert or picture
    /// as its raw key.
    /// </summary>
    private static string Texts(string key) => key switch
    {
        "strTournamentMyDeck" => "Your own deck",
        "strTournamentSamePicks" => "Everyone picks the same cards",
        "strEventStartsIn" => "Starts",
        "strWarVersus" => "VS",
        "strUpcomingGangWar" => "Gang war",
        "strActive" => "Active now",
        "strTue" => "Tue",
        "strSat" => "Sat",
        "strFri" => "Fri",
        "strHours" => "h",
        "strMinutes" => "m",
        "strSeconds" => "s",
        _ => key,
    };

    internal sealed class FakeEventPorts : IEventViewPorts
    {
        public QZ.Platform.Rendering.Sprite? RuleIcon(QZ.Common.GameFlag flag) => null;

        public QZ.Platform.Rendering.Sprite? Pick8Deck => null;

        /// <summary>
        /// A Friday at noon UTC. The Central zone changes to summer time on Sunday the 29th, so
        /// events before and after that day get different offsets, 1 and 2 hours, from the same
        /// present moment.
        /// </summary>
        public DateTime ServerTimeUtcNow { get; set; } = new(2026, 3, 27, 12, 0, 0, DateTimeKind.Utc);

        public TimeProvider Clock { get; set; } = TimeProvider.System;

        public List<QZ.Common.Shared.API.ScheduledEvent?> GangWarInfos { get; } = [];

        /// <summary>A popup that takes this long (none: at once).</summary>
        public TaskCompletionSource? GangWarInfoPending { get; set; }

        /// <summary>
        /// Three states: true and null both lead to a weekday and time, false to a countdown.
        /// </summary>
        public bool? ShowTimeOfEvent { get; set; } = true;

        public TimeZoneInfo DeviceTimeZone { get; set; } = TimeZoneInfo.Utc;

        public int? DeviceOffsetSeconds { get; set; }

        public bool IsRightToLeft { get; set; }

        public Dictionary<string, TaskCompletionSource<Sprite?>> PendingFlags { get; } = [];

        public Dictionary<string, Sprite?> Flags { get; } = [];

        public List<string> FlagsAsked { get; } = [];

        public List<GameFlag> Tooltips { get; } = [];

        public string Localize(string key) => Texts(key);

        /// <summary>
        /// Reverses character by character, so "18: 30" becomes "03 :81"; the caller decides which
        /// part of a text to pass.
        /// </summary>
        public string ReverseIfNeeded(string text)
        {
            if (!IsRightToLeft)
            {
                return text;
            }

            char[] letters = text.ToCharArray();
            Array.Reverse(letters);
            return new string(letters);
        }

        public string CountryName(string upperCaseCode) => "Country " + upperCaseCode;

        public Task<Sprite?> GetBadgeFlag(string countryCode)
        {
            // Recorded before any answer, so the list keeps the order of the requests even while a
            // flag is pending.
            FlagsAsked.Add(countryCode);
            // A pending entry wins over a ready one for the same code. A code in neither
            // dictionary gives a finished task with null, not an error.
            return PendingFlags.TryGetValue(countryCode, out TaskCompletionSource<Sprite?>? pending)
                ? pending.Task
                : Task.FromResult(Flags.GetValueOrDefault(countryCode));
        }

        public void ShowGameFlagTooltip(GameFlag flag, UiRect anchor) => Tooltips.Add(flag);

        public Task ShowGangWarEventInfo(QZ.Common.Shared.API.ScheduledEvent? scheduledEvent)
        {
            GangWarInfos.Add(scheduledEvent);
            return GangWarInfoPending?.Task ?? Task.CompletedTask;
        }
    }

    internal sealed class FakeCardPorts : IMandatoryCardPorts
    {
        public Sprite? Picture { get; set; }

        /// <summary>
        /// The same picture for any id, so a test that sets Picture need not match it to a card.
        /// </summary>
        public Sprite? GetCardImageByCardId(int cardId) => Picture;

        public string Localize(string key) => key;

        public void ShowTooltipPopup(UiRect anchor, string text)
        {
        }

        public void ShowCardInfoPopup(int cardId, bool showUpgrade, bool happyHourCard, GameFlag gameFlags)
        {
        }
    }

    /// <summary>
    /// One flat colour, 16 by 10, which makes a flag or card in a capture easy to tell from its
    /// neighbours.
    /// </summary>
    internal static Sprite Solid(uint rgb) => new(Texture.Solid(16, 10, ColorRgba.FromHex(rgb)));
}
