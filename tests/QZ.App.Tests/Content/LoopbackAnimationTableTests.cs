/*
 * Checks the game modes in the loopback server's ContentSet against the names the client's battle
 * menu can play. Modes supplies the name of each mode that has a game configuration, Configuration
 * looks that mode up again, and MenuAnimator builds the states to compare with. A name that is
 * wrong on either side therefore fails here, with the mode in the message. The last test looks at
 * the client alone and checks the events inside the intro state.
 */
using System.Collections.Generic;
using System.Linq;
using QZ.Client.Battle.Hud.Menu;
using QZ.Client.Battle.Hud.Sequences;
using QZ.Common;
using QZ.Common.Shared.GameComponents;
using Animator = QZ.Platform.Animation.Animator;
using AnimatorState = QZ.Platform.Animation.AnimatorState;
using QZ.TestServer.Content;
using Xunit;

namespace QZ.App.Tests.Content;

/// <summary>The loopback server's animation tables against what the client can play: every name is a tween or a menu state.</summary>
public class LoopbackAnimationTableTests
{
    /// <summary>
    /// Clip names that are valid without being animator states. A tween the tables start to use has
    /// to be listed here, or the clip test reports it as unknown.
    /// </summary>
    private static readonly string[] Tweens =
    [
        GameAnimationSequences.CameraZoomInTweenName, GameAnimationSequences.CameraZoomOutTweenName,
        GameAnimationSequences.DeckMoveUpTweenName, GameAnimationSequences.DeckMoveDownTweenName,
        GameAnimationSequences.DeckMoveUpBounceTweenName, GameAnimationSequences.ShowCelebrationParticlesTweenName,
        GameAnimationSequences.HideDarkLayerName, GameAnimationSequences.ShowDarkLayerName, GameAnimationSequences.ShowFogName,
    ];

    // The general configuration stands with the game modes but plays no game of its own.
    public static TheoryData<string> Modes() => [.. new ContentSet().GameModes.Where(m => m.Components!.OfType<BaseGameConfiguration>().Any()).Select(m => m.GameEntityName!)];

    /// <summary>
    /// Single throws unless the mode has exactly one game configuration, so a mode with two fails
    /// instead of being checked by half.
    /// </summary>
    private static BaseGameConfiguration Configuration(string mode) =>
        new ContentSet().GameMode(mode).Components!.OfType<BaseGameConfiguration>().Single();

    // The in-game menu's animator, with the states its template gives it.
    private static Animator MenuAnimator()
    {
        var animator = new Animator();
        // Only the base layer is given states here.
        GameMenuAnimations.AddStates(animator.BaseLayer);
        return animator;
    }

    [Fact]
    public void The_loopback_serves_the_ladder_the_trainer_the_tutorial_the_raid_the_train_camp_and_the_test_game()
    {
        // Both sides are sorted, so order does not matter, but a missing, additional or repeated
        // mode fails.
        Assert.Equal(new[] { ContentSet.LadderModeName, ContentSet.TrainingModeName, ContentSet.TutorialModeName, ContentSet.RaidModeName, ContentSet.TrainCampModeName, ContentSet.TestModeName }.Order(), new ContentSet().GameModes.Where(m => m.Components!.OfType<BaseGameConfiguration>().Any()).Select(m => m.GameEntityName).Order());
    }

