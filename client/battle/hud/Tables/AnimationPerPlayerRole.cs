/*
 * Copies one role's phases between the rule table and the editable form, going down through
 * AnimationPerGamePhase and AnimationStep to the clips in both directions. The text form nests the
 * same way, with the indent level growing by one at each stage.
 */
using System.Collections.Generic;
using System.Globalization;
using System.Text;
using QZ.Common;
using Rule = QZ.Common.Shared.GameComponents;

namespace QZ.Client.Battle.Hud.Tables;

/// <summary>The inspector's copy of the shows of one player role.</summary>
public sealed class AnimationPerPlayerRole
{
    public AnimationPerPlayerRole()
    {
    }

    public AnimationPerPlayerRole(Rule.AnimationPerPlayerRole animationPerPlayerRole)
    {
        System.ArgumentNullException.ThrowIfNull(animationPerPlayerRole);
        // A null phase list stays null here, while null entries inside a list are left out of the
        // copy.
        AnimationsPerGamePhase = AnimationDump.Convert(animationPerPlayerRole.AnimationsPerGamePhase, static p => new AnimationPerGamePhase(p));
        PlayerRole = animationPerPlayerRole.PlayerRole;
    }

    public List<AnimationPerGamePhase>? AnimationsPerGamePhase { get; set; }

    public PlayerGameRole PlayerRole { get; set; }

    public Rule.AnimationPerPlayerRole ToAnimationPerPlayerRole() =>
        new() { AnimationsPerGamePhase = AnimationDump.Convert(AnimationsPerGamePhase, static p => p.ToAnimationPerGamePhase()), PlayerRole = PlayerRole };

    public string ToString(int level)
    {
        var text = new StringBuilder();
        text.Append(string.Format(CultureInfo.InvariantCulture, "{0}PlayerRole={1}" + AnimationDump.LineEnd, AnimationDump.Prefix(level), PlayerRole));
        if (AnimationsPerGamePhase is not null)
        {
            foreach (AnimationPerGamePhase phase in AnimationsPerGamePhase)
            {
                // With the role at level 1, its phases are indented by two tabs and their clips by
                // three. The phase text already ends its own line, so an empty line follows it.
                text.Append(phase.ToString(level + 1)).Append(AnimationDump.LineEnd);
            }
        }

        return text.ToString();
    }

    public override string ToString() => ToString(0);
}
