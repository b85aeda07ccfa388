using System;
using QZ.Client.Core.Logging;

namespace QZ.Client.Debug.Developer;

/// <summary>The results a developer forces on the running game, in the developer options' field order.</summary>
public sealed record ForcedGameEnd(int HomeFlags, int RivalFlags, int RaidHomeDamage, int RaidRivalDamage, int HomeTotalDamage, int RivalTotalDamage, long HomeLastDamageTick, long RivalLastDamageTick);

/// <summary>What the developer popups do to the running battle; the container's form acts only outside production.</summary>
public interface IDeveloperBattlePorts
{
    /// <summary>Outside production, with a regular game running: otherwise every operation does nothing.</summary>
    bool IsAllowed { get; }

    IHostLogger Logger { get; }

    void ForceGameEnded(ForcedGameEnd end);

    /// <summary>Sends a card placement the server must refuse.</summary>
    void SendIllegalGamePlaceCard();

    /// <summary>Delays the next placement by <paramref name="seconds"/>; 0 breaks the next placed-cards checksum.</summary>
    void DelayNextGamePlaceCard(float seconds);

    /// <summary>Closes the connection and leaves the silent re-login on.</summary>
    void CloseConnection();

    void RequestEngineNullRefOnNextTick();

    void Restart();

    void ShowMessage(string title, string text);

    /// <summary>Blocks the calling (main) thread for <paramref name="length"/> on the game's clock, then returns.</summary>
    void Stall(TimeSpan length);

    /// <summary>Resumes the game the save-test question paused.</summary>
    void ResumeGame();
}
