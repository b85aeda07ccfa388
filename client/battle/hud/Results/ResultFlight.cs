using System;
using System.Numerics;

namespace QZ.Client.Battle.Hud.Results;

/// <summary>
/// What a prize flight carries: real or fun money or medals, from a point on the screen to the top bar. The
/// particles fly under <paramref name="Parent"/> (the prize text), and the bar shows over <paramref name="Screen"/>
/// and goes with it; none: the shell's own places.
/// </summary>
public sealed record ResultFlight(ResultFlightKind Kind, decimal Amount, decimal EndAmount, Vector2 From, TimeSpan Delay, QZ.Platform.Scenes.Node? Parent = null, QZ.Platform.Scenes.Node? Screen = null);
