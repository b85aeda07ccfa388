using System;
using System.Collections.Generic;
using QZ.Client.Assets.Graphics;
using QZ.Client.Models.GlobalConfig;
using QZ.Client.Models.Player;
using QZ.Client.Models.Seasons;
using QZ.Client.Ui.Widgets;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Platform.Graphics;
using QZ.Platform.Rendering;
using R3;

namespace QZ.Client.App;

/// <summary>
/// The medal and stage widgets' season and graphics inputs in the program: the end of season and the current
/// battle season from the seasons model, the season badges, the no-season sprite, the raid shields' colours and
/// the raid board's badges from the graphics look-ups of the last start-up; the player's medals and stages of
/// battles and raids from the player model, as they change; the stage thresholds from the global configuration. The other inputs keep their defaults.
/// </summary>
public sealed class ProgramMedalPorts(Func<SeasonsModel?> seasons, Func<GraphicsController?> graphics, Func<PlayerInfoModel?>? player = null, Func<GlobalConfigurationModel?>? configuration = null) : IMedalPorts
{
    private PlayerInfoModel? Player => player?.Invoke();

    public IReadOnlyList<GameModeStageInfo?>? Stages(GameMode mode) =>
        configuration?.Invoke()?.GlobalConfiguration?.GameModeStages is { } stages && stages.TryGetValue(mode, out GameModeStageInfo[]? infos) ? infos : null;

    public int Medals(GameMode mode) => mode switch
    {
        GameMode.Battle => Player?.BattleRank.Value ?? 0,
        GameMode.Raid => Player?.RaidRank.Value ?? 0,
        _ => Player?.GetRank(mode) ?? 0,
    };

    public int Stage(GameMode mode) => mode switch
    {
        GameMode.Battle => Player?.BattleStage.Value ?? 0,
        GameMode.Raid => Player?.RaidStage.Value ?? 0,
        _ => Player?.GetStage(mode) ?? 0,
    };

    public Observable<int> MedalsChanged(GameMode mode) => (mode, Player) switch
    {
        (GameMode.Battle, { } p) => p.BattleRank,
        (GameMode.Raid, { } p) => p.RaidRank,
        _ => Observable.Return(Medals(mode)),
    };

    public Observable<int> RaidStageChanged => Player is { } p ? p.RaidStage : Observable.Empty<int>();

    public int HighestRaidMedals => Player?.GetHighestRank(GameMode.Raid) ?? 0;

    public bool IsEndOfSeason => seasons()?.EndSeason.Value is not null;

    public int? CurrentSeasonStartStage => seasons()?.GetConfigCurrentSeason(GameMode.Battle)?.StartStage;

    public SeasonBadge? SeasonBadgeFor(int stage) =>
        graphics()?.GetSeasonBadgeData(stage) is { } data ? new SeasonBadge(data.SeasonUIBadgeSprite, CurrentSeasonStartStage ?? 0) : null;

    public Sprite? NoSeasonBadge => graphics()?.GetNoSeasonSprite();

    public ColorRgba RaidShieldColor(int stage) => graphics()?.GetRaidShieldColorForStage(stage) ?? ColorRgba.White;

    public Sprite? RaidBoardBadge(int stage) => graphics()?.GetRaidBoardBadgeSpriteForStage(stage);
}
