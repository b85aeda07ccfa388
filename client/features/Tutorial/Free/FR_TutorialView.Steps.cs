/*
 * Maps step names to the routines that play them and holds the helpers those routines share. The
 * constructor fills the table; PlayStep looks a name up, makes a StepRun and starts the routine
 * inside Guarded, which ends the step if the routine throws. Within a routine, Guard contains a
 * failing stage so that later stages still run. Tooltips open asynchronously and are remembered on
 * the StepRun, so a step closes its own and not another's.
 */
using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using QZ.Client.Ui.Widgets;
using QZ.Platform.Routines;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;

namespace QZ.Client.Features.Tutorial.Free;

// What every step routine shares: the dispatch table, the stage guards, the tooltips and the waits.
public sealed partial class FR_TutorialView
{
    /// <summary>The step names that play something; any other name plays nothing and leaves the sequencer free.</summary>
    public IReadOnlyCollection<string> StepNames => _routines.Keys;

    /// <summary>
    /// Runs in the constructor, before Create has set _ui or built the widgets. Entries that need a
    /// widget, such as PositionForFirstLootcart, read it inside a lambda when the step plays; read
    /// here, it would still be null. Keys match by exact case.
    /// </summary>
    private void AddRoutines()
    {
        _routines["WelcomeToTavrin"] = WelcomeToTavrin;
        _routines["RemovePresentors"] = RemovePresentors;
        _routines["PlayMoreGames"] = PlayMoreGames;
        _routines["ShowEndPresentor"] = ShowEndPresentor;
        _routines["DestroyEnemyTowers"] = DestroyEnemyTowers;
        _routines["BringDeckUpAndShakeTargets"] = BringDeckUpAndShakeTargets;
        _routines["RemoveTargetsAfterDeath"] = RemoveTargetsAfterDeath;
        _routines["BringItON"] = BringItON;
        _routines["ThisWontBeEasy"] = ThisWontBeEasy;
        _routines["OhNo"] = run => Comment(run, "OhNo", 1);
        _routines["GoodJob"] = run => Comment(run, "GoodJob", 1);
        _routines["YouGotMe"] = run => Comment(run, "YouGotMe", 2);
        _routines["AllowAllCards"] = AllowAllCards;
        _routines["ShowDeployHand"] = run => ShowDeployHand(run, "ShowDeployHand");
        _routines["Show2ndDeployHand"] = run => ShowDeployHand(run, "Show2ndDeployHand");
        _routines["ShowTreeInfo"] = ShowTreeInfo;
        _routines["ShowDeployHandOnTree"] = ShowDeployHandOnTree;
        _routines["ShowWaterArea"] = ShowWaterArea;
        _routines["UseTank"] = UseTank;
        _routines["AddSupportingCast"] = AddSupportingCast;
        _routines["MoreSupportingCast"] = MoreSupportingCast;
        _routines["HandOnLootCart"] = run => PointAt(run, "HandOnLootCart", PositionForFirstLootcart, HandPlans.LootCart);
        _routines["HandOnOpenPopup"] = run => PointAt(run, "HandOnOpenPopup", PositionForTooltipLoot, HandPlans.OpenPopup);
        _routines["HandOnBottomCard"] = run => PointAt(run, "HandOnBottomCard", BottomCardsPosition, HandPlans.BottomCard);
        _routines["HandOnTopCard"] = run => PointAt(run, "HandOnTopCard", TopCardPosition, HandPlans.TopCard);
        _routines["HandOnCardUpgradeButton"] = run => PointAt(run, "HandOnCardUpgradeButton", UpgradeOnCardButtonPosition, HandPlans.CardUpgradeButton);
        _routines["HandsOnUpgradeButton"] = run => PointAt(run, "HandsOnUpgradeButton", UpgradeCardPosition, HandPlans.UpgradeButton);
        _routines["HandOnBattleMenu"] = run => PointAt(run, "HandOn", BattleMenuPosition, HandPlans.BattleMenu);
        _routines["HandOnBoom"] = run => PointAt(run, "HandOnBoom", BoomPosition, HandPlans.Boom);
        _routines["RemoveHandOnLootCart"] = run => RemoveHand(run, "RemoveHandOnLootCart", decksScrollingOff: false);
        _routines["RemoveHandOnUpgrade"] = run => RemoveHand(run, "RemoveHandOnUpgrade", decksScrollingOff: true);
        _routines["SurveyPopup"] = SurveyPopup;
        _routines["ArenaLevelUp"] = ArenaLevelUp;
        _routines["TutorialDone"] = TutorialDone;
    }

    // A stage's work: what it throws is logged under the routine's name and stage, and the routine goes on.
    private bool Guard(string routine, int stage, Action work)
    {
        // C# forbids yield return in a try block that has a catch, so routines pass each stage
        // here as a delegate and yield between the calls. Only synchronous throws are caught: a
        // failing async method keeps its exception in its Task.
        try
        {
            work();
            return true;
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            _ports.Logger.Error("Got exception during " + routine + " " + stage, ex);
            return false;
        }
    }

    private static string TextOf(StepRun run) => run.Step.TextToDisplay ?? string.Empty;

    /// <summary>Shows a tooltip with the step's text above an anchor and keeps it as the step's own.</summary>
    private Task<Node> ShowTooltip(StepRun run, UiRect anchor, bool background, bool closeable, Action<Node>? shown = null)
    {
        // From here until the popup has arrived run.Tooltip stays null, and CloseOwnTooltip does
        // nothing in that time.
        run.Tooltip = null;
        return OpenTooltip(run, anchor, background, closeable, shown);
    }

    private async Task<Node> OpenTooltip(StepRun run, UiRect anchor, bool background, bool closeable, Action<Node>? shown)
    {
        // Resumes on the caller's context, if there is one, because the lines after the await
        // touch nodes.
        Node tooltip = await _ui.ShowPopup(_ui.GetTooltipPopupName(), isCloseable: closeable, setInputCapture: background, isTooltip: true).ConfigureAwait(true);
        TooltipView view = tooltip.Get<TooltipView>() ?? throw new InvalidOperationException("The tooltip template has no tooltip view.");
        view.Show(anchor, TextOf(run));
        // Set before the callback runs, so shown can already rely on run.Tooltip.
        run.Tooltip = tooltip;
        shown?.Invoke(tooltip);
        return tooltip;
    }

    /// <summary>Closes the tooltip this step opened, if it still shows; another popup on top is left alone.</summary>
    private void CloseOwnTooltip(StepRun run)
    {
        // Null and destroyed nodes both fail this pattern, so calling without an open tooltip, or
        // twice, is harmless.
        if (run.Tooltip is { IsDestroyed: false } tooltip)
        {
            _ui.ClosePopup(tooltip, forceClosed: true);
        }

        run.Tooltip = null;
    }

    /// <summary>Waits real time (the asynchronous steps' clock), a frame at a time.</summary>
    private Wait WaitReal(double milliseconds)
    {
        // The clock starts when the wait is created, not at its first check. The wait ends on the
        // first check at or past the limit: with checks 16 ms apart, 500 ms passes at 512, since
        // 496 is still short.
        long start = _ports.Time.GetTimestamp();
        return Wait.Until(() => _ports.Time.GetElapsedTime(start).TotalMilliseconds >= milliseconds);
    }

    /// <summary>
    /// Takes a raw timestamp from _ports.Time, whose unit is the clock's own tick, not
    /// milliseconds.
    /// </summary>
    private double RealMillisecondsSince(long start) => _ports.Time.GetElapsedTime(start).TotalMilliseconds;
}
