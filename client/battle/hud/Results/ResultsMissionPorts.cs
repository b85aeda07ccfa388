using System;
using QZ.Client.Core.Bus;
using QZ.Common.Shared.API.Mission;

namespace QZ.Client.Battle.Hud.Results;

/// <summary>The missions' badge: the updates it shows, the gang's part in them, its text and how long it shows.</summary>
public sealed record ResultsMissionPorts
{
    /// <summary>A battle of this machine alone: no missions, so no badges.</summary>
    public static ResultsMissionPorts NoServer { get; } = new() { DidProgressGangMission = static _ => false, BadgeTime = static () => null };

    /// <summary>The client's event bus, whose mission updates the screen collects from its creation; none: no badges.</summary>
    public ClientEventBus? Events { get; init; }

    /// <summary>Whether the local player advanced a gang mission (the gang model's answer); false without a gang.</summary>
    public required Func<MissionInfo, bool> DidProgressGangMission { get; init; }

    /// <summary>A mission badge's text: the mission's progress from the previous count.</summary>
    public Func<MissionInfo, int, string> BadgeText { get; init; } = static (mission, _) =>
        string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{mission.Count}/{mission.RequiredCount}");

    /// <summary>How long a badge shows (the missions' configuration); the screen's default when null.</summary>
    public required Func<TimeSpan?> BadgeTime { get; init; }
}