    [Theory]
    [MemberData(nameof(Modes))]
    public void Every_mode_has_a_start_and_an_end_show_for_the_role_its_players_have(string mode)
    {
        BaseGameConfiguration configuration = Configuration(mode);
        List<AnimationPerPlayerRole>? table = configuration.GameAnimations;

        // The roles the mode's players take are the roles its energy table names (a raid's raider and defender).
        foreach (PlayerGameRole played in configuration.PixelConfiguration!.Select(p => p.PlayerRole).Append(PlayerGameRole.Normal).Distinct())
        {
            // Normal is added to the roles from the energy table, and repeats are dropped: a
            // raid's entries for raider and defender lead to three roles being checked. Turning
            // the fallback off matters, because otherwise a role without a table would be given
            // the first one and pass.
            AnimationPerPlayerRole? role = QZ.Client.Battle.Hud.Tables.AnimationTable.FindRole(table, played, fallbackToFirst: false);
            Assert.True(role is not null, mode + " has no table for " + played);
            foreach (AnimationPhase phase in new[] { AnimationPhase.GameStart, AnimationPhase.GameEnd })
            {
                AnimationPerGamePhase? show = QZ.Client.Battle.Hud.Tables.AnimationTable.FindPhase(role, phase);
                // The pattern fails for a missing phase, a null list and an empty list alike.
                Assert.True(show?.AnimationSteps is { Count: > 0 }, mode + " has no " + phase + " show");
                Assert.All(show!.AnimationSteps!, step => Assert.True(step?.AnimationClips is { Count: > 0 }, mode + " has an empty " + phase + " step"));
            }
        }
    }

    [Theory]
    [MemberData(nameof(Modes))]
    public void Every_clip_of_the_tables_is_a_tween_or_a_state_the_menus_animator_has_on_its_layer(string mode)
    {
        Animator animator = MenuAnimator();
        var clips = Configuration(mode).GameAnimations!
            .SelectMany(r => r.AnimationsPerGamePhase!)
            .SelectMany(p => p.AnimationSteps!)
            .SelectMany(s => s.AnimationClips!)
            .ToList();
        // The loop below would pass without checking anything if the tables held no clips.
        Assert.NotEmpty(clips);

        foreach (AnimationClip clip in clips)
        {
            // A tween is matched by name alone; the clip's layer only matters for states.
            bool tween = Tweens.Contains(clip.ClipName);
            // The range is tested before the index is used, so a layer of -1 or one past the end
            // gives the readable message below instead of an exception. With a single layer, only
            // 0 passes.
            bool state = clip.Layer >= 0 && clip.Layer < animator.Layers.Count && animator.Layers[clip.Layer].States.ContainsKey(clip.ClipName!);
            Assert.True(tween || state, mode + ": " + clip + " is neither a tween nor a state of the menu");
            Assert.True(clip.Delay >= 0f, mode + ": " + clip + " waits a negative time");
        }
    }

    [Theory]
    [MemberData(nameof(Modes))]
    public void Every_phase_animation_is_a_state_of_the_menus_animator(string mode)
    {
        Animator animator = MenuAnimator();
        BaseGameConfiguration configuration = Configuration(mode);
        // A phase may leave out its start or end animations, and null counts as none; the mode as
        // a whole must still name at least one.
        var names = configuration.GamePhasesInfo!
            .SelectMany(p => (p.StartAnimation ?? []).Concat(p.EndAnimation ?? []))
            .ToList();
        Assert.NotEmpty(names);

        // Stricter than the clip test: a tween name is not accepted here, and only the base layer
        // is searched.
        Assert.All(names, name => Assert.True(animator.BaseLayer.States.ContainsKey(name), mode + ": no menu state " + name));
    }

    [Fact]
    public void The_intro_state_counts_down_and_calls_the_versus_cue_through_events_the_sequences_handle()
    {
        AnimatorState intro = MenuAnimator().BaseLayer.States[GameMenuAnimations.GameIntro];
        var events = intro.Clip.Events.Select(e => e.Name).ToList();

        // The reset has to come first, since the later events change the countdown text step by
        // step from its starting value.
        Assert.Equal(nameof(GameAnimationSequences.ResetCountdownText), events[0]);
        Assert.Contains(nameof(GameAnimationSequences.PlayVisitorVsHomeSound), events);
        // The reset already shows the first number, so counting from N down to 1 takes N - 1
        // changes: a countdown from 5 needs four events. Changing IntroCountdownFrom without
        // changing the clip's events fails here.
        Assert.Equal(GameMenuAnimations.IntroCountdownFrom - 1, events.Count(e => e == nameof(GameAnimationSequences.IncreasCountdownText)));
    }
}
