/*
 * Serves the popup of a finished tournament: whether a game can be opened again, watching or
 * replaying it, and its lootbox pictures and details. Models and the UI controller are looked up
 * per call, and an action whose target is missing does nothing. The bracket rows inside the popup
 * use the separate ports handed in as Items.
 */
using System;
using System.Threading.Tasks;
using QZ.Client.Core.Logging;
using QZ.Client.Features.Lootboxes.Info;
using QZ.Client.Features.SitAndGo.Bracket;
using QZ.Client.Features.SitAndGo.Log;
using QZ.Client.Flows.Watch;
using QZ.Client.Lobby.Interactives;
using QZ.Client.Models.Repository;
using QZ.Client.Ui.Controller;
using QZ.Common;
using QZ.Common.Shared.API.Tournament;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;

namespace QZ.Client.Features.SitAndGo.Composition;

/// <summary>The finished-tournament popup's ports over the lobby's reader.</summary>
public sealed class ContainerTournamentLogPorts : ITournamentLogPorts
{
    private readonly ModelsRepository _models;
    private readonly World _world;
    private readonly IHostLogger _logger;
    private readonly QZ.Client.App.MainTemplateObjects? _main;

    public ContainerTournamentLogPorts(ModelsRepository models, World world, IHostLogger logger, ITournamentItemPorts items, QZ.Client.App.MainTemplateObjects? main)
    {
        _models = models ?? throw new ArgumentNullException(nameof(models));
        _world = world ?? throw new ArgumentNullException(nameof(world));
        _logger = logger ?? throw new ArgumentNullException(nameof(logger));
        Items = items ?? throw new ArgumentNullException(nameof(items));
        // May be null; LootboxPicture then answers with a null sprite.
        _main = main;
    }

    public ITournamentItemPorts Items { get; }

    /// <summary>
    /// Stage 1 stands in while the player model is missing.
    /// </summary>
    public int BattleStage => _models.PlayerInfoModel?.BattleStage.Value ?? 1;

    public bool IsPlayable(TournamentGameInfo game)
    {
        ArgumentNullException.ThrowIfNull(game);
        // Both recorded versions must be present and equal to this client's. A game without a
        // recorded version, or a missing entities model, gives false; so does a matching entity
        // version with a different engine version.
        return game.GameEntityVersion is { } entities && _models.GameEntitiesModel?.GameEntityVersion == entities
            && game.GameEngineVersion is { } engine && engine == QZ.GameEngine.GameEngine.GetVersion();
    }

    public void Spectate(string gameId) => Spectating?.StartSpectating(gameId, string.Empty);

    public void Replay(string gameId) => Spectating?.StartReplay(gameId, string.Empty, false, string.Empty, string.Empty, false);

    /// <summary>
    /// The sprite is fetched at once; the task is already finished and only fits the interface.
    /// </summary>
    public Task<Sprite?> LootboxPicture(LootboxType type) =>
        Task.FromResult(_main?.Graphics?.GetBigLootboxSpriteForType(type, false, GameMode.Battle));

    public async Task ShowLootInfo(LootboxType type, int stage)
    {
        if (UIController.Of(_world) is { } ui)
        {
            // The await resumes on the caller's context and ends when ShowLootboxInfo does.
            await LootboxInfoScreens.ShowLootboxInfo(ui, LootboxInfoOpening.OfKind(type, GameMode.Battle, stage, null)).ConfigureAwait(true);
        }
    }

    public void LogWarning(string message) => _logger.Warn(message);

    /// <summary>
    /// Looked up at each use; when it is null, Spectate and Replay do nothing.
    /// </summary>
    private SpectateModel? Spectating => _models.Get<SpectateModel>(ModelSlot.SpectateModel);
}
