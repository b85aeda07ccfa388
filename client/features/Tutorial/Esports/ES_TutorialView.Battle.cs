/*
 * Runs the battle part of the e-sports tutorial as routines that yield waits between guarded
 * pieces of work. Each step opens a StepRun and finishes it both on its normal path and in a
 * finally block, so a routine disposed halfway is finished too. Steps hand state to one another
 * through fields: DestroyEnemyTowers shows the tower markers, BringDeckUpAndShakeTargets starts
 * their pulses and RemoveTargetsAfterDeath ends them. Likewise ShowTreeInfo pauses the battle,
 * records TreeLocation and opens the tooltip, and ShowDeployHandOnTree resumes, closes it and
 * points at that location.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using QZ.Client.Battle.Views.Effects;
using QZ.Common.Math;
using QZ.Common.Shared.GameComponents;
using QZ.GameEngine;
using QZ.GameEngine.EntitySystem;
using QZ.Platform.Routines;
using QZ.Platform.Scenes;
using Node = QZ.Platform.Scenes.Node;
using QZ.Platform.Tweens;
using QZ.Platform.Ui;
using EngineVector = QZ.Common.Math.Vector2;

namespace QZ.Client.Features.Tutorial.Esports;

/// <summary>The steps inside the tutorial battle: tower markers, the hand of cards, the hand demonstrations, the trees.</summary>
public sealed partial class ES_TutorialView
{
    public const double TapIgnoredSeconds = 0.5;
    public const double TapWaitSeconds = 4.0;
    public const double HoverWaitSeconds = 4.0;

    /// <summary>
    /// The three pulses are set together in BringDeckUpAndShakeTargets and cleared together in
    /// RemoveTowerMarkers, which tests only the centre one to tell whether they run.
    /// </summary>
    private Sequence? _sequenceLeft;
    private Sequence? _sequenceCenter;
    private Sequence? _sequenceRight;
    /// <summary>
    /// Kept in a field because the step that opens it need not be the one that closes it:
    /// ShowTreeInfo leaves it open for ShowDeployHandOnTree.
    /// </summary>
    private ES_TutorialTooltip? _battleTooltip;

    /// <summary>Where the tree tooltip was anchored, in the scene.</summary>
    public Vector3 TreeLocation { get; private set; }

    /// <summary>The opponent's three towers from left to right as the local player sees them; false when there are not three.</summary>
    public bool GetTowersPositions(IHostGameEngine? engine, out EngineVector? leftTower, out EngineVector? middleTower, out EngineVector? rightTower)
    {
        leftTower = middleTower = rightTower = null;
        if (engine is null)
        {
            return false;
        }

        try
        {
            IEsportsTutorialBattle battle = _ports.Battle;
            // Sorting by scene X rather than engine X gives left to right as drawn on this
            // player's screen. Two houses at exactly the same X make Add throw an
            // ArgumentException, which ends in a false result.
            var byX = new SortedDictionary<float, EngineVector>();
            // Works for a pair of players at indexes 0 and 1: for local index 0 the opponent is 1
            // - 0 = 1, and for 1 it is 0.
            foreach (Entity house in engine.Players[1 - battle.PlayerIndex].AllHouses)
            {
                EngineVector position = house.Position!.Point;
                byX.Add(battle.ToScene(position).X, position);
            }

            using SortedDictionary<float, EngineVector>.ValueCollection.Enumerator towers = byX.Values.GetEnumerator();
            leftTower = Next(towers);
            middleTower = Next(towers);
            rightTower = Next(towers);
            return true;
        }
        catch (Exception ex) when (ex is ArgumentException or InvalidOperationException or NullReferenceException or IndexOutOfRangeException)
        {
            // Positions assigned before the failure stay in the out parameters, so callers must go
            // by the result and not by a null check.
            _ports.Logger.Error("Got exception during GetTowersPositions 1", ex);
            return false;
        }

        static EngineVector Next(SortedDictionary<float, EngineVector>.ValueCollection.Enumerator e) =>
            e.MoveNext() ? e.Current : throw new InvalidOperationException("Fewer than three towers.");
    }

    /// <summary>The scene positions of the natural objects on the lower half of the board.</summary>
    public void GetTreesLocations(IHostGameEngine? engine, out List<Vector3> treesLocation)
    {
        treesLocation = [];
        if (engine is null)
        {
            return;
        }

        try
        {
            // The last player in the list is taken as the owner of the natural objects; PlantTree
            // creates its tree for that same player.
            Player owner = engine.Players[^1];
            // Integer division: 33 rows give 16, so a point at Y 15.9 truncates to 15 and is kept,
            // while one at 16.0 is left out.
            int half = engine.Board.VerticalTilesCount / 2;
            foreach (Entity entity in owner.Entities)
            {
                EngineVector point = entity.Position!.Point;
                if ((int)point.Y < half)
                {
                    Vector3 scene = _ports.Battle.ToScene(point);
                    treesLocation.Add(scene with { Z = 0f });
                }
            }
        }
        catch (Exception ex) when (ex is ArgumentException or InvalidOperationException or NullReferenceException or IndexOutOfRangeException)
        {
            // Locations collected before the failure remain in the list, and the caller uses them
            // as usual.
            _ports.Logger.Error("Got exception during GetTreesLocations 1", ex);
        }
    }

    /// <summary>Stops the markers' pulses and shrinks them away; only while they pulse.</summary>
    public void RemoveTowerMarkers()
    {
        if (_sequenceCenter is null)
        {
            return;
        }

        // Running tweens must go before the shrink is started: a live pulse would keep writing the
        // same scale, and killing afterwards would take the shrink with it.
        foreach (FollowEncapsulatedEntity marker in Markers())
        {
            World!.Tweens.KillAll(marker.Node);
        }

        _sequenceLeft?.Kill();
        _sequenceCenter?.Kill();
        _sequenceRight?.Kill();
        // Clearing the fields makes a second call return at the top instead of restarting the
        // shrink.
        _sequenceLeft = _sequenceCenter = _sequenceRight = null;
        foreach (FollowEncapsulatedEntity marker in Markers())
        {
            Node node = marker.Node;
            node.Transform.ScaleTo(0f, 0.5f).OnComplete(() => node.SetActive(false));
        }
    }

    /// <summary>
    /// Hides the markers at once, with no shrink; it leaves the pulse fields alone, so
    /// RemoveTowerMarkers can still stop them.
    /// </summary>
    public void KillTowerMarkers()
    {
        foreach (FollowEncapsulatedEntity marker in Markers())
        {
            marker.Node.SetActive(false);
        }
    }

    private FollowEncapsulatedEntity[] Markers() => [TowerMarkersLeft, TowerMarkersRight, TowerMarkersCenter];

    /// <summary>Kills the opponent's houses that are neither dead nor about to die.</summary>
    private void KillOpponentHouses()
    {
        if (_ports.Battle.Engine is not { } engine)
        {
            return;
        }

        Player opponent = engine.Players[1 - _ports.Battle.PlayerIndex];
        // Walks a copy, so that the loop does not depend on AllHouses staying unchanged while
        // houses are killed.
        foreach (Entity house in opponent.AllHouses.ToArray())
        {
            // A house without an EntityState passes the first test, since null differs from Die,
            // and is killed unless it is already about to die.
            if (house.EntityState?.CurrentState != EntityStateEnum.Die && !house.AboutToDie)
            {
                engine.ManuallyKillEntity(house, true);
            }
        }
    }

    /// <summary>
    /// Grows the caption and places the markers at scale zero, then grows them after the delay. The
    /// centre marker takes longest, 1.2 s, and its completion ends the step: a delay of 1 s gives
    /// about 2.2 s in all.
    /// </summary>
    private IEnumerator<Wait> DestroyEnemyTowers(float delay)
    {
        var run = new StepRun(this);
        try
        {
            Guard("DestroyEnemyTowers", 0, () =>
            {
                DestroyTowersText.Node.SetActive(true);
                DestroyTowersText.Node.Transform.LocalScale = Vector3.Zero;
                DestroyTowersText.Node.Transform.ScaleTo(1f, 0.5f);
            });
            Guard("DestroyEnemyTowers", 1, () =>
            {
                // Without three positions no marker is placed or activated here, and the step
                // still runs on to its end.
                if (GetTowersPositions(_ports.Battle.Engine, out EngineVector? left, out EngineVector? middle, out EngineVector? right))
                {
                    Show(TowerMarkersRight, right!);
                    Show(TowerMarkersLeft, left!);
                    Show(TowerMarkersCenter, middle!);
                }
            });
            yield return Wait.Seconds(Seconds(delay));
            Guard("DestroyEnemyTowers", 2, () =>
            {
                TowerMarkersLeft.Node.Transform.ScaleTo(1f, 0.5f);
                TowerMarkersRight.Node.Transform.ScaleTo(1f, 0.6f);
            });
            bool grown = false;
            TowerMarkersCenter.Node.Transform.ScaleTo(1f, 1.2f).OnComplete(() => grown = true);
            yield return Wait.Until(() => grown);
            run.Finish();
        }
        finally
        {
            run.Finish();
        }

        void Show(FollowEncapsulatedEntity marker, EngineVector at)
        {
            marker.Node.SetActive(true);
            // The converter is set before the position, because the marker is handed an engine
            // position and not a scene one.
            marker.ToScene = _ports.Battle.ToScene;
            marker.SetPosition(at);
            marker.Node.Transform.LocalScale = Vector3.Zero;
        }
    }

    /// <summary>
    /// Shrinks the caption over 2.5 s while the deck comes up, then sets the markers pulsing after
    /// the delay. It relies on DestroyEnemyTowers having placed and grown them.
    /// </summary>
    private IEnumerator<Wait> BringDeckUpAndShakeTargets(float delay)
    {
        var run = new StepRun(this);
        try
        {
            Guard("BringDeckUpAndShakeTargets", 1, () =>
            {
                Node caption = DestroyTowersText.Node;
                caption.Transform.ScaleTo(0f, 2.5f).OnComplete(() => caption.SetActive(false));
                _ports.Battle.BringDeckUp();
            });
            yield return Wait.Seconds(Seconds(delay));
            Guard("BringDeckUpAndShakeTargets", 2, () =>
            {
                _sequenceLeft = Pulse(TowerMarkersLeft.Node);
                _sequenceRight = Pulse(TowerMarkersRight.Node);
                _sequenceCenter = Pulse(TowerMarkersCenter.Node);
            });
            run.Finish();
        }
        finally
        {
            run.Finish();
        }
    }

    private Sequence Pulse(Node marker)
    {
        // One round shrinks to 0.9 in 0.8 s and grows back in 0.7 s, 1.5 s together, and repeats
        // until killed. The marker is set as target to tie the sequence to its node.
        Sequence pulse = World!.Tweens.Sequence();
        pulse.Append(marker.Transform.ScaleTo(0.9f, 0.8f)).Append(marker.Transform.ScaleTo(1f, 0.7f));
        pulse.SetLoops(-1).SetTarget(marker);
        return pulse;
    }

    /// <summary>
    /// Shows the hand carrying the fourth card straight to Y 0 within its parent. The routine name
    /// only labels the guarded work, so several steps can share this code.
    /// </summary>
    private IEnumerator<Wait> ShowDeployHand(float delay, string routine)
    {
        var run = new StepRun(this);
        try
        {
            Vector3 start = HandForCardLocalPositions[3];
            Sequence? demo = null;
            // Built ahead of the delay and paused, so the hand and marker are already reset to
            // scale zero while the step waits.
            Guard(routine, 1, () => demo = Demonstration(Card4Marker, 3, start, start with { Y = 0f }, targetIsScene: false));
            demo?.Pause();
            yield return Wait.Seconds(Seconds(delay));
            if (demo is not null)
            {
                demo.Play();
                // The second condition matters when the sequence is killed from elsewhere: it
                // would then not complete, and the step would wait forever.
                yield return Wait.Until(() => demo.IsComplete || !demo.IsActive);
            }

            run.Finish();
        }
        finally
        {
            run.Finish();
        }
    }

    /// <summary>
    /// Waits for the player's hand to be free, finds or plants a tree, then pauses the battle and
    /// opens the tooltip at it. It ends with the battle still paused; ShowDeployHandOnTree resumes
    /// it.
    /// </summary>
    private IEnumerator<Wait> ShowTreeInfo(float delay, string text)
    {
        var run = new StepRun(this);
        try
        {
            bool treeExist = false;
            yield return Wait.Seconds(Seconds(delay));
            IEsportsTutorialBattle battle = _ports.Battle;
            if (battle.HasGameMenu)
            {
                double started = World!.Clock.UnscaledSeconds;
                bool wasCardHovering = false;
                // Checks every 0.1 s until no card hovers, but for no more than HoverWaitSeconds,
                // so a card held indefinitely cannot block the step. If one was seen hovering,
                // another second follows before the tree is shown.
                while (battle.IsAnyCardHovering && World.Clock.UnscaledSeconds - started < HoverWaitSeconds)
                {
                    wasCardHovering = true;
                    yield return Wait.Seconds(0.1);
                }

                if (wasCardHovering)
                {
                    yield return Wait.Seconds(1.0);
                }
            }

            Guard("ShowTreeInfo", 1, () =>
            {
                GetTreesLocations(battle.Engine, out List<Vector3> trees);
                if (trees.Count > 0)
                {
                    // With a tree on the board the anchor moves to the first one found; otherwise
                    // the anchor stays and a tree is planted under it.
                    MoveTo(PositionForTooltipPopupTreeLocation, trees[0]);
                    treeExist = true;
                }
                else
                {
                    PlantTree(battle);
                }
            });
            // Also taken when the lookup or planting did not succeed; after a planting it leaves
            // 0.2 s before the battle is paused.
            if (!treeExist)
            {
                yield return Wait.Seconds(0.2);
            }

            Guard("ShowTreeInfo", 2, () =>
            {
                battle.PauseGame(true);
                // Read only now, after the anchor may have moved, because ShowDeployHandOnTree
                // uses this point as the target of its demonstration.
                TreeLocation = CentreOf(PositionForTooltipPopupTreeLocation);
                _battleTooltip = ShowTooltip(PositionForTooltipPopupTreeLocation, text, background: true, closeable: true, null);
            });
            run.Finish();
        }
        finally
        {
            run.Finish();
        }
    }

    /// <summary>Plants the configuration's first natural object where the tree anchor stands.</summary>
    private void PlantTree(IEsportsTutorialBattle battle)
    {
        IHostGameEngine engine = battle.Engine ?? throw new InvalidOperationException("No battle engine.");
        // A missing list, an empty list and a null first entry all end in the same exception, so
        // the lines below have a usable entry.
        if (engine.BaseGameConfiguration.NaturalEntities is not { Count: > 0 } natural || natural[0] is not { } info)
        {
            throw new InvalidOperationException("The game configuration has no natural object.");
        }

        EngineVector at = battle.ToEngine(CentreOf(PositionForTooltipPopupTreeLocation));
        // Creation and placement must name the same owner, the last player: Players.Length - 1
        // here is the index that [^1] reads below.
        Entity tree = engine.CreateEntity(info, engine.Players.Length - 1, battle.PlayerIndex, at, 1);
        engine.Players[^1].PlaceEntity(tree, false, true);
    }

    private IEnumerator<Wait> ShowDeployHandOnTree(float delay)
    {
        var run = new StepRun(this);
        try
        {
            // Here the delay is an upper limit, not a fixed wait: a tap after the first half
            // second ends it sooner, and a delay of 0 ends it on the first check.
            yield return Wait.For(TapOrTimeout(Seconds(delay)));
            // The battle resumes before the demonstration starts, and the field is cleared so that
            // later steps do not hold a closed tooltip.
            _ports.Battle.PauseGame(false);
            CloseTooltip(_battleTooltip);
            _battleTooltip = null;
            Sequence? demo = null;
            Guard("ShowDeployHandOnTree", 1, () => demo = Demonstration(Card3Marker, 2, HandForCardLocalPositions[2], TreeLocation, targetIsScene: true));
            if (demo is not null)
            {
                yield return Wait.Until(() => demo.IsComplete || !demo.IsActive);
            }

            run.Finish();
        }
        finally
        {
            run.Finish();
        }
    }

    /// <summary>
    /// Pauses the battle with a hint after the player's tanker has been placed, then shows the
    /// first card being carried to where the tanker went.
    /// </summary>
    private IEnumerator<Wait> AddSupportingCast(float delay, string text)
    {
        var run = new StepRun(this);
        try
        {
            yield return Wait.Seconds(Seconds(delay));
            IEsportsTutorialBattle battle = _ports.Battle;
            // No card placed yet, or one other than the tanker, skips the hint; skipping the game
            // is still enabled, as on the full path.
            if (battle.LastPlacedCardId is not { } last || last != TankerCardId)
            {
                run.Finish();
                EnableSkipGame();
                yield break;
            }

            battle.PauseGame(true);
            Guard("AddSupportingCast", 1, () => _battleTooltip = ShowTooltip(PositionForTooltipPopupAddSupportingCast, text, background: true, closeable: true, null));
            yield return Wait.For(TapOrTimeout(TapWaitSeconds));
            battle.PauseGame(false);
            CloseTooltip(_battleTooltip);
            _battleTooltip = null;
            // The step counts as finished before the hand moves, and nothing here waits for the
            // demonstration, so it can still be playing when the next step begins.
            run.Finish();
            Sequence? demo = null;
            Guard("AddSupportingCast", 2, () => demo = Demonstration(Card1Marker, 0, HandForCardLocalPositions[0], battle.LastPlacedCardLocation with { Z = 0f }, targetIsScene: true));
            EnableSkipGame();
        }
        finally
        {
            run.Finish();
        }
    }

    private IEnumerator<Wait> RemoveTargetsAfterDeath(float delay, string text)
    {
        var run = new StepRun(this);
        // Held in a local, apart from _battleTooltip, because this step closes its own tooltip:
        // the finally block does so even if the routine is disposed during the wait.
        ES_TutorialTooltip? tooltip = null;
        try
        {
            Guard("RemoveTargetsAfterDeath", 1, () =>
            {
                RemoveTowerMarkers();
                tooltip = ShowTooltip(PositionForTooltipPopupTower, text, background: false, closeable: true, null);
            });
            yield return Wait.Seconds(Seconds(delay));
            run.Finish();
        }
        finally
        {
            run.Finish();
            CloseTooltip(tooltip);
        }
    }

    /// <summary>Ends at a tap begun after the first half second, or when the time is up (real time: the battle may be paused).</summary>
    private IEnumerator<Wait> TapOrTimeout(double seconds)
    {
        double started = World!.Clock.UnscaledSeconds;
        while (true)
        {
            double elapsed = World.Clock.UnscaledSeconds - started;
            // An early tap is dropped, not remembered: one at 0.3 s does nothing and the player
            // must tap again. When the limit is half a second or less, only the time can end the
            // wait.
            if (TapBeganThisFrame() && elapsed > TapIgnoredSeconds)
            {
                yield break;
            }

            if (elapsed >= seconds)
            {
                yield break;
            }

            yield return Wait.NextFrame;
        }
    }

    /// <summary>
    /// The hand picks a card marker up at a start point and carries it to a target: 4.1 s in all. A target taken as a
    /// scene position is reached in the scene, else within the element's parent.
    /// </summary>
    private Sequence Demonstration(UiRect card, int cardIndex, Vector3 start, Vector3 target, bool targetIsScene)
    {
        // The hand and markers are reused between steps, so scale, position and the marker's
        // rotation are reset first. The card and its index must match, as with Card4Marker and 3,
        // since the index picks the resting pose.
        Transform hand = Hand.Node.Transform, marker = card.Node.Transform;
        Hand.Node.SetActive(true);
        hand.LocalScale = Vector3.Zero;
        card.Node.SetActive(true);
        marker.LocalScale = Vector3.Zero;
        marker.LocalRotation = CardMarkerLocalRotations[cardIndex];
        hand.LocalPosition = Vector3.Zero;
        marker.LocalPosition = CardMarkerLocalPositions[cardIndex];
        Sequence demo = World!.Tweens.Sequence();
        // Append starts after what came before and Join runs alongside it: the hand grows until
        // 0.5 s, reaches the start at 1.5, the marker shows by 1.6, both arrive at 3.6, and the
        // hand is gone at 4.1, the marker already at 3.8.
        demo.Append(hand.ScaleTo(1f, 0.5f));
        demo.Append(hand.LocalMoveTo(start, 1f).SetEase(Ease.InOutCubic));
        demo.Append(marker.ScaleTo(1f, 0.1f));
        demo.Append(targetIsScene ? hand.MoveTo(target, 2f).SetEase(Ease.InOutCubic) : hand.LocalMoveTo(target, 2f).SetEase(Ease.InOutCubic));
        demo.Join(targetIsScene ? marker.MoveTo(target, 2f).SetEase(Ease.InOutCubic) : marker.LocalMoveTo(target, 2f).SetEase(Ease.InOutCubic));
        demo.Join(marker.RotateTo(0f, 2f).SetEase(Ease.InOutCubic));
        demo.Join(hand.RotateTo(0f, 2f).SetEase(Ease.InOutCubic));
        demo.Join(marker.ScaleTo(0.7f, 2f));
        demo.Append(hand.ScaleTo(0f, 0.5f));
        demo.Join(marker.ScaleTo(0f, 0.2f));
        return demo;
    }

    // A step's delay that is not a finite, non-negative number waits nothing.
    private static double Seconds(float delay) => float.IsFinite(delay) && delay > 0f ? delay : 0.0;
}
