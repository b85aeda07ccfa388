/*
 * Stands in for the game behind the profile views, with a fixed clock, small badge, season and
 * card tables, and texts the test supplies. Views read through the port methods, which look up the
 * tables at call time, so a test can change a table or Texts up to the moment a view is filled.
 * House and replay requests are also recorded, so tests can check what was asked.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using QZ.Client.Assets.Graphics;
using QZ.Client.Features.AppShell.Profile;
using QZ.Client.Ui.Text;
using QZ.Common;
using QZ.Common.GameComponents.Utils;
using QZ.Common.Shared.API;
using QZ.Platform.Graphics;
using QZ.Platform.Rendering;

namespace QZ.Client.Tests.Features.Profile;

/// <summary>Profile ports over a small game: cards 1 to 9 cost their id mod 7 + 1, card 99 is unknown; two war badges.</summary>
internal sealed class FakeProfilePorts : IPlayerProfilePorts
{
    /// <summary>
    /// A constant clock keeps the time left in a season the same on every run.
    /// </summary>
    public static readonly DateTime Now = new(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// WarLost, which badge 3 names in Global, has no entry here, so WarBadge gives null for it.
    /// </summary>
    private readonly Dictionary<string, Sprite> _war = new()
    {
        ["WarBronze"] = new Sprite(Texture.Solid(6, 6, ColorRgba.FromHex(0xCD7F32))),
        ["WarGold"] = new Sprite(Texture.Solid(6, 6, ColorRgba.FromHex(0xFFD700))),
    };

    private readonly Dictionary<int, Sprite> _season = new()
    {
        [3] = new Sprite(Texture.Solid(6, 6, ColorRgba.FromHex(0xC0C0C0))),
        [4] = new Sprite(Texture.Solid(6, 6, ColorRgba.FromHex(0xFFD700))),
    };

    public string Language { get; set; } = "en";

    public NumberFormatInfo Numbers => LanguageNumberFormat.For(Language);

    /// <summary>
    /// By default a text is its own key. Localize and TimeLeft read this on each call, so swapping
    /// it takes effect at once.
    /// </summary>
    public Func<string, string> Texts { get; set; } = key => key;

    /// <summary>
    /// Priority order is WarGold 9, WarLost 5, WarBronze 2. The raid list holds stage 2 only, at
    /// rank 150, so another raid start stage finds no entry.
    /// </summary>
    public GlobalConfiguration? Global { get; set; } = new()
    {
        Badges =
        [
            new BadgeConfig { BadgeId = 1, ResourceKey = "WarGold", Priority = 9 },
            new BadgeConfig { BadgeId = 2, ResourceKey = "WarBronze", Priority = 2 },
            new BadgeConfig { BadgeId = 3, ResourceKey = "WarLost", Priority = 5 },
        ],
        GameModeStages = new Dictionary<GameMode, GameModeStageInfo[]>
        {
            [GameMode.Battle] = [new GameModeStageInfo { Stage = 3, Rank = 600 }],
            [GameMode.Raid] = [new GameModeStageInfo { Stage = 2, Rank = 150 }],
        },
    };

    /// <summary>
    /// Battle ends 5 h 3 min after Now, which gives the tests their end-time text.
    /// </summary>
    public Dictionary<GameMode, Season> Seasons { get; } = new()
    {
        [GameMode.Battle] = new Season { GameMode = GameMode.Battle, SeasonNumber = 8, StartStage = 3, StartTime = Now.AddDays(-3), EndTime = Now.AddHours(5).AddMinutes(3) },
        [GameMode.Raid] = new Season { GameMode = GameMode.Raid, SeasonNumber = 2, StartStage = 2, StartTime = Now.AddDays(-3), EndTime = Now.AddDays(2) },
    };

    /// <summary>
    /// Empty until a test fills it. Keyed by house alone, so the same rows answer for any level.
    /// </summary>
    public Dictionary<GameEntityHouseType, List<CardPropertyModel>> Houses { get; } = [];

    public DateTime ServerNow => Now;

    public int PlayerLevel { get; set; } = 7;

    public int ActiveCardsCount => 60;

    public List<(GameEntityHouseType House, int Level)> HouseRequests { get; } = [];

    public Sprite? NoSeasonBadge { get; } = new(Texture.Solid(6, 6, ColorRgba.FromHex(0x607D8B)));

    public List<(string GameId, string PlayerId)> Replays { get; } = [];

    public void WatchReplay(string gameId, string playerId) => Replays.Add((gameId, playerId));

    public string Localize(string key) => Texts(key);

    /// <summary>
    /// The parameter is written between percent signs: "Win %count%" with count and 3 becomes "Win
    /// 3". A text without the mark comes back unchanged.
    /// </summary>
    public string Localize(string key, string parameterName, string parameterValue) => Texts(key).Replace("%" + parameterName + "%", parameterValue, StringComparison.Ordinal);

    public string TimeLeft(int seconds) => new DurationText(Texts).GetLocalized(seconds, secondsIfNoHours: true, reversed: false);

    public Season? CurrentSeason(GameMode mode) => Seasons.GetValueOrDefault(mode);

    /// <summary>
    /// With no battle season the left side is null, which equals no number, so the result is false.
    /// </summary>
    public bool IsCurrentBattleSeasonNumber(int seasonNumber) => CurrentSeason(GameMode.Battle)?.SeasonNumber == seasonNumber;

    /// <summary>
    /// Stage 3 gives BattleStage3; 0, 7 or 9 gives null.
    /// </summary>
    public string? ArenaKey(int stage) => stage is >= 1 and <= 6 ? "BattleStage" + stage.ToString(CultureInfo.InvariantCulture) : null;

    /// <summary>Puts the shipped free flavour's badges in the plain ones' places, for a capture of what the player sees.</summary>
    public void UseShippedBadges(FreeAppGraphicsController graphics)
    {
        foreach ((string key, string shipped) in new[] { ("WarBronze", "Bronze"), ("WarGold", "Gold") })
        {
            // Missing art throws here, so a capture can't go on with a plain badge or a blank in
            // its place.
            _war[key] = graphics.GetWarPlayerBadgeDataByResourceKey(shipped) ?? throw new InvalidOperationException("The shipped art has no war badge " + shipped);
        }

        // Walks a copy of the keys because the body writes to the same dictionary.
        foreach (int stage in new List<int>(_season.Keys))
        {
            _season[stage] = graphics.GetSeasonBadgeData(stage)?.SeasonUIBadgeSprite ?? throw new InvalidOperationException("The shipped art has no season badge for stage " + stage);
        }
    }

    public Sprite? SeasonBadge(int stage) => _season.GetValueOrDefault(stage);

    public Sprite? WarBadge(string resourceKey) => _war.GetValueOrDefault(resourceKey);

    /// <summary>
    /// Ids 1 to 6 cost 2 to 7, then 7, 8 and 9 cost 1, 2 and 3. The expected deck averages rest on
    /// this.
    /// </summary>
    public int? CardCost(int cardId) => cardId is >= 1 and <= 9 ? cardId % 7 + 1 : null;

    public IReadOnlyList<CardPropertyModel> HouseProperties(GameEntityHouseType house, int level)
    {
        // Recorded before the lookup, so a request for a house without rows is kept too.
        HouseRequests.Add((house, level));
        return Houses.GetValueOrDefault(house) ?? [];
    }
}
