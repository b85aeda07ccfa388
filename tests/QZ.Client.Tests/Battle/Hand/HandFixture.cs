/*
 * Builds a complete hand for a test: a real DeckView, its HoveringCard ghosts and
 * PlaceCardInputCapture, wired to the fake battle, board, pool and clock. The constructor arranges
 * the battle, creates the parts, binds them and runs the first frame, so with the decks ready a
 * test starts from a dealt hand. Tests then drive it through the exposed parts or DragAndDrop, and
 * read results from Battle, Logger, Restarter and Texts. The battle's ServerTimeUtcNow is separate
 * from Time, so advancing one does not move the other.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Microsoft.Extensions.Time.Testing;
using QZ.Client.Battle.Input.Capture;
using QZ.Client.Battle.Input.Hand;
using QZ.Client.Battle.Input.Hovering;
using QZ.Client.Tests.Assets;
using QZ.Common.Shared.Config;
using Node = QZ.Platform.Scenes.Node;

namespace QZ.Client.Tests.Battle.Hand;

/// <summary>A hand of four slots over the fake board, dealt from an eight-card deck; the cards sit below the board at y = -200.</summary>
internal sealed class HandFixture
{
    public const float CardY = -200f;

    public HandFixture(ClientConfig? config = null, bool immediatePool = true, IHandChat? chat = null, bool away = false, ICardPlacementHistory? history = null, int slots = 4, Action<FakeHandBattle>? arrange = null, IHandSounds? sounds = null)
    {
        Battle.FillDeck();
        // Runs after the deck is filled and before anything reads the battle, so a test can
        // replace cards or set the mode that the first deal will see.
        arrange?.Invoke(Battle);
        // The board asks for the index on each use, so a later change of PlayerIndex also turns
        // the board.
        Board = new FakeBoard(() => Battle.PlayerIndex);
        Pool = new FakeGhostPool(Root, immediatePool);
        Capture = Root.AddChild("Capture").Add(new PlaceCardInputCapture(
            new CaptureServices { Battle = new() { GameDuringPick8 = static () => false, ViewingMode = static () => QZ.Common.ViewingMode.TestGame, ReplayBoardClicked = static () => { } }, QuietTimes = new() { MenuAnimationPlaying = static () => false, EndResultStartedPlaying = static () => false, DeckIsUp = static () => true }, ShowFloatingText = Texts.Add, Localize = key => "<" + key + ">" },
            2f));
        Cards = new FakeHandCard[slots];
        Ghosts = new HoveringCard[slots];
        Node hand = Root.AddChild("Hand");
        for (int i = 0; i < slots; i++)
        {
            Cards[i] = new FakeHandCard(i, hand);
            // Four slots stand at x = 20, 60, 100 and 140, well under the board's bottom edge at
            // 0.
            Cards[i].Root.Transform.Position = new Vector3(20f + 40f * i, CardY, 0f);
            Ghosts[i] = Root.AddChild("Ghost " + i).Add(new HoveringCard(Board, Battle, Pool, logger: Logger));
        }

        // The preview card takes the number after the last slot, 4 in a hand of four, so it cannot
        // be confused with a playable slot.
        Next = new FakeHandCard(slots, hand);
        Hand = hand.Add(new DeckView(new HandServices(Battle, Board, Time, Logger)
        {
            Config = () => config,
            DisableVisualPlacementInvalidation = static () => false,
            Restarter = Restarter,
            Sounds = sounds ?? SilentHandSounds.Instance,
        }));
        Hand.Bind(new HandParts(Cards, Ghosts)
        {
            NextCard = Next,
            Capture = Capture,
            Chat = chat,
            History = history,
            IsAwayTeam = away,
            CreateStripCard = () =>
            {
                // Counted so that a test can tell whether the strip's cards were made again or
                // kept.
                StripCardsMade++;
                return new FakeHandCard(-1, hand);
            },
        });
        // The parts must be bound before this, because the deal writes into them. If the decks are
        // not ready, the cards stay without a model and a later UpdateHand tries again.
        Hand.SetupDeck(false);
        Hand.UpdateHand();
    }

    public Node Root { get; } = new("Battle");

    public FakeHandBattle Battle { get; } = new();

    public FakeBoard Board { get; }

    public FakeGhostPool Pool { get; }

    public FakeTimeProvider Time { get; } = new(new DateTimeOffset(2026, 1, 5, 12, 0, 0, TimeSpan.Zero));

    public ListLogger Logger { get; } = new();

    public RecordingRestarter Restarter { get; } = new();

    public List<string> Texts { get; } = [];

    public PlaceCardInputCapture Capture { get; }

    public FakeHandCard[] Cards { get; }

    public HoveringCard[] Ghosts { get; }

    public FakeHandCard Next { get; }

    public DeckView Hand { get; }

    public int StripCardsMade { get; private set; }

    /// <summary>The centre of an engine tile for the local player.</summary>
    public Vector2 TileCentre(int x, int y) => Board.TileCentre(new QZ.GameEngine.Board.TileCoord(x, y));

    /// <summary>A card picked up, dragged over the board for a while and dropped there: the capture's drop, then the card's end-drag.</summary>
    public void DragAndDrop(int slot, Vector2 to, TimeSpan? held = null, int touch = 1)
    {
        Cards[slot].BeginDrag(touch);
        Cards[slot].Drag(to);
        Time.Advance(held ?? TimeSpan.FromSeconds(1));
        // The drop has to come while the card still holds its touch id, which EndDrag resets to
        // -1. Cards dragged in the same test therefore use different touch numbers.
        Hand.TryPlayCardDrop(touch, to);
        Cards[slot].EndDrag(overBoard: to.Y >= Board.BottomY);
    }

    /// <summary>A hand's services with no configuration loaded and the invalid-area overlay on.</summary>
    public static HandServices Services(IHandBattle battle, IPlacementBoard board, System.TimeProvider time, QZ.Common.Log.ILogger logger) =>
        new(battle, board, time, logger) { Config = static () => null, DisableVisualPlacementInvalidation = static () => false };
}
