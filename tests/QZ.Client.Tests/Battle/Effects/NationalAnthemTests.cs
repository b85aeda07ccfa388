/*
 * Checks when the NationalAnthem on a flag plays: once at the game's end for the winner's house,
 * on request for a chat flag, and not at the end for guard houses or flags planted on entities.
 * Fixture installs an anthem factory that puts the country code into the cue's name, so the Sounds
 * list tells whose anthem ran. House spawns the buildings, and the tests set the winner and the
 * end flags straight on the fixture's battle. The component notices these while the world steps,
 * so Frames has to run after the flags are set.
 */
using System.Collections.Generic;
using System.Linq;
using QZ.Client.Battle.Hud.Flags;
using QZ.Client.Battle.Views;
using QZ.Client.Battle.Views.Houses;
using QZ.Client.Battle.Views.Inspectors;
using QZ.Common.Shared.GameComponents;
using QZ.GameEngine.View;
using QZ.Platform.Scenes;
using Xunit;

namespace QZ.Client.Tests.Battle.Effects;

public sealed class NationalAnthemTests
{
    private static EffectFixture Fixture()
    {
        var fixture = new EffectFixture(playerIndex: 0);
        // The services are replaced as a whole, so the fixture's sound service is carried over by
        // hand. Presentation has to be the same battle on which the tests set the winner and the
        // end.
        fixture.Effects = new EntityEffectServices
        {
            Sound = fixture.Effects.Sound,
            LocaleAssets = HouseViewTests.FakeLocale.Full(["FR", "JP", "tavrin"]),
            Presentation = fixture.Battle,
            Anthem = country => new FakeCue("anthem " + country, fixture.Sounds),
        };
        // The indexes match the teams the houses are given, so a win of team 1 must lead to
        // "anthem JP".
        fixture.Battle.Countries[0] = "FR";
        fixture.Battle.Countries[1] = "JP";
        return fixture;
    }

    /// <summary>
    /// The guard switch changes the sub type and the view kind together, so that the two agree.
    /// </summary>
    private static HouseView House(EffectFixture fixture, int id, int team, bool guard = false)
    {
        EntityFrame house = EffectFixture.Troop(id, team, 1000) with { Kind = BaseType.Building, SubType = guard ? SubType.GuardHouse : SubType.House, MaxHealth = 1000, CardId = null };
        return (HouseView)fixture.Spawn(house, guard ? EntityViewKind.GuardHouse : EntityViewKind.House, configure: v => v.AddInspector(new TeamInspector(), addFirst: false));
    }

    /// <summary>
    /// Inactive nodes are searched too, so a flag that is hidden is still found.
    /// </summary>
    private static NationalAnthem AnthemOf(HouseView view) =>
        view.GraphicsContainer!.FindChild(HouseView.FlagContainerName)!.FindBelow<NationalAnthem>(includeInactive: true)!;

    private static void Frames(EffectFixture fixture, int count = 3)
    {
        for (int i = 0; i < count; i++)
        {
            fixture.World.Step(0.1);
        }
    }

    // Both houses stand at the end; only the winner's flag plays, once; guard houses stay silent.
    [Theory]
    [InlineData(0, "anthem FR play-restart")]
    [InlineData(1, "anthem JP play-restart")]
    [InlineData(-1, null)]
    public void At_the_games_end_the_winners_house_flag_plays_its_anthem_once(int winner, string? played)
    {
        EffectFixture fixture = Fixture();
        House(fixture, 1, 0);
        House(fixture, 2, 1);
        House(fixture, 3, 0, guard: true);
        House(fixture, 4, 1, guard: true);
        Frames(fixture);
        // Frames have already run, so an anthem found later can only come from the game's end.
        Assert.DoesNotContain(fixture.Sounds, s => s.StartsWith("anthem", System.StringComparison.Ordinal));

        fixture.Battle.WinnerTeam = winner;
        fixture.Battle.GameWasOver = true;
        // The end flag stays set through five frames. A component that did not remember having
        // played would restart its anthem on the later ones.
        Frames(fixture, 5);

        // Only restarts count, so other calls on the anthem cues do not disturb the comparison. A
        // winner of -1 matches neither team and leaves the list empty.
        List<string> anthems = fixture.Sounds.Where(s => s.StartsWith("anthem", System.StringComparison.Ordinal) && s.EndsWith("play-restart", System.StringComparison.Ordinal)).ToList();
        Assert.Equal(played is null ? [] : [played], anthems);
    }

