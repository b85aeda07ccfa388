/*
 * Copies one phase's steps between the rule table and the editable form, down through
 * AnimationStep in both directions, so neither side shares a list with the other. ToString writes
 * the phase on one line and its steps below it.
 */
using System.Collections.Generic;
using System.Globalization;
using System.Text;
using QZ.Common.Shared.GameComponents;
using Rule = QZ.Common.Shared.GameComponents;

namespace QZ.Client.Battle.Hud.Tables;

/// <summary>The inspector's copy of the ordered steps of one phase.</summary>
public sealed class AnimationPerGamePhase
{
    public AnimationPerGamePhase()
    {
    }

    public AnimationPerGamePhase(Rule.AnimationPerGamePhase animationPerGamePhase)
    {
        System.ArgumentNullException.ThrowIfNull(animationPerGamePhase);
        // Convert makes a new list in the same order. A null list stays null and null steps are
        // dropped, so the copy can be shorter than its source.
        AnimationSteps = AnimationDump.Convert(animationPerGamePhase.AnimationSteps, static s => new AnimationStep(s));
        Phase = animationPerGamePhase.Phase;
    }

    public List<AnimationStep>? AnimationSteps { get; set; }

    public AnimationPhase Phase { get; set; }

    public Rule.AnimationPerGamePhase ToAnimationPerGamePhase() =>
        new() { AnimationSteps = AnimationDump.Convert(AnimationSteps, static s => s.ToAnimationStep()), Phase = Phase };

    public string ToString(int level)
    {
        var text = new StringBuilder();
        text.Append(string.Format(CultureInfo.InvariantCulture, "{0}Phase={1}" + AnimationDump.LineEnd, AnimationDump.Prefix(level), Phase));
        if (AnimationSteps is not null)
        {
            foreach (AnimationStep step in AnimationSteps)
            {
                // The step's text already ends its last clip line, so this line end leaves an
                // empty line between steps.
                text.Append(step.ToString(level + 1)).Append(AnimationDump.LineEnd);
            }
        }

        return text.ToString();
    }

    public override string ToString() => ToString(0);
}
