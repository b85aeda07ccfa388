/*
 * Checks the particles, glows, sound cues and flag requests that come with the end of a battle.
 * The constructor puts known sprites and recording sound callbacks into the menu's services, and a
 * test may configure them again before it opens the menu. The celebration tests play a result on
 * the results sequence first, then run the celebration routine by hand, since the routine adds its
 * nodes to the panels of that result. The other tests go through the menu itself, by ending the
 * game or by just opening it.
 */
using System.Collections.Generic;
using System.Threading.Tasks;
using QZ.Client.Assets;
using QZ.Client.Battle.Hud.Menu;
using QZ.Client.Battle.Hud.Results;
using QZ.Client.Battle.Hud.Sequences;
using QZ.Client.Battle.Hud.Tweens;
using QZ.Common;
using QZ.Platform.Graphics;
using QZ.Platform.Particles;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;

namespace QZ.Client.Tests.Battle.Hud;

/// <summary>The menu's end effects: the winner's celebration over the results, the loot-stolen cue, the score's flags.</summary>
public sealed class HudEndEffectsTests : HudMenuFixture
{
    /// <summary>
    /// Two separate sprites, so a test can tell by reference which of them an emitter was given.
    /// </summary>
    private readonly Sprite _spark = new(Texture.Solid(4, 4, ColorRgba.White));
    private readonly Sprite _glow = new(Texture.Solid(4, 4, ColorRgba.Black));
    /// <summary>
    /// The callbacks write here in the order they are called. xUnit makes a new instance of the
    /// class for each test case, so the list starts empty.
    /// </summary>
    private readonly List<string> _sounds = [];

    public HudEndEffectsTests()
    {
        Game.Players![0]!.CountryCode = "fr";
        Game.Players[1]!.CountryCode = "de";
        // Builds a new services object and copies the ports it needs from the one handed in. A
        // port left out of the copy falls back to the class's default, so a new required port has
        // to be added to these copies too.
        Configure(s => new GameMenuServices(s.Controller, s.Ui)
        {
            Spectate = s.Spectate, ChatMute = s.ChatMute,
            Rules = s.Rules,
            Game = s.Game,
            Art = new()
            {
                MenuSprite = name => name switch
                {
                    CelebrationTemplates.SparkSprite => _spark,
                    CelebrationTemplates.GlowSprite => _glow,
                    _ => null,
                },
            },
            Sounds = new()
            {
                Celebration = () => _sounds.Add("celebration"),
                LootStolen = () => _sounds.Add("loot stolen"),
            },
        });
    }

    /// <summary>
    /// Steps the routine to its end and ignores the waits it yields. The whole effect therefore
    /// happens inside this call, without advancing the scene's clock.
    /// </summary>
    private static void Run(IEnumerator<QZ.Platform.Routines.Wait> routine)
    {
        while (routine.MoveNext())
        {
        }
    }

    // Flags 5:1 and 1:5 have one winner; 2:2 is a draw, which shows neither the particles nor a glow.
    [Theory]
    [InlineData(5, 1, true, "HomePanel")]
    [InlineData(1, 5, false, "VisitorPanel")]
    [InlineData(2, 2, false, null)]
    public async Task The_local_winner_gets_the_celebration_and_its_cue_and_the_winning_side_the_glow(int homeFlags, int rivalFlags, bool celebrates, string? glowSide)
    {
        GameMenu menu = await Open();
        GameAnimationSequences sequences = menu.GetGameAnimationSequences()!;
        GameResultsSequence results = sequences.GameResults!;
        // The result has to be played before the routine runs, as it supplies the flags that
        // decide the winner.
        results.PlaySequence(HudScreenTests.Over(homeFlags, rivalFlags, rank: 3, gold: 10), true, false);

        Run(sequences.ShowCelebrationParticles(0f));

        Node? celebration = results.Node.FindChild(CelebrationTemplates.CelebrationName);
        // At 5:1 the celebration node exists and one cue is heard. At 1:5 and 2:2 there is no node
        // and the sound list must be empty.
        Assert.Equal(celebrates, celebration is not null);
        Assert.Equal(celebrates ? ["celebration"] : [], _sounds);
        if (celebration is not null)
        {
            Assert.Same(_spark, celebration.Get<ParticleEmitter>()!.Sprite);
        }

        // The glow follows the winning side and not the local player: at 1:5 the visitor's panel
        // has it although nothing is celebrated.
        Node? home = results.Home.Root!.FindChild(CelebrationTemplates.GlowName);
        Node? visitor = results.Visitor.Root!.FindChild(CelebrationTemplates.GlowName);
        Assert.Equal(glowSide == "HomePanel", home is not null);
        Assert.Equal(glowSide == "VisitorPanel", visitor is not null);
    }

