using System;
using QZ.Client.Models.Debug;

namespace QZ.Client.Assets.Effects;

/// <summary>
/// The battle controller's game-rate event: raised with the rate and the pace (the speed factor) whenever the
/// battle's speed changes. The battle controller supplies it.
/// </summary>
public interface IGameRateSource
{
    event Action<GameRate, float>? OnGameRateChange;
}
