/*
 * Stands in for the game behind the war tile: tests set the war, the player's country and the
 * permissions, and the tile reads them through the port. Clock, events, logger and environment
 * come from the flow fixture, so moving the fixture's time moves the tile's time as well. What the
 * tile asks for in return, such as matches, screens, cues and flags, is counted or listed for the
 * test to check.
 */
using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Flows;
using QZ.Client.Core.Logging;
using QZ.Client.Features.Wars.Country.Tile;
using QZ.Client.Tests.Foundation;
using QZ.Client.Tests.Ui;
using QZ.Client.Ui.Text;
using QZ.Common.Shared.API.War;
using QZ.Platform.Rendering;
using R3;

namespace QZ.Client.Tests.Features.Wars.Tile;

/// <summary>The tile's port over the flows fixture's clock, bus and network, with the English texts and its asks recorded.</summary>
internal sealed class FakeWarTilePorts(FlowFixture fx) : IWarTilePorts
{
    /// <summary>
    /// Tests write the war here and the tile watches it through CurrentWar, the read-only view of
    /// the same property. A change therefore reaches a tile that is already built.
    /// </summary>
    public ReactiveProperty<WarInfo?> War { get; } = new(null);

    public ReadOnlyReactiveProperty<WarInfo?> CurrentWar => War;

    public string? PlayerCountryCode { get; set; } = "FR";

    /// <summary>
    /// Read from the same clock as Time, so the server's now and the tile's timers can't drift
    /// apart.
    /// </summary>
    public DateTime ServerNow => fx.Time.GetUtcNow().UtcDateTime;

    public TimeProvider Time => fx.Time;

    public IHostLogger Logger => fx.Logger;

    public ClientEventBus? Events => fx.Events;

    public FlowEnvironment? Environment => fx.Environment;

    public bool GameAllowed { get; set; } = true;

    public bool JoinAllowed { get; set; } = true;

    public int? WarUnlockStage { get; set; } = 5;

    public int Matches { get; private set; }

    public int WarScreensOpened { get; private set; }

    public int ValueChangedCues { get; private set; }

    /// <summary>
    /// Asks in the order they came, prefixed "badge " or "side " by the method that was called.
    /// </summary>
    public List<string> FlagsAsked { get; } = [];

    // The size of the batch: the first lives, or a purchase's once one was bought.
    public int? TotalLifeCount(WarInfo war) =>
        war.WarConfigInfo?.WarGames is { } games ? (war.PlayerWarInfo is { LivesBuysCount: > 0 } ? games.LivesCountPerBuy : games.InitLivesCount) : null;

    public bool IsGameAllowed() => GameAllowed;

    public bool IsWarJoinAllowed() => JoinAllowed;

    public void MatchWar() => Matches++;

    public Task ShowWarMainPopup()
    {
        WarScreensOpened++;
        return Task.CompletedTask;
    }

    public string Localize(string key) => EnglishTexts.Get(key);

    /// <summary>
    /// Fills one placeholder written between percent signs: the name "count" with the value "5"
    /// turns "%count%" into "5". A text without the placeholder comes back unchanged.
    /// </summary>
    public string Localize(string key, string name, string value) => EnglishTexts.Get(key).Replace("%" + name + "%", value, StringComparison.Ordinal);

    public string CountryName(string countryCode) => countryCode switch
    {
        "FR" => "France",
        "DE" => "Germany",
        _ => countryCode,
    };

    public string Countdown(long seconds, bool rightToLeft) => new DurationText(EnglishTexts.Get).GetLocalized((int)seconds, secondsIfNoHours: true, reversed: rightToLeft);

    /// <summary>The flags the art has; the others load as none.</summary>
    public Dictionary<string, Sprite> Flags { get; } = [];

    /// <summary>
    /// The ask is recorded even when there is no flag, and a country missing from Flags gives null,
    /// which the tile must take as not loaded.
    /// </summary>
    public Task<Sprite?> BadgeFlag(string countryCode)
    {
        FlagsAsked.Add("badge " + countryCode);
        return Task.FromResult(Flags.GetValueOrDefault(countryCode));
    }

    /// <summary>
    /// Gives no sprite even for a country in Flags; only the ask matters here.
    /// </summary>
    public Task<Sprite?> SideScoreFlag(string countryCode)
    {
        FlagsAsked.Add("side " + countryCode);
        return Task.FromResult<Sprite?>(null);
    }

    public void PlayValueChanged() => ValueChangedCues++;
}
