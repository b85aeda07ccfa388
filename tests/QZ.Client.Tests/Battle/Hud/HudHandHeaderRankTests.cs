/*
 * Opens a game menu and checks what its HandHeader shows: the rank block, the best badge and the
 * flag of the away header. The constructor gives the two players different ranks, countries and
 * badges and installs services that answer with known sprites. A test then changes Game where it
 * needs to and calls Header, which opens the menu and returns the header, so those changes must
 * come before that call. Sprites are compared by identity, which shows exactly which service
 * filled the image.
 */
using System.Threading.Tasks;
using QZ.Client.Battle.Hud.Menu;
using QZ.Client.Battle.Input.Header;
using QZ.Common;
using QZ.Common.Shared;
using QZ.Platform.Graphics;
using QZ.Platform.Rendering;

namespace QZ.Client.Tests.Battle.Hud;

/// <summary>The hand header's rank block, the rival's best war badge and the away flag of wars and gang wars.</summary>
public sealed class HudHandHeaderRankTests : HudMenuFixture
{
    /// <summary>
    /// Assert.Same tells these sprites apart by reference, so the badge and the gang war flag can
    /// both be white 4 by 4 squares without being mistaken for each other.
    /// </summary>
    private readonly Sprite _badge = new(Texture.Solid(4, 4, ColorRgba.White));
    private readonly Sprite _war = new(Texture.Solid(4, 4, ColorRgba.Black));
    private readonly Sprite _gangWar = new(Texture.Solid(4, 4, ColorRgba.White));
    private readonly Sprite _country = new(Texture.Solid(2, 2, ColorRgba.White));

    public HudHandHeaderRankTests()
    {
        // The ranks differ so that the text alone reveals whose rank was read: 1100 is player 0,
        // 1234 is player 1. Only player 1 gets a badge id here, so the badge reveals it too.
        Game.Players![0]!.Rank = 1100;
        Game.Players[1]!.Rank = 1234;
        Game.Players[1]!.BestBadgeId = 7;
        Game.Players[0]!.CountryCode = "fr";
        Game.Players[1]!.CountryCode = "de";
        // The new services object takes over Spectate, ChatMute, Rules and Game from the
        // fixture's, while flags and art are replaced. WarBadge knows id 7 alone and gives null
        // for other ids. LocaleSprite gives the same sprite for "fr" and "de", but null for a
        // missing code or another sprite name.
        Configure(s => new GameMenuServices(s.Controller, s.Ui)
        {
            Spectate = s.Spectate, ChatMute = s.ChatMute,
            Rules = s.Rules,
            Game = s.Game,
            WarFlags = new()
            {
                WarBadge = id => id == 7 ? _badge : null,
                WarInGameFlag = () => _war,
                GangWarInGameFlag = () => _gangWar,
            },
            Art = new() { LocaleSprite = (name, code) => name == "BadgeFlag" && code is not null ? _country : null },
        });
    }

    /// <summary>
    /// The header sits in the deck, so the deck's creation is awaited and one step run before the
    /// lookup by node name, which differs for the away side.
    /// </summary>
    private async Task<HandHeader> Header(ViewingMode mode = ViewingMode.RegularGame, bool away = false)
    {
        GameMenu menu = await Open(mode);
        Assert.True(await menu.WaitForDeckCreation());
        Step();
        return menu.GameDeck!.FindChild(away ? "AwayHandHeader" : "HandHeader")!.Get<HandHeader>()!;
    }

    // In a regular game the local hand shows whom the player faces; a replay's hands show their own players.
    [Theory]
    [InlineData(ViewingMode.RegularGame, false, "1234", true)]
    [InlineData(ViewingMode.Replay, false, "1100", false)]
    [InlineData(ViewingMode.Replay, true, "1234", true)]
    public async Task The_rank_block_shows_the_rank_and_best_badge_of_the_player_it_is_for(ViewingMode mode, bool away, string rank, bool badge)
    {
        HandHeader header = await Header(mode, away);

        Assert.True(header.RankTransform!.ActiveSelf);
        Assert.Equal(rank, header.RankValue!.Text);
        Assert.True(header.BattleRankImage!.ActiveSelf);
        Assert.False(header.RaidRankImage!.ActiveSelf);
        Assert.Equal(badge, header.RivalHighestBadgeHolder!.ActiveSelf);
        if (badge)
        {
            Assert.Same(_badge, header.RivalHighestBadge!.Sprite);
        }
    }