    [Fact]
    public async Task Without_the_celebration_pictures_the_winner_gets_no_particles_and_no_cue()
    {
        // Replaces the constructor's setup with services that are given no art but still record
        // the cue. The empty list at the end thus shows that the cue depends on the particles
        // being made.
        Configure(s => new GameMenuServices(s.Controller, s.Ui) { Spectate = s.Spectate, ChatMute = s.ChatMute, Rules = s.Rules, Game = s.Game, Sounds = new() { Celebration = () => _sounds.Add("celebration") } });
        GameMenu menu = await Open();
        GameAnimationSequences sequences = menu.GetGameAnimationSequences()!;
        sequences.GameResults!.PlaySequence(HudScreenTests.Over(3, 0, rank: 3, gold: 10), true, false);

        Run(sequences.ShowCelebrationParticles(0f));

        Assert.Null(sequences.GameResults.Node.FindChild(CelebrationTemplates.CelebrationName));
        Assert.Empty(_sounds);
    }

    /// <summary>
    /// The cue needs both a Raider role and a home win. The other rows change one of the two and
    /// expect silence and a hidden banner.
    /// </summary>
    [Theory]
    [InlineData(PlayerGameRole.Raider, true, 1)]
    [InlineData(PlayerGameRole.Raider, false, 0)]
    [InlineData(PlayerGameRole.Normal, true, 0)]
    [InlineData(PlayerGameRole.Defender, true, 0)]
    public async Task The_loot_stolen_cue_plays_once_with_its_banner(PlayerGameRole role, bool homeWon, int cues)
    {
        GameMenu menu = await Open();

        menu.OnGameEnded([], homeWon, homeWon ? 0 : 1, role);
        Step(0.25, 2);

        // Counts the entries so that a cue played twice also fails.
        Assert.Equal(cues, _sounds.FindAll(s => s == "loot stolen").Count);
        Assert.Equal(cues == 1, menu.MatchOverObjectLootStolen!.ActiveSelf);
    }

    [Fact]
    public async Task The_score_asks_each_sides_flying_flag_of_its_country()
    {
        var asked = new List<(string, string?)>();
        // One template serves every request; the test looks at what was asked for, not at what is
        // built.
        var flag = new NodeTemplate("Flag", n => n.Add(new SpriteRenderer { Sprite = _spark }));
        Configure(s => new GameMenuServices(s.Controller, s.Ui)
        {
            Spectate = s.Spectate, ChatMute = s.ChatMute,
            Rules = s.Rules,
            Game = s.Game,
            Art = new()
            {
                LocaleTemplate = (name, code) =>
                {
                    asked.Add((name, code));
                    return flag;
                },
            },
        });
        // The controller must know the players before the menu opens, because the country codes
        // are asked for while it opens.
        Battle.Controller.PlayerDetails = Game.Players;

        await Open();

        // Contains leaves the order open and allows other locale requests beside these two.
        Assert.Contains((LocaleAssetsPrefixes.FlagAfterHouesDie, "fr"), asked);
        Assert.Contains((LocaleAssetsPrefixes.FlagAfterHouesDie, "de"), asked);
    }
}
