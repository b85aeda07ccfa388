using System;
using System.Collections.Generic;
using QZ.Client.Models.Debug;

namespace QZ.Client.Debug.Panel;

/// <summary>One stored switch of the panel: the row's name, its label, how it reads and how a change is written (and saved).</summary>
public sealed record DebugSwitch(string Name, string Label, Func<DebugModel, bool> Read, Func<DebugModel, bool, bool> Write);

/// <summary>The panel's stored switches, in the order the panel shows them.</summary>
public static class DebugSwitches
{
    public static IReadOnlyList<DebugSwitch> All { get; } =
    [
        new("ShowPerformanceStats", "Performance stats", static m => m.ShouldShowPerformanceStats, static (m, v) => m.SetShouldShowPerfromanceStats(v)),
        new("DisableParticles", "Disable particles", static m => m.ShouldDisableParticles, static (m, v) => m.SetDisablePartciles(v)),
        new("DisableUpdateInteractives", "Disable lobby interactives", static m => m.ShouldDisableUpdateInteractives, static (m, v) => m.SetDisableUpdateInteractives(v)),
        new("DisableBoardTemplate", "Disable board template", static m => m.ShouldDisableBoardTemplate, static (m, v) => m.SetDisableBoardTemplate(v)),
        new("DisableBoardSprite", "Disable board sprites", static m => m.ShouldDisableBoardSprite, static (m, v) => m.SetDisableBoardSprite(v)),
        new("DisableGcDuringGame", "Disable GC during game", static m => m.ShouldDisableGcDuringGame, static (m, v) => m.SetDisableGcDuringGame(v)),
        new("DisableAdaptiveFps", "Disable adaptive FPS", static m => m.ShouldDisableAdaptiveFps, static (m, v) => m.SetDisableAdaptiveFps(v)),
        new("DisableDirectionalAnimator", "Disable directional animators", static m => m.ShouldDisableDirectionalAnimator, static (m, v) => m.SetDisableDirectionalAnimator(v)),
        new("DisableShadow", "Disable shadows", static m => m.ShouldDisableShadow, static (m, v) => m.SetDisableShadow(v)),
        new("DisableVisualPlacementInvalidation", "Disable placement outlines", static m => m.ShouldDisableVisualPlacementInvalidation, static (m, v) => m.SetDisableVisualPlacementInvalidation(v)),
        new("DisableGameEnginePlacementInvalidation", "Disable engine placement check", static m => m.ShouldDisableGameEnginePlacementInvalidation, static (m, v) => m.SetDisableGameEnginePlacementInvalidation(v)),
        new("DisableJpsPreProcess", "Disable path pre-processing", static m => m.ShouldDisableJpsPreProcess, static (m, v) => m.SetDisableJpsPreProcess(v)),
        new("DisableCameraShake", "Disable camera shake", static m => m.ShouldDisableCameraShake, static (m, v) => m.SetDisableCameraShake(v)),
        new("DisableDeadHouseFlag", "Disable dead-house flag", static m => m.ShouldDisableDeadHouseFlag, static (m, v) => m.SetDisableDeadHouseFlag(v)),
        new("AlwaysCreateSnapshots", "Always create snapshots", static m => m.ShouldAlwaysCreateSnapshots, static (m, v) => m.SetAlwaysCreateSnapshots(v)),
        new("RunReplayLoop", "Run replay loop", static m => m.ShouldRunReplayLoop, static (m, v) => m.SetRunReplayLoop(v)),
        new("GlobalFPS", "Global FPS", static m => m.GlobalFPS, static (m, v) =>
        {
            m.SetGlobalFPS(v);
            return true;
        }),
        new("ShowLogs", "Show logs", static m => m.ShouldShowLogs, static (m, v) => m.SetShouldShowLogs(v)),
    ];
}
