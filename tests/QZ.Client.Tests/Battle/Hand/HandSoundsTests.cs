/*
 * Checks which cues CueHandSounds plays, both through a whole hand and by direct calls. Cues
 * supplies a lookup that knows only the given names, and the cues it returns share the _played
 * list, so the list shows what was played and in which order.
 */
using System.Collections.Generic;
using QZ.Client.Battle.Screen;
using QZ.Client.Battle.Views.Effects;
using QZ.Client.Tests.Battle.Effects;
using Xunit;

namespace QZ.Client.Tests.Battle.Hand;

/// <summary>The hand's sounds over the generated cues, played by the hand.</summary>
public sealed class HandSoundsTests
{
    private readonly List<string> _played = [];

    [Fact]
    public void Selecting_readying_and_dealing_play_their_cues_and_the_dealt_cues_go_round_in_turn()
    {
        var hand = new HandFixture(sounds: new CueHandSounds(Cues("CardReady", "CardSelect", "CardPlace", "CardDealt0", "CardDealt1", "CardDealt2")));

        hand.Cards[0].Click();
        hand.Cards[1].Ready();
        // Four deals over three cues show the wrap: 0, 1, 2, then 0 again.
        for (int i = 0; i < 4; i++)
        {
            hand.Hand.PlayCardDealtSound();
        }

        Assert.Equal(["CardSelect play-restart", "CardReady play-restart", "CardDealt0 play-restart", "CardDealt1 play-restart", "CardDealt2 play-restart", "CardDealt0 play-restart"], _played);
    }

    [Theory]
    [InlineData(new string[0], 0)]
    [InlineData(new[] { "CardDealt0", "CardDealt2" }, 1)] // the turn ends at the first missing cue
    [InlineData(new[] { "CardDealt0", "CardDealt1", "CardDealt2", "CardDealt3", "CardDealt4", "CardDealt5", "CardDealt6", "CardDealt7", "CardDealt8" }, 8)]
    public void The_dealt_cues_are_those_numbered_from_zero_without_a_gap_and_missing_cues_stay_silent(string[] names, int dealt)
    {
        var sounds = new CueHandSounds(Cues(names));

        sounds.CardReady();
        sounds.CardSelected();
        sounds.CardPlacement();
        // The count is also the first index past the last cue, so this call and the one with -1
        // probe both ends of the range. Nine names in a row still count as eight, and index 8
        // stays silent.
        sounds.CardDealt(dealt);
        sounds.CardDealt(-1);

        Assert.Equal(dealt, sounds.CardDealtCount);
        Assert.Empty(_played);
    }

    private System.Func<string, ISoundCue?> Cues(params string[] names)
    {
        var known = new HashSet<string>(names);
        return name => known.Contains(name) ? new FakeCue(name, _played) : null;
    }
}
