/*
 * Checks the animation tables in their two forms: the rule form that game data uses and the
 * inspector form that can be edited, which share type names and are told apart here by the aliases
 * Rule and Edit. RuleRole builds a rule table from nested arrays. The tests then convert it to the
 * edit form and back, compare the text dumps character by character, or look up entries through
 * AnimationTable.FindRole and FindPhase. The cases that matter most are absent lists, null entries
 * and duplicates, where a conversion or lookup could silently lose or invent data.
 */
using System.Collections.Generic;
using QZ.Client.Battle.Hud.Tables;
using QZ.Common;
using QZ.Common.Shared.GameComponents;
using Xunit;
using Edit = QZ.Client.Battle.Hud.Tables;
using Rule = QZ.Common.Shared.GameComponents;

namespace QZ.Client.Tests.Battle.Sequences;

public class AnimationTableTests
{
    /// <summary>
    /// In the jagged array the outer level is the steps and the inner level the clip names of one
    /// step. Layer and Delay are derived from the clip's position, so a swapped or dropped clip
    /// shows up in the values: the third clip of a step gets layer 2 and delay 1.
    /// </summary>
    private static Rule.AnimationPerPlayerRole RuleRole(PlayerGameRole role, params (AnimationPhase Phase, string[][] Steps)[] phases)
    {
        var list = new List<Rule.AnimationPerGamePhase>();
        foreach ((AnimationPhase phase, string[][] steps) in phases)
        {
            var ruleSteps = new List<Rule.AnimationStep>();
            foreach (string[] clips in steps)
            {
                var ruleClips = new List<Rule.AnimationClip>();
                for (int i = 0; i < clips.Length; i++)
                {
                    ruleClips.Add(new Rule.AnimationClip { ClipName = clips[i], Layer = i, Delay = 0.5f * i });
                }

                ruleSteps.Add(new Rule.AnimationStep { AnimationClips = ruleClips });
            }

            list.Add(new Rule.AnimationPerGamePhase { Phase = phase, AnimationSteps = ruleSteps });
        }

        return new Rule.AnimationPerPlayerRole { PlayerRole = role, AnimationsPerGamePhase = list };
    }

    /// <summary>
    /// Uses two phases, one of them with two steps, and steps of one, two and three clips, so that
    /// a conversion that keeps just the first element of a list fails.
    /// </summary>
    [Fact]
    public void A_role_converted_to_the_inspector_form_and_back_keeps_every_value_in_order_and_shares_nothing()
    {
        Rule.AnimationPerPlayerRole source = RuleRole(
            PlayerGameRole.Raider,
            (AnimationPhase.GameStart, [["Intro", "CameraZoomIn"], ["DeckMoveUp"]]),
            (AnimationPhase.GameEnd, [["DeckMoveDown", "Win", "ShowCelebrationParticles"]]));

        var edit = new Edit.AnimationPerPlayerRole(source);
        Rule.AnimationPerPlayerRole back = edit.ToAnimationPerPlayerRole();

        Assert.Equal(PlayerGameRole.Raider, back.PlayerRole);
        // Comparing the dumps covers order and content in one go; the single checks below pin clip
        // values without relying on ToString.
        Assert.Equal(source.ToString(), back.ToString());
        // Equal content is not enough here: a shared list or clip would let an edit in the
        // inspector form reach the rule table. The lists are compared at the top level and the
        // clips at the lowest.
        Assert.NotSame(source.AnimationsPerGamePhase, back.AnimationsPerGamePhase);
        Assert.NotSame(source.AnimationsPerGamePhase![0].AnimationSteps![0].AnimationClips![1], back.AnimationsPerGamePhase![0].AnimationSteps![0].AnimationClips![1]);
        Assert.Equal("CameraZoomIn", back.AnimationsPerGamePhase[0].AnimationSteps![0].AnimationClips![1].ClipName);
        Assert.Equal(1, back.AnimationsPerGamePhase[0].AnimationSteps![0].AnimationClips![1].Layer);
        Assert.Equal(0.5f, back.AnimationsPerGamePhase[0].AnimationSteps![0].AnimationClips![1].Delay);
        Assert.Equal(2, back.AnimationsPerGamePhase[1].AnimationSteps![0].AnimationClips![2].Layer);

        // Editing the copy leaves the source alone.
        edit.AnimationsPerGamePhase![0].AnimationSteps![0].AnimationClips![0].ClipName = "Changed";
        Assert.Equal("Intro", source.AnimationsPerGamePhase[0].AnimationSteps![0].AnimationClips![0].ClipName);
    }

