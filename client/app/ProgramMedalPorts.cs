using System;
using QZ.Client.Assets.Graphics;
using QZ.Client.Models.Seasons;
using QZ.Client.Ui.Widgets;
using QZ.Common;
using QZ.Platform.Graphics;
using QZ.Platform.Rendering;

namespace QZ.Client.App;

/// <summary>
/// The medal and stage widgets' season and graphics inputs in the program: the end of season and the current
/// battle season from the seasons model, the season badges, the no-season sprite, the raid shields' colours and
/// the raid board's badges from the graphics look-ups of the last start-up. The other inputs keep their defaults.
/// </summary>
public sealed class ProgramMedalPorts(Func<SeasonsModel?> seasons, Func<GraphicsController?> graphics) : IMedalPorts
{
    public bool IsEndOfSeason => seasons()?.EndSeason.Value is not null;

    public int? CurrentSeasonStartStage => seasons()?.GetConfigCurrentSeason(GameMode.Battle)?.StartStage;

    public SeasonBadge? SeasonBadgeFor(int stage) =>
        graphics()?.GetSeasonBadgeData(stage) is { } data ? new SeasonBadge(data.SeasonUIBadgeSprite, CurrentSeasonStartStage ?? 0) : null;

    public Sprite? NoSeasonBadge => graphics()?.GetNoSeasonSprite();

    public ColorRgba RaidShieldColor(int stage) => graphics()?.GetRaidShieldColorForStage(stage) ?? ColorRgba.White;

    public Sprite? RaidBoardBadge(int stage) => graphics()?.GetRaidBoardBadgeSpriteForStage(stage);
}
