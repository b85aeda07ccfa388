using System;
using System.Numerics;
using QZ.Platform.Scenes;
using QZ.Platform.Tweens;

namespace QZ.Client.Features.Missions;

/// <summary>How the missions' badges leave: up by 300 units, easing in, then whatever the badge does when gone.</summary>
internal static class BadgeSlide
{
    public static void Away(Node node, float seconds, Action gone)
    {
        if (node.World is not { } world)
        {
            gone();
            return;
        }

        Vector3 start = node.Transform.LocalPosition;
        world.Tweens.Float(() => 0f, t => node.Transform.LocalPosition = start + new Vector3(0f, 300f * t, 0f), 1f, seconds)
            .SetEase(Ease.InCubic)
            .OnComplete(gone)
            .SetTarget(node);
    }
}
