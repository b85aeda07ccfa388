using System;
using QZ.Platform.Rendering;

namespace QZ.Client.Assets.Animation;

/// <summary>The frames of one facing direction, in playing order.</summary>
public sealed class BaseSpriteAnimation
{
    public BaseSpriteAnimation(Sprite?[] frames)
    {
        Frames = frames ?? throw new ArgumentNullException(nameof(frames));
    }

    public Sprite?[] Frames { get; internal set; }
}
