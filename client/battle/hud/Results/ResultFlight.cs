using System;
using System.Numerics;

namespace QZ.Client.Battle.Hud.Results;

/// <summary>What a prize flight carries: real or fun money or medals, from a point on the screen to the top bar.</summary>
public sealed record ResultFlight(ResultFlightKind Kind, decimal Amount, decimal EndAmount, Vector2 From, TimeSpan Delay);
