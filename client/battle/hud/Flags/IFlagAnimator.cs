namespace QZ.Client.Battle.Hud.Flags;

/// <summary>A flag's sprite animator as the pole and the flag planter drive it.</summary>
public interface IFlagAnimator
{
    void ResetAnimator();

    void PlayAnimation(string animationName, bool forcePlay, bool autoScale, float scale, float animationTime, int frameOffset);

    /// <summary>Another renderer that shows the same sprite (the flag's shadow).</summary>
    void AddSameSpriteRenderers(QZ.Platform.Rendering.SpriteRenderer[] renderers);

    void ClearReferences();
}
