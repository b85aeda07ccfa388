namespace QZ.Client.Features.Cards.Stats;

/// <summary>
/// One step of a stat's count-up: the text written when it starts and how long it holds. A step with
/// <see cref="SweepTo"/> counts the value label continuously from <see cref="SweepFrom"/> over its time.
/// </summary>
public readonly record struct CountUpStep(CountUpTarget Target, string Text, double Seconds, bool Squeezes, double? SweepFrom = null, double? SweepTo = null);
