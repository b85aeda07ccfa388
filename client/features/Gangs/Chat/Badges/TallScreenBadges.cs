using System;
using System.Numerics;
using QZ.Client.Ui.Motion;
using QZ.Client.Ui.Widgets;
using QZ.Platform.Ui;

namespace QZ.Client.Features.Gangs.Chat.Badges;

/// <summary>
/// Where the badges on top of the lobby stand on a tall screen with a cut-out, and how they come in: the lobby's
/// bars grow there, so the badges move down by half the bottom difference to stay clear of them.
/// </summary>
public static class TallScreenBadges
{
    /// <summary>How far down the badges move: half the high-ratio bottom difference on a tall screen with a non-safe area, else 0.</summary>
    public static float ShiftDown(AspectRatioController? ratio)
    {
        if (ratio is null || !(AspectRatioController.IsIphoneX || (ratio.IsHighRatio(out _) && ratio.HasNonSafeArea())))
        {
            return 0f;
        }

        return ratio.Offsets.HighRatioScreenBottomDiff / 2f;
    }

    /// <summary>Moves a badge down by <paramref name="shift"/> (its horizontal place stays) and gives it its pop.</summary>
    public static void Place(UiRect badge, float shift)
    {
        ArgumentNullException.ThrowIfNull(badge);
        if (shift != 0f)
        {
            badge.AnchoredPosition -= new Vector2(0f, shift);
        }

        if (badge.Node.Get<JuicyPopTweener>() is null)
        {
            badge.Node.Add(new JuicyPopTweener { PlayManually = true });
        }
    }

    /// <summary>The badge's entrance.</summary>
    public static void PopIn(UiRect badge)
    {
        ArgumentNullException.ThrowIfNull(badge);
        badge.Node.Get<JuicyPopTweener>()?.Play();
    }
}
