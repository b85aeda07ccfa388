/*
 * Adds the free tutorial's overlay to the inherited battle benchmark and leaves the measured frame
 * to the base class. Setup builds the battle, creates the tutorial view over stub ports and plays
 * four steps in order through Play, which runs frames until the view reports completion to
 * BenchHost. After 120 more frames it checks that markers, hand and popup are present, so a battle
 * without its overlay is not measured by mistake. BenchBattle supplies three fixed houses and
 * ignores commands.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using QZ.Client.Core.Logging;
using QZ.Client.Features.Tutorial.Free;
using QZ.Client.Features.Tutorial.Sequencer;
using QZ.Client.Ui.Controller;

namespace QZ.Bench.Client;

/// <summary>
/// The battle screen's frame of <see cref="BattleScreenBenchmarks"/> with the free tutorial's overlay over it: the
/// three house markers pulsing, the pointing hand bobbing and a comment tooltip up, as in the first tutorial battle.
/// </summary>
[MemoryDiagnoser]
public class TutorialBattleBenchmarks : BattleScreenBenchmarks
{
    private FR_TutorialView _view = null!;

    // The base's set-up attribute runs this override: a second attribute here would be refused.
    public override void Setup()
    {
        // The base goes first: the UI shell is looked up in its World, and Play needs a battle
        // whose frames can be run.
        base.Setup();
        UIController ui = UIController.Of(World) ?? throw new InvalidOperationException("the battle has no UI shell");
        var host = new BenchHost();
        _view = FR_TutorialView.Create(ui, ui.AlwaysOnTopContainer, new FreeTutorialPorts(host, new BenchBattle(), new BenchLobby(), new BenchClosing(), new EmptyLogger(), TimeProvider.System) { PlaySound = static _ => { } });
        Play("DestroyEnemyTowers", 0f, host);
        Play("BringDeckUpAndShakeTargets", 0f, host);
        Play("HandOnOpenPopup", 0f, host);
        // Play returns for this step without running a frame, so the frames it needs come from the
        // loop below.
        Play("OhNo", 600f, host);
        for (int i = 0; i < 120; i++)
        {
            Frame();
        }

        // The pattern "is not { IsActive: true }" also matches null, so a missing node is caught
        // as well as an inactive one.
        if (_view.SequenceCenter is not { IsActive: true } || _view.SequenceHand is not { IsActive: true } || ui.GetPopupStackSize() == 0)
        {
            throw new InvalidOperationException("the overlay lacks its markers, its hand or its tooltip");
        }
    }

    /// <summary>
    /// Completed is cleared before PlayStep because the view may report completion from inside that
    /// call, in which case no frame is run. Otherwise frames run until the report comes or 150 have
    /// passed, and the method returns either way.
    /// </summary>
    private void Play(string name, float delay, BenchHost host)
    {
        host.Completed = false;
        _view.PlayStep(new TutorialStep { StepName = name, Delay = delay, TextToDisplay = "Destroy the enemy's houses!" });
        for (int i = 0; i < 150 && !host.Completed && name != "OhNo"; i++)
        {
            Frame();
        }
    }

    private sealed class BenchHost : IFreeTutorialHost
    {
        public bool Completed { get; set; }

        public Vector2 LastPlacedCardLocation => Vector2.Zero;

        public void SetIsBusy(bool isBusy)
        {
        }

        /// <summary>
        /// The flag latches: once OnComplete has come, a later message of another kind cannot clear
        /// it. Only Play resets it.
        /// </summary>
        public void HandleMessage(string message) => Completed |= message == FR_TutorialView.OnComplete;

        public bool IsTutorialFinished() => false;

        public void SkipTutorial()
        {
        }

        public void ShowTermsPopup()
        {
        }

        public bool LootboxStartedUnlocking() => true;

        public void RecoverToStepByName(string stepName)
        {
        }
    }

    private sealed class BenchHouse(Vector2 position) : ITutorialHouse
    {
        public Vector2 EnginePosition { get; } = position;

        public bool IsDeadOrDying => false;
    }

    private sealed class BenchBattle : ITutorialBattle
    {
        public bool CanPlantTree => true;

        public bool IsOpening => false;

        /// <summary>
        /// Through ToScene the houses land at (-156, 312), (0, 338) and (156, 312), symmetric about
        /// the scene's x = 0.
        /// </summary>
        private readonly List<ITutorialHouse> _houses = [new BenchHouse(new(3f, 28f)), new BenchHouse(new(9f, 29f)), new BenchHouse(new(15f, 28f))];

        public bool HasEngine => true;

        public int PlayerIndex => 0;

        public bool IsTutorialOrTrainerGame => true;

        public int VerticalTilesCount => 32;

        public bool HasGameMenu => true;

        public bool IsAnyCardHovering => false;

        /// <summary>
        /// Gives the same three houses for both sides, whatever index is asked for, and hands out
        /// the list itself, not a copy.
        /// </summary>
        public IReadOnlyList<ITutorialHouse> HousesOf(int playerIndex) => _houses;

        public void Kill(ITutorialHouse house)
        {
        }

        public void InitiateDeathWave(int playerIndex)
        {
        }

        /// <summary>
        /// Engine position (9, 16) becomes the scene's origin and one engine unit becomes 26 scene
        /// units. For example, (3, 28) gives (-6 * 26, 12 * 26) = (-156, 312).
        /// </summary>
        public Vector3 ToScene(Vector2 enginePosition) => new((enginePosition.X - 9f) * 26f, (enginePosition.Y - 16f) * 26f, 0f);

        /// <summary>
        /// Must stay the inverse of ToScene, with the same 9, 16 and 26: (-156, 312) goes back to
        /// (3, 28). The scene's Z is dropped.
        /// </summary>
        public Vector2 ToEngine(Vector3 scenePosition) => new(scenePosition.X / 26f + 9f, scenePosition.Y / 26f + 16f);

        /// <summary>
        /// Adds nothing, so the caller's list stays as it was passed in.
        /// </summary>
        public void NaturalObjectPositions(List<Vector2> positions)
        {
        }

        public void PlantTree(Vector2 enginePosition)
        {
        }

        public void PauseGame(bool pause)
        {
        }

        public void SetDeckInteractable(bool interactable)
        {
        }

        public void SetDeckCardInteractable(int slot, bool draggable)
        {
        }

        public void BringDeckUp()
        {
        }
    }

    private sealed class BenchLobby : ITutorialLobby
    {
        public void SetPageScrolling(bool enabled)
        {
        }

        public bool SetDecksScrolling(bool enabled) => true;

        public bool ShowRaidLock() => true;
    }

    /// <summary>
    /// Keeps no state: StoredAnswer remains null even after Store, and Draw gives 0 each time.
    /// </summary>
    private sealed class BenchClosing : ITutorialClosing
    {
        public int? AskPercentage => 0;

        public bool? StoredAnswer => null;

        public int Draw() => 0;

        public void Store(bool? answer)
        {
        }

        public void Send(bool? answer)
        {
        }

        public void MarkTutorialFinished()
        {
        }

        public void PublishStageUp()
        {
        }

        public void PublishStageChange()
        {
        }
    }
}
