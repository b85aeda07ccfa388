using System.Collections.Generic;
using System.Globalization;
using System.Text;
using QZ.Common;

namespace QZ.Client.Battle.Hud.Tables;

/// <summary>The role tables of one kind of game, for editing; the battle itself reads its game mode's own list.</summary>
public sealed class AnimationPerGameType
{
    public GameType GameType { get; set; }

    public List<AnimationPerPlayerRole>? AnimationsPerPlayerRole { get; set; }

    public override string ToString()
    {
        var text = new StringBuilder();
        text.Append(string.Format(CultureInfo.InvariantCulture, "GameType={0}" + AnimationDump.LineEnd, GameType));
        if (AnimationsPerPlayerRole is not null)
        {
            foreach (AnimationPerPlayerRole role in AnimationsPerPlayerRole)
            {
                text.Append(role.ToString(1)).Append(AnimationDump.LineEnd);
            }
        }

        return text.ToString();
    }
}
