/*
 * Checks how DebugCups.Find chooses the medal bar for a game mode. A bar under the object with the
 * mode's own name is taken, else the one a lobby MedalsAmountText holds, else the result is null.
 * The tests build the nodes in World with the Bar helper and then read the returned run.
 */
using QZ.Client.Debug.Simulations;
using QZ.Client.Tests.Ui;
using QZ.Client.Ui.Widgets;
using QZ.Common;
using QZ.Platform.Scenes;

namespace QZ.Client.Tests.Debug.Simulations;

/// <summary>The cup animations find the lobby's medal bar of their mode and start from its progress.</summary>
public sealed class DebugCupsTests : ClientScreenTest
{
    /// <summary>
    /// The first Init argument is what the tests read back as run.Progress, so it must stay the
    /// bar's progress.
    /// </summary>
    private ProgressBarUI Bar(Node parent, int progress)
    {
        ProgressBarUI bar = Ui.Rect(parent, "Bar", QZ.Platform.Ui.Build.Anchor.Center, new System.Numerics.Vector2(200f, 20f)).Node.Add(new ProgressBarUI());
        bar.Init(progress, 1000, 2000, 0, 1000);
        return bar;
    }

    [Theory]
    [InlineData(GameMode.Battle, DebugCups.BattleMedalsName, 200)]
    [InlineData(GameMode.Raid, DebugCups.RaidMedalsName, 25)]
    public void The_named_medals_object_gives_its_bar_its_progress_and_the_modes_addition(GameMode mode, string name, int addition)
    {
        // A decoy bar under the other mode's name is made first, so a search that ignores the mode
        // would report 10 instead of 340.
        Bar(World.CreateNode(DebugCups.BattleMedalsName == name ? DebugCups.RaidMedalsName : DebugCups.BattleMedalsName), 10);
        ProgressBarUI bar = Bar(World.CreateNode(name), 340);

        DebugCupsRun run = DebugCups.Find(World, mode)!;

        Assert.Same(bar, run.Bar);
        Assert.Equal((340, addition), (run.Progress, run.Addition));
    }

    [Fact]
    public void Without_the_named_object_the_lobbys_medal_bar_of_the_mode_is_taken()
    {
        ProgressBarUI battle = Bar(World.CreateNode("Lobby"), 55);
        World.Find("Lobby")!.Add(new MedalsAmountText { MedalsProgress = battle });

        Assert.Same(battle, DebugCups.Find(World, GameMode.Battle)!.Bar);
        Assert.Null(DebugCups.Find(World, GameMode.Raid));
    }

    [Theory]
    [InlineData(GameMode.Battle)]
    [InlineData(GameMode.Raid)]
    public void A_lobby_without_a_medal_bar_gives_none(GameMode mode)
    {
        // The named node exists but carries no bar, so the name alone must not produce a run.
        World.CreateNode(mode == GameMode.Raid ? DebugCups.RaidMedalsName : DebugCups.BattleMedalsName);

        Assert.Null(DebugCups.Find(World, mode));
    }
}
