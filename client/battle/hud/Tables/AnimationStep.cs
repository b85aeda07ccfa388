/*
 * Copies one step's clips between the rule table and the editable form, building new clip objects
 * both ways so that edits do not reach the source table. A step has no heading in the text form,
 * only its clip lines.
 */
using System.Collections.Generic;
using System.Text;
using Rule = QZ.Common.Shared.GameComponents;

namespace QZ.Client.Battle.Hud.Tables;

/// <summary>The inspector's copy of one step: clips started together.</summary>
public sealed class AnimationStep
{
    public AnimationStep()
    {
    }

    public AnimationStep(Rule.AnimationStep animationStep)
    {
        System.ArgumentNullException.ThrowIfNull(animationStep);
        AnimationClips = AnimationDump.Convert(animationStep.AnimationClips, static c => new AnimationClip(c));
    }

    public List<AnimationClip>? AnimationClips { get; set; }

    public Rule.AnimationStep ToAnimationStep() =>
        new() { AnimationClips = AnimationDump.Convert(AnimationClips, static c => c.ToAnimationClip()) };

    public string ToString(int level)
    {
        var text = new StringBuilder();
        // A null or empty clip list gives an empty string, so the caller's own line end is then
        // all that shows of the step.
        if (AnimationClips is not null)
        {
            foreach (AnimationClip clip in AnimationClips)
            {
                text.Append(AnimationDump.Prefix(level)).Append(clip).Append(AnimationDump.LineEnd);
            }
        }

        return text.ToString();
    }

    public override string ToString() => ToString(0);
}
