using System.Globalization;
using Rule = QZ.Common.Shared.GameComponents;

namespace QZ.Client.Battle.Hud.Tables;

/// <summary>The inspector's copy of one clip of a game mode's animation table: an animator state or a reserved tween name.</summary>
public sealed class AnimationClip
{
    public AnimationClip()
    {
    }

    public AnimationClip(Rule.AnimationClip animationClip)
    {
        System.ArgumentNullException.ThrowIfNull(animationClip);
        ClipName = animationClip.ClipName;
        Layer = animationClip.Layer;
        Delay = animationClip.Delay;
    }

    public string? ClipName { get; set; }

    public int Layer { get; set; }

    /// <summary>Seconds; counts only for the reserved tween names.</summary>
    public float Delay { get; set; }

    public Rule.AnimationClip ToAnimationClip() => new() { ClipName = ClipName, Layer = Layer, Delay = Delay };

    public override string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "ClipName={0} Layer={1} Delay={2}", ClipName, Layer, Delay);
}
