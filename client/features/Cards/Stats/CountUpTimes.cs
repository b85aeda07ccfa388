namespace QZ.Client.Features.Cards.Stats;

/// <summary>The row's animation times in seconds (template values, see <c>CardScreenSettings</c>).</summary>
public readonly record struct CountUpTimes(double ScaleTime, double AfterScaleInterval, double NumberUpTime, double RectSqueezeTime);
