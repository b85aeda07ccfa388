using System;
using System.Threading.Tasks;
using QZ.Client.Features.Lootboxes.Info;
using QZ.Client.Features.SitAndGo.Bracket;
using QZ.Client.Features.SitAndGo.Log;
using QZ.Client.Flows.Watch;
using QZ.Client.Lobby.Interactives;
using QZ.Client.Models.Repository;
using QZ.Common;
using QZ.Common.Shared.API.Tournament;
using QZ.Platform.Rendering;

namespace QZ.Client.Features.SitAndGo.Composition;

/// <summary>The finished-tournament popup's ports over the lobby's reader.</summary>
public sealed class ContainerTournamentLogPorts : ITournamentLogPorts
{
    private readonly ContainerPorts _c;
    private readonly QZ.Client.App.MainTemplateObjects? _main;

    public ContainerTournamentLogPorts(ContainerPorts c, ITournamentItemPorts items, QZ.Client.App.MainTemplateObjects? main)
    {
        _c = c ?? throw new ArgumentNullException(nameof(c));
        Items = items ?? throw new ArgumentNullException(nameof(items));
        _main = main;
    }

    public ITournamentItemPorts Items { get; }

    public int BattleStage => _c.Models?.PlayerInfoModel?.BattleStage.Value ?? 1;

    public bool IsPlayable(TournamentGameInfo game)
    {
        ArgumentNullException.ThrowIfNull(game);
        return game.GameEntityVersion is { } entities && _c.Models?.GameEntitiesModel?.GameEntityVersion == entities
            && game.GameEngineVersion is { } engine && engine == QZ.GameEngine.GameEngine.GetVersion();
    }

    public void Spectate(string gameId) => Spectating?.StartSpectating(gameId, string.Empty);

    public void Replay(string gameId) => Spectating?.StartReplay(gameId, string.Empty, false, string.Empty, string.Empty, false);

    public Task<Sprite?> LootboxPicture(LootboxType type) =>
        Task.FromResult(_main?.Graphics?.GetBigLootboxSpriteForType(type, false, GameMode.Battle));

    public async Task ShowLootInfo(LootboxType type, int stage)
    {
        if (_c.Ui is { } ui)
        {
            await LootboxInfoScreens.ShowLootboxInfo(ui, LootboxInfoOpening.OfKind(type, GameMode.Battle, stage, null)).ConfigureAwait(true);
        }
    }

    public void LogWarning(string message) => _c.Logger.Warn(message);

    private SpectateModel? Spectating => _c.Models?.Get<SpectateModel>(ModelSlot.SpectateModel);
}
