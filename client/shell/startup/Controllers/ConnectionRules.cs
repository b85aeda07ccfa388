using System;
using QZ.Client.Net.Network;

namespace QZ.Client.App.Controllers;

/// <summary>What the scene flow knows when the connection closes.</summary>
public readonly record struct ConnectionClosedFacts(
    CommState CommState,
    bool StartupCompleted,
    bool SilentReconnectConfigured,
    bool UseSilentReconnectDuringGame,
    bool ForceDisableSilent,
    bool BlockingPopupUp = false,
    bool OwnDisconnection = false,
    bool DontMaintainConnection = false,
    bool AboutToRestart = false,
    bool StartupFailed = false,
    bool StaleClose = false);

public enum ConnectionClosedReaction
{
    Nothing,
    Restart,
    HandleConnectionError,
}

public static class ConnectionRules
{
    public static ConnectionClosedReaction OnConnectionClosed(in ConnectionClosedFacts facts)
    {
        // A failed start-up closed the connection itself: restarting would only fail again.
        // A close of a connection this start-up never opened was made by the restart or failure before it.
        if (facts.BlockingPopupUp || facts.OwnDisconnection || facts.DontMaintainConnection || facts.AboutToRestart || facts.StartupFailed || facts.StaleClose)
        {
            return ConnectionClosedReaction.Nothing;
        }

        bool restart = facts.CommState != CommState.SilentLogin
            && (!facts.SilentReconnectConfigured
                || !facts.StartupCompleted
                || facts.CommState is CommState.Initial or CommState.Matching
                || (facts.CommState == CommState.Game && !facts.UseSilentReconnectDuringGame));
        return restart || facts.ForceDisableSilent ? ConnectionClosedReaction.Restart : ConnectionClosedReaction.HandleConnectionError;
    }
}

/// <summary>When matching is off around a maintenance break.</summary>
public readonly record struct MaintenancePlan(bool MatchingDisabledNow, TimeSpan? DisableIn, TimeSpan? EnableIn);

public static class MaintenanceBreak
{
    /// <summary>Matching stays off this long from the break's start.</summary>
    public static readonly TimeSpan Length = TimeSpan.FromSeconds(900);

    /// <summary>A break closer than this is treated as started.</summary>
    public static readonly TimeSpan Imminent = TimeSpan.FromSeconds(1);

    /// <summary>The plan for a break at <paramref name="breakTime"/> seen at <paramref name="serverNow"/>; no break keeps matching on.</summary>
    public static MaintenancePlan Plan(DateTime? breakTime, DateTime serverNow)
    {
        if (breakTime is not { } start)
        {
            return new MaintenancePlan(false, null, null);
        }

        // A break set at the far end of the calendar ends there, not past it.
        DateTime end = start > DateTime.MaxValue - Length ? DateTime.MaxValue : start + Length;
        if (serverNow >= end)
        {
            return new MaintenancePlan(false, null, null);
        }

        TimeSpan ahead = start - serverNow;
        return ahead < Imminent
            ? new MaintenancePlan(true, null, end - serverNow)
            : new MaintenancePlan(false, ahead, end - serverNow);
    }
}
