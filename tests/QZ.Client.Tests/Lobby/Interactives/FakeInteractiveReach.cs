/*
 * Serves as targets, timings and reports in one object, so a test can hand the same instance to
 * all three roles. Lookups and the loading share go through delegates that run on every read, so a
 * test can change its values after construction. The two report methods only append formatted
 * strings to their lists.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using QZ.Client.Lobby.Interactives;
using QZ.Common.Shared.Config;
using QZ.Platform.Scenes;

namespace QZ.Client.Tests.Lobby.Interactives;

/// <summary>The targets, timings and reports a test gives the interactives; the reports are recorded as "event parameter=value".</summary>
internal sealed class FakeInteractiveReach : IInteractiveReports, IEconomyBarTargets, IAfterGameTimings
{
    public Func<Node?> Root { get; init; } = static () => null;

    public Func<string, Node?> Named { get; init; } = static _ => null;

    public Func<float> LoadingShare { get; init; } = static () => 0f;

    public NumberFormatInfo NumberFormat { get; init; } = NumberFormatInfo.InvariantInfo;

    public float LobbyFlyingParticlesDelay { get; init; } = new PerformanceMeasurement().LobbyFlyingParticlesDelay;

    /// <summary>
    /// Can be given at construction, so the caller's own list receives the entries, such as
    /// "af_level_achieved af_level=4".
    /// </summary>
    public List<string> Tracked { get; init; } = [];

    public List<string> Logged { get; } = [];

    public Node? UiRoot => Root();

    public float MenusLoadingTimeCoeff => LoadingShare();

    public Node? Find(string name) => Named(name);

    public void TrackEvent(string name, string parameter, string value) => Tracked.Add(name + " " + parameter + "=" + value);

    public void LogAnalytics(string name, string parameter, string value) => Logged.Add(name + " " + parameter + "=" + value);
}
