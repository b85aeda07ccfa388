using System.Numerics;
using QZ.Platform.Scenes;

namespace QZ.Platform.Ui;

/// <summary>Rules that keep pointer hits to what the player can see and use of the UI.</summary>
internal static class UiInput
{
    /// <summary>False when an alpha group above blocks input or a mask above hides the point.</summary>
    public static bool Reachable(Node node, Vector3 world)
    {
        for (Node? n = node; n is not null; n = n.Parent)
        {
            if (n.Get<AlphaGroup>() is AlphaGroup group && group.Enabled && !group.BlocksInput)
            {
                return false;
            }

            if (n != node && n.Get<RectMask>() is RectMask mask && mask.IsLive && n.Get<UiRect>() is UiRect rect && !rect.ContainsWorld(world))
            {
                return false;
            }
        }

        return true;
    }
}
