using System;
using QZ.Client.Ui.Widgets;
using QZ.Common;
using QZ.Platform.Scenes;

namespace QZ.Client.Debug.Simulations;

public enum DebugMedals
{
    Real,
    Fun,
}

/// <summary>A cups run into a lobby medal bar: the bar, its progress before the run and how much the run adds.</summary>
public sealed record DebugCupsRun(ProgressBarUI Bar, int Progress, int Addition);

/// <summary>Finds the lobby's medal bar of a mode for the cup animations.</summary>
public static class DebugCups
{
    public const string BattleMedalsName = "Medals (1)";
    public const string RaidMedalsName = "Medals (2)";

    public static int AdditionOf(GameMode mode) => mode == GameMode.Raid ? 25 : 200;

    /// <summary>
    /// The bar under the lobby's named medals object, else the lobby's medal bar of the mode; none when the lobby
    /// shows neither.
    /// </summary>
    public static DebugCupsRun? Find(World world, GameMode mode)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (mode is not (GameMode.Battle or GameMode.Raid))
        {
            return null;
        }

        ProgressBarUI? bar = world.Find(mode == GameMode.Raid ? RaidMedalsName : BattleMedalsName)?.FindBelow<ProgressBarUI>(includeInactive: true);
        bar ??= mode == GameMode.Raid
            ? world.FindComponent<RaidMedalsAmountText>(includeInactive: true)?.MedalsProgress
            : world.FindComponent<MedalsAmountText>(includeInactive: true)?.MedalsProgress;
        return bar is { IsDestroyed: false } ? new DebugCupsRun(bar, bar.CurrentProgress, AdditionOf(mode)) : null;
    }
}
