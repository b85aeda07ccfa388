using System;
using QZ.Client.Models.Debug;
using QZ.Common.Log;

namespace QZ.Client.Assets.Effects;

/// <summary>
/// The battle controller's game-rate event: raised with the rate and the pace (the speed factor) whenever the
/// battle's speed changes. The battle controller supplies it.
/// </summary>
public interface IGameRateSource
{
    event Action<GameRate, float>? OnGameRateChange;
}

/// <summary>Stands in until the battle controller supplies its event: never raises, and says so once in the log.</summary>
public sealed class LoggingGameRateSource(ILogger logger) : IGameRateSource
{
    private int _told;

    public event Action<GameRate, float>? OnGameRateChange
    {
        add
        {
            if (value is not null && System.Threading.Interlocked.Exchange(ref _told, 1) == 0)
            {
                logger.Debug("No battle game-rate event yet: particles keep the normal pace");
            }
        }

        remove
        {
        }
    }
}