    /// <summary>
    /// The rows reach the hidden state by different routes: the mode, the type, or just the local
    /// player's war id in an otherwise plain battle. Player 1 keeps badge 7 throughout, so the
    /// hidden badge is not due to a missing picture.
    /// </summary>
    [Theory]
    [InlineData(GameMode.Tournament, GameType.Battle, null)]
    [InlineData(GameMode.Battle, GameType.Trainer, null)]
    [InlineData(GameMode.Raid, GameType.TutorialRaid, null)]
    [InlineData(GameMode.Battle, GameType.Battle, "war-1")]
    public async Task Tournaments_wars_trainer_and_tutorial_games_hide_the_rank(GameMode mode, GameType type, string? warId)
    {
        Game.GameMode = mode;
        Game.GameType = type;
        Game.Players![0]!.WarId = warId;

        HandHeader header = await Header();

        Assert.False(header.RankTransform!.ActiveSelf);
        Assert.False(header.RivalHighestBadgeHolder!.ActiveSelf);
    }

    [Fact]
    public async Task A_raid_shows_the_raid_icon()
    {
        Game.GameMode = GameMode.Raid;
        Game.GameType = GameType.Raid;

        HandHeader header = await Header();

        Assert.True(header.RaidRankImage!.ActiveSelf);
        Assert.False(header.BattleRankImage!.ActiveSelf);
    }

    [Fact]
    public async Task A_badge_without_its_picture_stays_hidden()
    {
        // Id 8 makes WarBadge return null. That hides the badge holder alone; the rank beside it
        // stays.
        Game.Players![1]!.BestBadgeId = 8;

        HandHeader header = await Header();

        Assert.True(header.RankTransform!.ActiveSelf);
        Assert.False(header.RivalHighestBadgeHolder!.ActiveSelf);
    }

    [Fact]
    public async Task The_esports_flavour_hides_the_rank_block()
    {
        HandHeader header = await Header();
        Assert.True(header.RankTransform!.ActiveSelf);

        // SetUpRank runs a second time on a header that already shows its rank, so it has to
        // switch the block off again and not merely leave it alone. WarBadge answers any id here,
        // which rules out a missing picture as the cause.
        header.SetUpRank(new HandHeaderServices(Battle.Controller, Controller) { Tutorial = new QZ.Client.Battle.Controller.NoBattleTutorial(), Rules = new MenuGameRules(Battle.Controller) { SurrenderRules = static () => null }, Spectate = MenuSpectatePorts.NotWatched, Game = GameFacts(), WarFlags = WarFlagArt.NoServer with { WarBadge = _ => _badge }, IsFreeApp = () => false });

        Assert.False(header.RankTransform!.ActiveSelf);
        Assert.False(header.RivalHighestBadgeHolder!.ActiveSelf);
    }

    // The away flag: the rival's country, the war's flag in a war, the gang war's in a gang war.
    [Theory]
    [InlineData(null, null, "country")]
    [InlineData("war-1", null, "war")]
    [InlineData(null, "gang-1", "gang")]
    [InlineData("war-1", "gang-1", "war")]
    public async Task The_away_flag_follows_the_local_players_war(string? warId, string? gangWarId, string flag)
    {
        // Both ids go to player 0, although the flag checked is on the away header. With both set,
        // as in the last row, the war wins over the gang war.
        Game.Players![0]!.WarId = warId;
        Game.Players[0]!.GangWarId = gangWarId;

        HandHeader header = await Header(ViewingMode.Replay, away: true);

        Sprite expected = flag switch { "war" => _war, "gang" => _gangWar, _ => _country };
        Assert.Same(expected, header.FlagImage!.Sprite);
    }
}
