/*
 * Adapts the shared TV's port to the e-sports TV page by passing nearly every member straight to
 * the wrapped ITvPorts. Three answers are worked out here instead: the player's real-money record,
 * the engine version and the game entity version. The record and the entity version are looked up
 * in the models repository on each read, so a model that appears after construction is picked up
 * without rebuilding the port. Nothing is cached; the only state is the two references taken by
 * the constructor.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Threading.Tasks;
using QZ.Client.Core.Flows;
using QZ.Client.Core.Logging;
using QZ.Client.Esports.Core;
using QZ.Client.Features.SocialLog.GameItem;
using QZ.Client.Features.SocialLog.Tv;
using QZ.Client.Models.Player;
using QZ.Client.Models.Repository;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.Config;
using QZ.Platform.Rendering;

namespace QZ.Client.Esports.Account.Tv;

/// <summary>The e-sports TV page's port over the program's services: the shared TV's port and the e-sports user model.</summary>
public sealed class ContainerEsportsTvPorts : IEsportsTvPorts
{
    private readonly ModelsRepository? _modelsRepository;
    private readonly ITvPorts _tv;

    public ContainerEsportsTvPorts(ITvPorts tv, ModelsRepository? modelsRepository = null)
    {
        // The repository may be absent: the record then reads as null and the entity version comes
        // from the shared port. The TV port has no such fallback, so a null one is refused at
        // construction.
        _modelsRepository = modelsRepository;
        _tv = tv ?? throw new ArgumentNullException(nameof(tv));
    }

    /// <summary>
    /// Null when the repository, the user model or the record itself is missing; the page then
    /// starts on arena 1.
    /// </summary>
    public PlayerGameMode? RealGameModeStageInfo =>
        _modelsRepository?.Get<EsportsUserModel>(ModelSlot.EsportsUserModel)?.RealGameModeStageInfo.Value;

    public IHostLogger Logger => _tv.Logger;

    public IGameDeckPorts Decks => _tv.Decks;

    public QZ.Platform.Rendering.Sprite? CardImage(int cardId) => _tv.CardImage(cardId);

    public FlowEnvironment? Environment => _tv.Environment;

    public PlayerInfoModel? Player => _tv.Player;

    public IReadOnlyDictionary<GameMode, int>? StagesPerMode => _tv.StagesPerMode;

    public TvClientSettings? TvSettings => _tv.TvSettings;

    public int PlayerBattleStage => _tv.PlayerBattleStage;

    // The versions this client can replay: the engine's own and the game entities it holds (the game settings'
    // stand-in says 0 for both, and the server then lists no finished game).
    public int GameEngineVersion => QZ.GameEngine.GameEngine.GetVersion();

    /// <summary>
    /// Only a missing repository or model falls back to the shared port. A model that reports 0 is
    /// passed on as 0, because ?? replaces null alone.
    /// </summary>
    public int GameEntityVersion =>
        _modelsRepository?.Get<QZ.Client.Models.Entities.GameEntitiesModel>(ModelSlot.GameEntitiesModel)?.GameEntityVersion ?? _tv.GameEntityVersion;

    public bool IsFreeApp => _tv.IsFreeApp;

    public bool IsShareEnabled => _tv.IsShareEnabled;

    public DateTime ServerNow => _tv.ServerNow;

    public NumberFormatInfo Numbers => _tv.Numbers;

    public TimeProvider Time => _tv.Time;

    public IGameItemPorts Items => _tv.Items;

    public string? ArenaResourceKey(int stage) => _tv.ArenaResourceKey(stage);

    public string Localize(string key) => _tv.Localize(key);

    public string Localize(string key, string name, string value) => _tv.Localize(key, name, value);

    public string ReverseIfNeeded(string text) => _tv.ReverseIfNeeded(text);

    public string Duration(int seconds) => _tv.Duration(seconds);

    public string Money(decimal amount, string? currencyCode) => _tv.Money(amount, currencyCode);

    public bool IsCurrentBattleSeason(int seasonNumber) => _tv.IsCurrentBattleSeason(seasonNumber);

    public Task<Sprite?> Flag(string countryCode) => _tv.Flag(countryCode);

    public Task ShowPlayerProfile(string playerId) => _tv.ShowPlayerProfile(playerId);
}
