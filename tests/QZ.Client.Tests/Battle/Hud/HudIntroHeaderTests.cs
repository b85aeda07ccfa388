/*
 * Checks the caption, the name under it and the background colour of the header shown when a game
 * starts. Each test builds a game, passes facts and a text lookup through Configure, opens the
 * menu and reads the result from its GameAnimationSequences. Game and services must be ready
 * before Open, because the tests read the texts straight afterwards. Texts and Facts are shared by
 * the tests and left unchanged; a test that needs another tournament key makes a copy using a with
 * expression.
 */
using System.Collections.Generic;
using System.Threading.Tasks;
using QZ.Client.Battle.Hud.Menu;
using QZ.Client.Battle.Hud.Sequences;
using QZ.Common;
using QZ.Common.Shared.API;
using Xunit;

namespace QZ.Client.Tests.Battle.Hud;

/// <summary>The intro header of the in-game menu, filled from the facts the menu's services give it.</summary>
public class HudIntroHeaderTests : HudMenuFixture
{
    /// <summary>
    /// "tourSitNGo" has the same text as the caption "strSitAndGo", and "tourShouted" differs from
    /// it only in case and a trailing space. Both serve the rows where the name would merely repeat
    /// the caption.
    /// </summary>
    private static readonly Dictionary<string, string> Texts = new()
    {
        ["strArenaWithNum"] = "Arena %number%",
        ["strStreetWithNum"] = "Street %number%",
        ["strStreetName"] = "Main Street",
        ["arenaHills"] = "Green Hills",
        ["arenaDocks"] = "The Docks",
        ["warWar"] = "War",
        ["strSitAndGo"] = "Sit & Go",
        ["tourSpring"] = "Spring Cup",
        ["tourSitNGo"] = "Sit & Go",
        ["tourShouted"] = "SIT & GO ",
        ["strRegularTime"] = "Regular time",
    };

    /// <summary>
    /// Both stage tables use key 5 but give different names, so reading the wrong table would show.
    /// RaidStage is 3, unlike the game's stage 5, for the same reason.
    /// </summary>
    private static readonly IntroHeaderFacts Facts = IntroHeaderFacts.NoServer with
    {
        Stages = IntroStageFacts.NoServer with
        {
            BattleStageResourceKeys = () => new Dictionary<int, string> { [5] = "Hills" },
            RaidStageResourceKeys = () => new Dictionary<int, string> { [5] = "Docks" },
            RaidStage = () => 3,
        },
        Tournaments = IntroTournamentFacts.NoServer with { ActiveTournamentResourceKey = () => "tourSpring" },
    };

    /// <summary>
    /// In the battle row, stage 5 fills "Arena %number%" to give "Arena 5", and its key "Hills"
    /// leads to "arenaHills", hence "Green Hills". The raid row takes its number from RaidStage,
    /// giving "Street 3", and its name from "strStreetName". A null name means that the name's node
    /// must be inactive.
    /// </summary>
    public static TheoryData<GameMode, GameType, string?, PlayerGameRole, string, string?, string> Captions => new()
    {
        { GameMode.Battle, GameType.Battle, null, PlayerGameRole.Normal, "Arena 5", "Green Hills", "Battle" },
        { GameMode.War, GameType.Battle, "war-7", PlayerGameRole.Normal, "War", null, "War" },
        { GameMode.Raid, GameType.Raid, null, PlayerGameRole.Raider, "Street 3", "Main Street", "Raid" },
        { GameMode.Tournament, GameType.Battle, null, PlayerGameRole.Normal, "Sit & Go", "Spring Cup", "Tournament" },
    };