    /// <summary>
    /// Null and empty are different states and both must survive the round trip. Each level is
    /// converted on its own, since a null list higher up would keep the lower conversions from
    /// running at all.
    /// </summary>
    [Fact]
    public void Absent_lists_stay_absent_at_every_level_both_ways()
    {
        var noPhases = new Edit.AnimationPerPlayerRole(new Rule.AnimationPerPlayerRole { PlayerRole = PlayerGameRole.Normal });
        Assert.Null(noPhases.AnimationsPerGamePhase);
        Assert.Null(noPhases.ToAnimationPerPlayerRole().AnimationsPerGamePhase);

        var noSteps = new Edit.AnimationPerGamePhase(new Rule.AnimationPerGamePhase { Phase = AnimationPhase.GameEnd });
        Assert.Null(noSteps.AnimationSteps);
        Assert.Equal(AnimationPhase.GameEnd, noSteps.ToAnimationPerGamePhase().Phase);
        Assert.Null(noSteps.ToAnimationPerGamePhase().AnimationSteps);

        var noClips = new Edit.AnimationStep(new Rule.AnimationStep());
        Assert.Null(noClips.AnimationClips);
        Assert.Null(noClips.ToAnimationStep().AnimationClips);

        // An empty list must come back as an empty list, not as null, which is what separates this
        // case from the one above.
        var empty = new Edit.AnimationStep(new Rule.AnimationStep { AnimationClips = [] });
        Assert.NotNull(empty.ToAnimationStep().AnimationClips);
        Assert.Empty(empty.ToAnimationStep().AnimationClips!);
    }

    /// <summary>
    /// A null clip between two real ones must neither throw nor leave a null behind: three entries
    /// go in and two come out, still in order.
    /// </summary>
    [Fact]
    public void A_hole_in_a_table_from_the_wire_is_left_out_of_the_copy()
    {
        var step = new Rule.AnimationStep { AnimationClips = [new Rule.AnimationClip { ClipName = "A" }, null!, new Rule.AnimationClip { ClipName = "B" }] };
        var copy = new Edit.AnimationStep(step);
        Assert.Equal(["A", "B"], copy.AnimationClips!.ConvertAll(c => c.ClipName));
    }

    [Fact]
    public void The_dump_of_a_step_with_two_clips_at_level_three_is_two_lines_behind_three_tabs()
    {
        var step = new Edit.AnimationStep
        {
            AnimationClips = [new Edit.AnimationClip { ClipName = "Intro", Layer = 1, Delay = 2.5f }, new Edit.AnimationClip { ClipName = "DeckMoveUp", Layer = 0, Delay = 2f }],
        };

        // The line ends are written out as \r\n, so the expected dump does not depend on the
        // platform's own newline. A whole delay prints without decimals: 2f becomes "2", 2.5f
        // becomes "2.5".
        Assert.Equal("\t\t\tClipName=Intro Layer=1 Delay=2.5\r\n\t\t\tClipName=DeckMoveUp Layer=0 Delay=2\r\n", step.ToString(3));
        // With a null clip list there is nothing to indent, so the dump is the empty string
        // without even a line end.
        Assert.Equal(string.Empty, new Edit.AnimationStep().ToString(2));
    }