    [Fact]
    public void A_guard_houses_flag_ignores_the_end_and_a_houses_does_not()
    {
        EffectFixture fixture = Fixture();

        Assert.True(AnthemOf(House(fixture, 1, 0, guard: true)).IgnoresGameOver);
        Assert.False(AnthemOf(House(fixture, 2, 0)).IgnoresGameOver);
    }

    [Fact]
    public void An_end_seen_while_the_battle_is_rebuilt_waits_for_the_rebuild()
    {
        EffectFixture fixture = Fixture();
        NationalAnthem anthem = AnthemOf(House(fixture, 1, 0));
        fixture.Battle.WinnerTeam = 0;
        fixture.Battle.GameWasOver = true;
        fixture.Battle.GameDuringRecovery = true;
        Frames(fixture);
        Assert.False(anthem.PlayedAtGameEnd);

        // Nothing announces the end a second time. The component has to leave it unplayed during
        // the rebuild and look at the flags again on a later frame.
        fixture.Battle.GameDuringRecovery = false;
        Frames(fixture);

        Assert.True(anthem.PlayedAtGameEnd);
        Assert.Contains("anthem FR play-restart", fixture.Sounds);
    }

    [Fact]
    public void A_flag_planted_on_an_entity_stays_silent_at_the_end()
    {
        EffectFixture fixture = Fixture();
        var flag = new NodeTemplate("Planted", n => n.Add(new NationalAnthem { Anthem = new FakeCue("planted anthem", fixture.Sounds) }));
        EntityView view = fixture.Spawn(EffectFixture.Troop(1, team: 0), configure: v =>
            v.ComponentsContainer!.AddChild("Flag").Add(new AutoCreateFlag { Countries = new FixedCountries(flag) }));
        // The entity is on the winning team, so its silence cannot come from having lost.
        fixture.Battle.WinnerTeam = 0;
        fixture.Battle.GameWasOver = true;
        Frames(fixture);

        NationalAnthem planted = view.Node.FindBelow<NationalAnthem>(includeInactive: true)!;
        Assert.True(planted.IgnoresGameOver);
        Assert.DoesNotContain("planted anthem play-restart", fixture.Sounds);
    }

    [Fact]
    public void A_chat_anthem_plays_for_its_time_and_a_blocked_one_not_at_all()
    {
        EffectFixture fixture = Fixture();
        Node node = fixture.World.CreateNode("ChatFlag", fixture.Root);
        NationalAnthem anthem = node.Add(new NationalAnthem { Anthem = new FakeCue("chat anthem", fixture.Sounds), IsChatObject = true, ChatAnthemSeconds = 1f });
        Frames(fixture, 1);

        anthem.PlayChatAnthem();
        // Five steps of 0.1 s reach 0.5 s, inside the anthem's one second. Six more reach 1.1 s,
        // so exactly one stop has been added by then.
        Frames(fixture, 5);
        Assert.Equal(["chat anthem play-restart"], fixture.Sounds);
        Frames(fixture, 6);
        Assert.Equal(["chat anthem play-restart", "chat anthem stop"], fixture.Sounds);

        anthem.ChatAnthemBlocked = true;
        anthem.PlayChatAnthem();
        // These are the play and the stop of the first request; the blocked one adds nothing.
        Assert.Equal(2, fixture.Sounds.Count);
    }

    /// <summary>
    /// Hands out the same flag for whatever country is asked, so a missing template cannot be the
    /// cause of the planted flag's silence.
    /// </summary>
    private sealed class FixedCountries(NodeTemplate flag) : IFlagCountries
    {
        public string? GetPlayerCountry(bool isEnemy) => isEnemy ? "JP" : "FR";

        public NodeTemplate? Flag(string? countryCode) => flag;
    }
}
