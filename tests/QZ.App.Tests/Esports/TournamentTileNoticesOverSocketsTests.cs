/*
 * Checks that joining a tournament with too few cards shows one localized notice and leaves the
 * server without a join. After the lobby and the fixed event's tile are up, the test sets the
 * required deck size to one more than the active e-sports deck holds; with no such deck that is 0
 * + 1 = 1. It then clicks the tile and gathers floating texts until one appears. FixedTile and
 * Floating search the test's own Host, which the run is given.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using Microsoft.Extensions.DependencyInjection;
using QZ.App.Tests.Startup;
using QZ.Client.Core.Localization;
using QZ.Client.Esports.Tournaments.Events;
using QZ.Client.Models.Player;
using QZ.Client.Models.Repository;
using QZ.Client.Ui.Widgets;
using QZ.Common;
using QZ.Common.Shared.API.Tournament;
using QZ.TestServer.Money;
using QZ.Tests.Support.Screens;
using Xunit;
using QZ.App.Tests.Harness;

namespace QZ.App.Tests.Esports;

/// <summary>The tournament tiles' notices on the program's composition over real sockets: shown in words, looked up once.</summary>
[HeavyTest]
public sealed class TournamentTileNoticesOverSocketsTests : ScreenTest
{
    private static readonly TimeSpan Tick = TimeSpan.FromMilliseconds(50);

    public TournamentTileNoticesOverSocketsTests()
        : base(withCamera: false)
    {
    }

    [Fact]
    public async Task A_join_with_a_short_e_sports_deck_says_in_words_which_deck_is_short_and_joins_nothing()
    {
        string bundles = QZ.App.Tests.Harness.HarnessBattleTests.BundlesFolder();
        using var run = new StartupRun(
            configure: own => own.AddSingleton(new QZ.Client.App.Startup.ShippedBundleFolder(bundles)),
            host: Host,
            assetFolder: bundles,
            flavour: AppId.OrvelleEsports);
        await run.UntilWithClock(() => run.Client.LobbyVisible.IsCompleted, Tick, "the e-sports lobby");
        PlayerInfoModel player = run.Client.Models.Get<PlayerInfoModel>(ModelSlot.PlayerInfoModel)!;
        // The property pattern is false for a null tile, so the wait covers both a tile not yet
        // made and one not yet visible.
        await run.UntilWithClock(() => player.PlayerId.Value is not null && FixedTile() is { Node.ActiveInHierarchy: true }, Tick, "the fixed-time event's tile");
        ES_UpcomingTournamentEventView tile = FixedTile()!;

        // The deck holds fewer cards than a deck must.
        player.DeckCardsAmount = (player.GetActiveDeckByType(DeckType.Esports)?.CardIds?.Count ?? 0) + 1;
        // The notice is polled, so the same text may be seen several times; the set folds repeats
        // into one. A second, different text would make the comparison below fail.
        var told = new HashSet<string?>();
        await run.Stepping(() => tile.JoinButton.ForceClick());
        await run.UntilWithClock(() => { told.UnionWith(Floating()); return told.Count > 0; }, Tick, "the notice");

        string expected = run.Client.Services.GetRequiredService<ILocalizationService>().GetLocalizedTextOnly("strMissingDeckCard", [new SimpleParams("type", nameof(DeckType.Esports))]);
        // The expected text comes from the same localization as the notice. Without this check a
        // missing key could give the same placeholder on both sides and still compare equal.
        Assert.DoesNotContain(LocalizationService.NoKey, expected, StringComparison.Ordinal);
        Assert.Equal([expected], told);
        Assert.False(run.Server.Esports.HasJoined(player.PlayerId.Value!));
    }

    /// <summary>
    /// Returns null while no visible list holds the fixed event, so it can be used inside a wait.
    /// </summary>
    private ES_UpcomingTournamentEventView? FixedTile() =>
        All<ES_UpcomingEvents>().Where(e => e.Node.ActiveInHierarchy).SelectMany(e => e.Tiles.Values)
            .OfType<ES_UpcomingTournamentEventView>().FirstOrDefault(t => t.EScheduledEventId == EsportsFixture.FIXED_EVENT_ID);

    /// <summary>
    /// The entry is null for a floating text without a TextRegular, which is why the set above
    /// accepts null.
    /// </summary>
    private List<string?> Floating() => [.. All<FloatingText>().Where(f => !f.IsDestroyed).Select(f => f.TextRegular?.Text)];
}
