/*
 * Describes the panel's stored switches as data: each entry pairs a getter and a setter of
 * DebugModel with a row name and a label key. DebugPopup.BuildRendering walks the list once per
 * panel, reads each value through Read to show it, and calls Write when the developer flips the
 * toggle. Adding a switch therefore needs only a new entry here, with its text in the locale
 * table. The delegates are static and get the model as an argument, so one list serves whichever
 * model is loaded.
 */
using System;
using System.Collections.Generic;
using QZ.Client.Models.Debug;

namespace QZ.Client.Debug.Panel;

/// <summary>One stored switch of the panel: the row's name, its label's text key, how it reads and how a change is written (and saved).</summary>
public sealed record DebugSwitch(string Name, string LabelKey, Func<DebugModel, bool> Read, Func<DebugModel, bool, bool> Write);

/// <summary>The panel's stored switches, in the order the panel shows them.</summary>
public static class DebugSwitches
{
    /// <summary>
    /// Name becomes the row's node name and the key in DebugPopup.Switches, so it must be unique: a
    /// second entry of the same name would still show a row, but its toggle would take the first
    /// one's place in the dictionary. Read and Write of an entry must address the same option, or
    /// the panel would show one value and change another.
    /// </summary>
    public static IReadOnlyList<DebugSwitch> All { get; } =
    [
        new("ShowPerformanceStats", "strDebugShowPerformanceStats", static m => m.ShouldShowPerformanceStats, static (m, v) => m.SetShouldShowPerfromanceStats(v)),
        new("DisableParticles", "strDebugDisableParticles", static m => m.ShouldDisableParticles, static (m, v) => m.SetDisablePartciles(v)),
        new("DisableUpdateInteractives", "strDebugDisableUpdateInteractives", static m => m.ShouldDisableUpdateInteractives, static (m, v) => m.SetDisableUpdateInteractives(v)),
        new("DisableBoardTemplate", "strDebugDisableBoardTemplate", static m => m.ShouldDisableBoardTemplate, static (m, v) => m.SetDisableBoardTemplate(v)),
        new("DisableBoardSprite", "strDebugDisableBoardSprite", static m => m.ShouldDisableBoardSprite, static (m, v) => m.SetDisableBoardSprite(v)),
        new("DisableGcDuringGame", "strDebugDisableGcDuringGame", static m => m.ShouldDisableGcDuringGame, static (m, v) => m.SetDisableGcDuringGame(v)),
        new("DisableAdaptiveFps", "strDebugDisableAdaptiveFps", static m => m.ShouldDisableAdaptiveFps, static (m, v) => m.SetDisableAdaptiveFps(v)),
        new("DisableDirectionalAnimator", "strDebugDisableDirectionalAnimator", static m => m.ShouldDisableDirectionalAnimator, static (m, v) => m.SetDisableDirectionalAnimator(v)),
        new("DisableShadow", "strDebugDisableShadow", static m => m.ShouldDisableShadow, static (m, v) => m.SetDisableShadow(v)),
        new("DisableVisualPlacementInvalidation", "strDebugDisableVisualPlacementInvalidation", static m => m.ShouldDisableVisualPlacementInvalidation, static (m, v) => m.SetDisableVisualPlacementInvalidation(v)),
        new("DisableGameEnginePlacementInvalidation", "strDebugDisableGameEnginePlacementInvalidation", static m => m.ShouldDisableGameEnginePlacementInvalidation, static (m, v) => m.SetDisableGameEnginePlacementInvalidation(v)),
        new("DisableJpsPreProcess", "strDebugDisableJpsPreProcess", static m => m.ShouldDisableJpsPreProcess, static (m, v) => m.SetDisableJpsPreProcess(v)),
        new("DisableCameraShake", "strDebugDisableCameraShake", static m => m.ShouldDisableCameraShake, static (m, v) => m.SetDisableCameraShake(v)),
        new("DisableDeadHouseFlag", "strDebugDisableDeadHouseFlag", static m => m.ShouldDisableDeadHouseFlag, static (m, v) => m.SetDisableDeadHouseFlag(v)),
        new("AlwaysCreateSnapshots", "strDebugAlwaysCreateSnapshots", static m => m.ShouldAlwaysCreateSnapshots, static (m, v) => m.SetAlwaysCreateSnapshots(v)),
        new("RunReplayLoop", "strDebugRunReplayLoop", static m => m.ShouldRunReplayLoop, static (m, v) => m.SetRunReplayLoop(v)),
        new("GlobalFPS", "strDebugGlobalFPS", static m => m.GlobalFPS, static (m, v) =>
        {
            // Write has to return a bool, so this entry calls the setter and then answers true;
            // that true is no sign that a save succeeded. The panel ignores the result of Write.
            // DebugPopup.SetFPS reads this flag when its button is pressed and passes it along
            // with the typed rate.
            m.SetGlobalFPS(v);
            return true;
        }),
        new("ShowLogs", "strDebugShowLogs", static m => m.ShouldShowLogs, static (m, v) => m.SetShouldShowLogs(v)),
    ];
}
