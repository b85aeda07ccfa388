/*
 * Selects the formula Easing.Evaluate applies to progress; Linear is zero, so a default value
 * leaves progress unshaped, as does a value outside the list.
 */
namespace QZ.Platform.Tweens;

/// <summary>The easing curves, by their usual names.</summary>
public enum Ease
{
    Linear = 0,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    InQuint,
    OutQuint,
    InOutQuint,
    InSine,
    OutSine,
    InOutSine,
    InExpo,
    OutExpo,
    InOutExpo,
    InBack,
    OutBack,
    InOutBack,
    InElastic,
    OutElastic,
    InOutElastic,
    InBounce,
    OutBounce,
    InOutBounce,
    InCirc,
    OutCirc,
    InOutCirc,
}