    [Theory]
    [MemberData(nameof(Captions))]
    public async Task The_header_s_caption_and_colour_come_from_the_facts_the_menu_is_given(GameMode mode, GameType type, string? warId, PlayerGameRole role, string number, string? name, string colour)
    {
        Game = BattleFixture.Game();
        Game.GameMode = mode;
        Game.GameType = type;
        Game.Stage = 5;
        Game.Players![0]!.WarId = warId;
        Game.Players[0]!.PlayerGameRole = role;
        (Game.Players[0]!.Nickname, Game.Players[1]!.Nickname, Game.Players[1]!.Rank) = ("Ann", "Bert", 345);
        // A tournament counts as active in every row, so the battle, war and raid rows also prove
        // that its name stays out of other modes. Here an unknown key is returned as its own text.
        Configure(s => new GameMenuServices(s.Controller, s.Ui)
        {
            Spectate = s.Spectate, ChatMute = s.ChatMute,
            Rules = s.Rules,
            Game = s.Game with { LocalPlayerId = () => "p0", IsDuringActiveTournament = () => true },
            Localize = key => Texts.TryGetValue(key, out string? text) ? text : key,
            IntroHeader = Facts,
        });

        GameMenu menu = await Open();
        GameAnimationSequences sequences = menu.Node.Get<GameAnimationSequences>()!;

        Assert.Equal(number, sequences.ArenaNumber!.Text);
        Assert.Equal(name is not null, sequences.ArenaName!.Node.ActiveSelf);
        if (name is not null)
        {
            Assert.Equal(name, sequences.ArenaName.Text);
        }

        Assert.Equal(HeaderColour(colour), sequences.GameStartHeaderBackgroundImage!.Color);
        // Only the war row is compared with a stored picture. The countdown text is reset first so
        // that it does not affect the image.
        if (warId is not null)
        {
            sequences.ResetCountdownText();
            Step();
            AssertScreen("intro-header-war");
        }
    }

    /// <summary>
    /// "Spring Cup" appears in the first row alone. "SIT &amp; GO " is dropped because it matches
    /// the caption apart from case and outer space, and "tourUnknown" because it has no text. A
    /// null or empty key, no active tournament, or a watched game gives no name either.
    /// </summary>
    public static TheoryData<string?, ViewingMode, bool, string?> TournamentNames => new()
    {
        // the active tournament's key, how the game is watched, whether a tournament is active, the name under the caption
        { "tourSpring", ViewingMode.RegularGame, true, "Spring Cup" },
        { "tourSitNGo", ViewingMode.RegularGame, true, null },
        { "tourShouted", ViewingMode.RegularGame, true, null },
        { "tourUnknown", ViewingMode.RegularGame, true, null },
        { null, ViewingMode.RegularGame, true, null },
        { "", ViewingMode.RegularGame, true, null },
        { "tourSpring", ViewingMode.RegularGame, false, null },
        { "tourSpring", ViewingMode.Spectating, true, null },
    };

    [Theory]
    [MemberData(nameof(TournamentNames))]
    public async Task A_sit_and_go_names_its_tournament_under_the_caption_only_when_the_name_says_something_else(string? key, ViewingMode mode, bool active, string? name)
    {
        Game = BattleFixture.Game();
        Game.GameMode = GameMode.Tournament;
        Game.GameType = GameType.Battle;
        // A missing text comes back as "NOKEY:" plus the key, for example "NOKEY:tourUnknown". The
        // header must treat that as no name and not print it.
        Configure(s => new GameMenuServices(s.Controller, s.Ui)
        {
            Spectate = s.Spectate, ChatMute = s.ChatMute, Rules = s.Rules,
            Game = s.Game with { LocalPlayerId = () => "p0", IsDuringActiveTournament = () => active },
            Localize = k => Texts.TryGetValue(k, out string? text) ? text : "NOKEY:" + k,
            IntroHeader = Facts with { Tournaments = IntroTournamentFacts.NoServer with { ActiveTournamentResourceKey = () => key } },
        });

        GameMenu menu = await Open(mode);
        GameAnimationSequences sequences = menu.Node.Get<GameAnimationSequences>()!;

        Assert.Equal("Sit & Go", sequences.ArenaNumber!.Text);
        Assert.Equal(name is not null, sequences.ArenaName!.Node.ActiveSelf);
        // The text must be empty as well as its node inactive, so no leftover name can appear if
        // the node is switched on later.
        Assert.Equal(name ?? string.Empty, sequences.ArenaName.Text);
        if (key == "tourSitNGo")
        {
            sequences.ResetCountdownText();
            Step();
            AssertScreen("intro-header-sit-and-go");
        }
    }

    /// <summary>
    /// Turns the word in a Captions row into the template's colour. An unlisted word falls through
    /// to the battle colour, so a new kind needs its own arm here.
    /// </summary>
    private static QZ.Platform.Graphics.ColorRgba HeaderColour(string kind) => kind switch
    {
        "War" => IntroHeaderTemplate.WarColour,
        "Raid" => IntroHeaderTemplate.RaidColour,
        "Tournament" => IntroHeaderTemplate.TournamentColour,
        _ => IntroHeaderTemplate.BattleColour,
    };
}
