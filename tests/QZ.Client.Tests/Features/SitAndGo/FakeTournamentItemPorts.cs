/*
 * Supplies the bracket rows with a player, a season, texts and a clock, and notes what the rows do
 * in return. A test sets the properties first, lets the rows run, then reads the lists of
 * profiles, toasts, errors and rounds asked. Flags never have a picture here, and round colours
 * exist just for the rounds a test puts in RoundColors.
 */
using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using QZ.Client.Features.SitAndGo.Bracket;
using QZ.Client.Tests.Features.Gangs;
using QZ.Platform.Rendering;
using Microsoft.Extensions.Time.Testing;

namespace QZ.Client.Tests.Features.SitAndGo;

/// <summary>The bracket rows' port over the fake clock, with the served English texts; records what the rows open.</summary>
internal sealed class FakeTournamentItemPorts(FakeTimeProvider time) : ITournamentItemPorts
{
    public string? PlayerId { get; set; } = "me";

    public bool IsFreeApp { get; set; } = true;

    public int CurrentSeason { get; set; } = 7;

    /// <summary>
    /// Follows the fake clock, so a row's countdown moves when the test advances it.
    /// </summary>
    public DateTime ServerNow => time.GetUtcNow().UtcDateTime;

    public TimeProvider Time => time;

    public QZ.Client.Core.Logging.IHostLogger Logger { get; } = new QZ.Client.Core.Logging.EmptyLogger();

    public List<string> Profiles { get; } = [];

    public List<string> Toasts { get; } = [];

    public List<string> Errors { get; } = [];

    public string Localize(string key) => GangEnglish.Text(key);

    /// <summary>
    /// Two countries have names; any other code is returned as its own name.
    /// </summary>
    public string CountryName(string countryCode) => countryCode switch { "FR" => "France", "DE" => "Germany", _ => countryCode };

    public bool IsCurrentSeason(int season) => season == CurrentSeason;

    public Task<Sprite?> Flag(string countryCode) => Task.FromResult<Sprite?>(null);

    public void ShowPlayerProfile(string playerId) => Profiles.Add(playerId);

    public void ShowFloatingText(string text) => Toasts.Add(text);

    /// <summary>
    /// Errors reported through the port are kept for the test, while those sent to Logger go to an
    /// empty one.
    /// </summary>
    public void LogError(string message) => Errors.Add(message);

    /// <summary>The round colours asked, as round numbers; each answers the colour of its round in <see cref="RoundColors"/>.</summary>
    public List<int> RoundsColoured { get; } = [];

    public Dictionary<int, QZ.Platform.Graphics.ColorRgba> RoundColors { get; } = [];

    public QZ.Platform.Graphics.ColorRgba? RoundColor(int round, QZ.Common.Shared.API.Tournament.TournamentInfo tournamentInfo)
    {
        // Noted before the lookup, so a round without a colour, which answers null, still appears
        // in the list.
        RoundsColoured.Add(round);
        return RoundColors.TryGetValue(round, out QZ.Platform.Graphics.ColorRgba colour) ? colour : null;
    }
}
