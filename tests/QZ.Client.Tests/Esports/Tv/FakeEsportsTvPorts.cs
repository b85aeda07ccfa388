/*
 * Gives tests an IEsportsTvPorts that passes almost everything on to one FakeTvPorts, handed in at
 * construction and reachable through Tv. Each forwarding property reads the shared fake anew on
 * every access, so a test can change that fake before or after the page is built and the next read
 * sees it. Only the real-money record, the free-app flag and the text reversal are answered here
 * without asking the shared fake.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Threading.Tasks;
using QZ.Client.Core.Flows;
using QZ.Client.Core.Logging;
using QZ.Client.Esports.Account.Tv;
using QZ.Client.Features.SocialLog.GameItem;
using QZ.Client.Models.Player;
using QZ.Client.Tests.Features.SocialLog.Tv;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.Config;
using QZ.Platform.Rendering;

namespace QZ.Client.Tests.Esports.Tv;

/// <summary>The e-sports TV page's outside world: the shared TV's fake and the player's real-money record.</summary>
internal sealed class FakeEsportsTvPorts(FakeTvPorts tv) : IEsportsTvPorts
{
    public FakeTvPorts Tv { get; } = tv;

    /// <summary>
    /// Starts as stage 3 in the real-money mode. A test may set another record, or null for a
    /// player who has none, and nothing in the shared fake changes with it.
    /// </summary>
    public PlayerGameMode? RealGameModeStageInfo { get; set; } = new() { GameMode = GameMode.EsportsReal, Stage = 3 };

    public IHostLogger Logger => Tv.Logger;

    public QZ.Platform.Rendering.Sprite? CardImage(int cardId) => Tv.CardImage(cardId);

    public IGameDeckPorts Decks => Tv.Decks;

    public FlowEnvironment? Environment => Tv.Environment;

    public PlayerInfoModel? Player => Tv.Player;

    public IReadOnlyDictionary<GameMode, int>? StagesPerMode => Tv.StagesPerMode;

    public TvClientSettings? TvSettings => Tv.TvSettings;

    public int PlayerBattleStage => Tv.PlayerBattleStage;

    public int GameEngineVersion => Tv.GameEngineVersion;

    public int GameEntityVersion => Tv.GameEntityVersion;

    /// <summary>
    /// Fixed at false and not taken from Tv, so changing the shared fake cannot turn this into the
    /// free app.
    /// </summary>
    public bool IsFreeApp => false;

    public bool IsShareEnabled => Tv.IsShareEnabled;

    public DateTime ServerNow => Tv.ServerNow;

    public NumberFormatInfo Numbers => Tv.Numbers;

    public TimeProvider Time => Tv.Time;

    public IGameItemPorts Items => Tv.Items;

    public string? ArenaResourceKey(int stage) => Tv.ArenaResourceKey(stage);

    public string Localize(string key) => Tv.Localize(key);

    public string Localize(string key, string name, string value) => Tv.Localize(key, name, value);

    /// <summary>
    /// Hands the text back untouched, so expected strings in tests are written in plain reading
    /// order.
    /// </summary>
    public string ReverseIfNeeded(string text) => text;

    public string Duration(int seconds) => Tv.Duration(seconds);

    public string Money(decimal amount, string? currencyCode) => Tv.Money(amount, currencyCode);

    public bool IsCurrentBattleSeason(int seasonNumber) => Tv.IsCurrentBattleSeason(seasonNumber);

    public Task<Sprite?> Flag(string countryCode) => Tv.Flag(countryCode);

    public Task ShowPlayerProfile(string playerId) => Tv.ShowPlayerProfile(playerId);
}
