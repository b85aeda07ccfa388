/*
 * Replaces what the overlay talks to in tests: its host, the battle with its houses, the lobby and
 * the closing services. The host, battle, lobby and closing fakes each write their calls as short
 * texts into their own Told list, while settable properties decide what the overlay gets to see.
 * Tests compare those texts word for word, so changing one here breaks them. The lists are
 * separate, so the order of calls on two different fakes cannot be read from them.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using QZ.Client.Features.Tutorial.Free;

namespace QZ.Client.Tests.Features.Tutorial.Free;

/// <summary>The tutorial's side of the overlay: what it was told, in order.</summary>
internal sealed class FakeTutorialHost : IFreeTutorialHost
{
    /// <summary>
    /// Holds busy changes, messages and direct calls together, so tests that care about a few
    /// entries filter it.
    /// </summary>
    public List<string> Told { get; } = [];

    public bool Busy { get; private set; }

    public bool Finished { get; set; }

    public bool Unlocking { get; set; }

    public Vector2 LastPlacedCardLocation { get; set; }

    public Action<string>? OnRecover { get; set; }

    /// <summary>A real step player the overlay's busy flag and messages also go to, as the controller passes them on.</summary>
    public QZ.Client.Features.Tutorial.Controller.ITutorialSequencer? Sequencer { get; set; }

    public void SetIsBusy(bool isBusy)
    {
        Busy = isBusy;
        Told.Add("busy " + isBusy);
        // Without a sequencer the assignment is skipped, which is the case when a step is played
        // by itself.
        Sequencer?.IsSequencerBusy = isBusy;
    }

    /// <summary>
    /// Records first, then tells Heard, and the sequencer last, so that whatever the sequencer
    /// starts in reply is recorded after the message that caused it. A key message left out of Told
    /// is still passed on to both.
    /// </summary>
    public void HandleMessage(string message)
    {
        if (message != FR_TutorialView.AnyKeyClicked || CountKeys)
        {
            Told.Add(message);
        }

        Heard?.Invoke(message);
        Sequencer?.HandleMessage(message);
    }

    public Action<string>? Heard { get; set; }

    /// <summary>"AnyKeyClicked" is sent every frame with a press; most tests leave it out of the record.</summary>
    public bool CountKeys { get; set; }

    public bool IsTutorialFinished() => Finished;

    public void SkipTutorial() => Told.Add("SkipTutorial");

    public void ShowTermsPopup() => Told.Add("Terms");

    public bool LootboxStartedUnlocking() => Unlocking;

    public void RecoverToStepByName(string stepName)
    {
        Told.Add("Recover " + stepName);
        // Runs after the entry is made, so a test's callback already finds the recovery in Told.
        OnRecover?.Invoke(stepName);
    }
}

internal sealed class FakeHouse(Vector2 position, bool dead = false) : ITutorialHouse
{
    public Vector2 EnginePosition { get; } = position;

    private bool _dead = dead;

    /// <summary>
    /// Makes reading the house's state throw, as if the house were gone; setting the state still
    /// works.
    /// </summary>
    public bool Throws { get; set; }

    public bool IsDeadOrDying
    {
        get => Throws ? throw new InvalidOperationException("gone") : _dead;
        set => _dead = value;
    }
}

/// <summary>A battle of two players whose houses, trees and hand the test sets; what the overlay did is recorded.</summary>
internal sealed class FakeTutorialBattle : ITutorialBattle
{
    /// <summary>
    /// The index is the player's, 0 or 1, as in HousesOf.
    /// </summary>
    public List<FakeHouse>[] Houses { get; } = [[], []];

    public List<string> Told { get; } = [];

    public List<Vector2> Trees { get; } = [];

    public bool HasEngine { get; set; } = true;

    public int PlayerIndex { get; set; }

    public bool IsTutorialOrTrainerGame { get; set; } = true;

    public bool IsOpening { get; set; }

    public bool CanPlantTree { get; set; } = true;

    public int VerticalTilesCount { get; set; } = 32;

    public bool HasGameMenu { get; set; } = true;

    public bool IsAnyCardHovering { get; set; }

    public Action? ThrowOn { get; set; }

    /// <summary>How far the board has moved in the scene; none by default.</summary>
    public Vector2 BoardShift { get; set; }

    /// <summary>Engine units to scene units: 40 scene units a tile, the board's middle at the origin.</summary>
    public Vector3 ToScene(Vector2 enginePosition) => new(((enginePosition.X - 9f) * 40f) + BoardShift.X, ((enginePosition.Y - 16f) * 40f) + BoardShift.Y, 5f);

    /// <summary>
    /// Undoes ToScene as long as BoardShift is zero: (-200, -240) gives -5 + 9 = 4 and -6 + 16 =
    /// 10.
    /// </summary>
    public Vector2 ToEngine(Vector3 scenePosition) => new(scenePosition.X / 40f + 9f, scenePosition.Y / 40f + 16f);

    /// <summary>
    /// Hands out the list itself and not a copy, so houses added or killed later show through it.
    /// </summary>
    public IReadOnlyList<ITutorialHouse> HousesOf(int playerIndex) => Houses[playerIndex];

    public void Kill(ITutorialHouse house)
    {
        // IndexOf gives -1 for the player who does not own the house, so killing player 1's first
        // house reads "Kill -1/0".
        Told.Add("Kill " + Houses[0].IndexOf((FakeHouse)house) + "/" + Houses[1].IndexOf((FakeHouse)house));
        ((FakeHouse)house).IsDeadOrDying = true;
    }

    /// <summary>
    /// Only recorded: the houses keep their state, so a test that needs them dead must set that
    /// itself.
    /// </summary>
    public void InitiateDeathWave(int playerIndex) => Told.Add("DeathWave " + playerIndex);

    /// <summary>
    /// Adds to the caller's list without emptying it first.
    /// </summary>
    public void NaturalObjectPositions(List<Vector2> positions) => positions.AddRange(Trees);

    public void PlantTree(Vector2 enginePosition)
    {
        Told.Add("PlantTree");
        // The planted tree joins the ones the test set, so the next query for natural objects
        // reports it as well.
        Trees.Add(enginePosition);
    }

    public void PauseGame(bool pause) => Told.Add(pause ? "Pause" : "Resume");

    public void SetDeckInteractable(bool interactable) => Told.Add("Deck " + interactable);

    public void SetDeckCardInteractable(int slot, bool draggable)
    {
        // Runs before the entry is made, so a call that throws leaves nothing in Told.
        ThrowOn?.Invoke();
        Told.Add("Card " + slot + " " + draggable);
    }

    public void BringDeckUp() => Told.Add("DeckUp");
}

internal sealed class FakeTutorialLobby : ITutorialLobby
{
    public List<string> Told { get; } = [];

    public bool HasRaidsPage { get; set; } = true;

    public void SetPageScrolling(bool enabled) => Told.Add("Pages " + enabled);

    public bool SetDecksScrolling(bool enabled)
    {
        Told.Add("Decks " + enabled);
        return true;
    }

    public bool ShowRaidLock()
    {
        Told.Add("RaidLock");
        // False tells the overlay that there was no raids page to lock; the attempt is recorded
        // either way.
        return HasRaidsPage;
    }
}

internal sealed class FakeTutorialClosing : ITutorialClosing
{
    public List<string> Told { get; } = [];

    public int? AskPercentage { get; set; } = 50;

    public bool? StoredAnswer { get; set; }

    /// <summary>
    /// Given out again on each draw until the test changes it.
    /// </summary>
    public int NextDraw { get; set; }

    public bool ThrowOnDraw { get; set; }

    public int Draws { get; private set; }

    public int Draw()
    {
        // Counted before the possible throw, so a failed draw counts too.
        Draws++;
        return ThrowOnDraw ? throw new InvalidOperationException("no random source") : NextDraw;
    }

    /// <summary>
    /// A null answer, meaning closed without a choice, becomes "none"; the others read "True" or
    /// "False".
    /// </summary>
    public void Store(bool? answer) => Told.Add("Store " + (answer?.ToString() ?? "none"));

    public void Send(bool? answer) => Told.Add("Send " + (answer?.ToString() ?? "none"));

    public void MarkTutorialFinished() => Told.Add("Finished");

    public void PublishStageUp() => Told.Add("StageUp");

    public void PublishStageChange() => Told.Add("StageChange");
}