    [Fact]
    public void A_game_type_dump_indents_role_phase_and_clip_with_an_empty_line_after_each_block()
    {
        var table = new AnimationPerGameType
        {
            GameType = GameType.Raid,
            AnimationsPerPlayerRole =
            [
                new Edit.AnimationPerPlayerRole(RuleRole(PlayerGameRole.Defender, (AnimationPhase.GameStart, [["Intro"]]))),
            ],
        };

        // The tabs grow by one per level, from none for the game type to three for the clip. After
        // the clip line the step, the phase and the role close one after another, which gives the
        // three empty lines.
        string expected =
            "GameType=Raid\r\n" +
            "\tPlayerRole=Defender\r\n" +
            "\t\tPhase=GameStart\r\n" +
            "\t\t\tClipName=Intro Layer=0 Delay=0\r\n" +
            "\r\n" +
            "\r\n" +
            "\r\n";
        Assert.Equal(expected, table.ToString());
        // Without a role list no block is opened, so no empty line follows the game type.
        Assert.Equal("GameType=Battle\r\n", new AnimationPerGameType { GameType = GameType.Battle }.ToString());
    }

    [Theory]
    // Start phase: no fallback; end phase: the first entry when the role has none.
    [InlineData(PlayerGameRole.Raider, false, null)]
    [InlineData(PlayerGameRole.Raider, true, PlayerGameRole.Defender)]
    [InlineData(PlayerGameRole.Normal, false, PlayerGameRole.Normal)]
    [InlineData(PlayerGameRole.Normal, true, PlayerGameRole.Normal)]
    public void The_role_entry_is_the_first_match_with_the_game_end_falling_back_to_the_first_entry(PlayerGameRole role, bool fallback, PlayerGameRole? expected)
    {
        // The leading null stands for a hole: it must be passed over both in the match and in the
        // fallback, so Raider with fallback gets Defender and not null. Normal appears twice to
        // show that the earlier entry, N1, wins.
        List<Rule.AnimationPerPlayerRole> table =
        [
            null!,
            RuleRole(PlayerGameRole.Defender, (AnimationPhase.GameEnd, [["D"]])),
            RuleRole(PlayerGameRole.Normal, (AnimationPhase.GameStart, [["N1"]])),
            RuleRole(PlayerGameRole.Normal, (AnimationPhase.GameStart, [["N2"]])),
        ];

        Rule.AnimationPerPlayerRole? found = AnimationTable.FindRole(table, role, fallback);
        // When nothing is found the conditional access yields null, which matches the null in the
        // first data row.
        Assert.Equal(expected, found?.PlayerRole);
        if (expected == PlayerGameRole.Normal)
        {
            Assert.Equal("N1", found!.AnimationsPerGamePhase![0].AnimationSteps![0].AnimationClips![0].ClipName);
        }

        // A missing table gives null whatever the fallback flag says, and an empty one has no
        // first entry to fall back to.
        Assert.Null(AnimationTable.FindRole(null, role, fallback));
        Assert.Null(AnimationTable.FindRole([], role, fallbackToFirst: true));
    }

    [Fact]
    public void The_phase_entry_is_the_first_of_its_phase_and_none_without_phases()
    {
        // Two entries share the GameEnd phase and differ just in the clip name, so the name tells
        // which of them was returned.
        Rule.AnimationPerPlayerRole role = RuleRole(
            PlayerGameRole.Normal,
            (AnimationPhase.GameEnd, [["E1"]]),
            (AnimationPhase.GameEnd, [["E2"]]));

        Assert.Equal("E1", AnimationTable.FindPhase(role, AnimationPhase.GameEnd)!.AnimationSteps![0].AnimationClips![0].ClipName);
        // FindPhase has no fallback: a role that holds other phases still gives null for one it
        // lacks, as do a role without a list and a null role.
        Assert.Null(AnimationTable.FindPhase(role, AnimationPhase.GameStart));
        Assert.Null(AnimationTable.FindPhase(new Rule.AnimationPerPlayerRole(), AnimationPhase.GameStart));
        Assert.Null(AnimationTable.FindPhase(null, AnimationPhase.GameStart));
    }
}
