/*
 * Runs the menu's scripted movements as routines: PlayTween picks a step's reserved names and
 * starts a routine for each, which waits out its delay and then moves the camera, the hand, the
 * dark layer or the end-of-game particles. The camera zooms keep their sequences in fields so that
 * one can end the other. BringDeckUpTween raises the hand and deals its cards through ShotCard,
 * which remembers a flight and a resting place per player and slot. DeckIsUp and _whileDeckBringUp
 * keep the hand from being raised twice, and the small helpers at the end tag their tweens with
 * the node they move.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using System.Threading.Tasks;
using QZ.Client.Battle.Input.Card;
using QZ.Client.Battle.Input.Hand;
using QZ.Client.Battle.Pick8;
using QZ.Common;
using QZ.Common.Shared.GameComponents;
using QZ.Platform.Rendering;
using QZ.Platform.Routines;
using QZ.Platform.Scenes;
using QZ.Platform.Tweens;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Battle.Hud.Sequences;

public sealed partial class GameAnimationSequences : IHandPresentation
{
    public const string CameraZoomInTweenName = "CameraZoomIn";
    public const string CameraZoomOutTweenName = "CameraZoomOut";
    public const string DeckMoveUpTweenName = "DeckMoveUp";
    public const string DeckMoveDownTweenName = "DeckMoveDown";
    public const string DeckMoveUpBounceTweenName = "DeckMoveUpBounce";
    public const string ShowCelebrationParticlesTweenName = "ShowCelebrationParticles";
    public const string HideDarkLayerName = "HideDarkLayer";
    public const string ShowDarkLayerName = "ShowDarkLayer";
    public const string ShowFogName = "ShowFog";
    public const string DeckElementsName = "DeckElements";
    public const float DeckMoveSeconds = 0.8f;
    public const float BounceHeight = 148f;
    /// <summary>
    /// Measured on the world's clock, and counted from the start of BringDeckUpTween.
    /// </summary>
    public const double DeckCreationWaitSeconds = 10;
    public static readonly Vector3 CardDealStart = new(-491f, -256f, 0f);

    /// <summary>
    /// The order here is the order in which PlayTween starts the tweens, whatever the clips' order
    /// in the step. ShowFog has no case of its own in the switch, so a new name added without one
    /// would also run ShowFog.
    /// </summary>
    private static readonly string[] ReservedNames =
    [
        CameraZoomInTweenName, CameraZoomOutTweenName, DeckMoveUpTweenName, DeckMoveDownTweenName, DeckMoveUpBounceTweenName,
        ShowCelebrationParticlesTweenName, HideDarkLayerName, ShowDarkLayerName, ShowFogName,
    ];

    private Sequence? _cameraZoomInsequence;
    private Sequence? _cameraZoomOutsequence;
    /// <summary>
    /// Indexed by player, then slot; an entry is null when no deal has run there or the last one
    /// has completed. Both arrays are sized once, by the first ShotCard.
    /// </summary>
    private Sequence?[][]? _cardMoveSequences;
    /// <summary>
    /// Where a slot's card rests, kept so that a deal interrupted in flight still ends in the right
    /// place.
    /// </summary>
    private Vector3[][]? _originalPositions;
    /// <summary>
    /// The orthographic size that the zoom-in, the fast zoom-in and StopCameraTweens bring the
    /// camera back to.
    /// </summary>
    private float _cameraInitSize;
    private bool _cameraIniteAlreadySet;
    private bool _gotToFightAnimation;
    /// <summary>
    /// True from the moment a raise is accepted until its tweens have been started, which makes a
    /// second raise back out during the delay.
    /// </summary>
    private bool _whileDeckBringUp;

    private bool _introKeepsHand;

    /// <summary>
    /// A fraction of the camera's size: 0.15 pushes a camera of size 10 out to 11.5.
    /// </summary>
    public float CameraZoomPrecentageForTween { get; set; } = 0.15f;

    public float CameraZoomTotalTimeForTween { get; set; } = 3.5f;

    /// <summary>Vertical distance the hand moves up or down.</summary>
    public float LiveDeckMoveDelta { get; set; } = 400f;

    /// <summary>The non-interactive part of the HUD (the score), faded at the game's end.</summary>
    public AlphaGroup? NonInteractiveContainer { get; set; }

    public AlphaGroup? GameTimerGroup { get; set; }

    public AlphaGroup? DarkLayer { get; set; }

    public NodeTemplate? CelebrationParticlesTemplate { get; set; }

    public NodeTemplate? WinnerGlowParticlesTemplate { get; set; }

    /// <summary>The results screen's root and its winner marks, set by the menu when it makes the results.</summary>
    public Node? ResultsRoot { get; set; }

    public Node? HomeWinnerIndication { get; set; }

    public Node? VisitorWinnerIndication { get; set; }

    public Action? PlayWinningParticlesSound { get; set; }

    public bool GotToFightAnimation => _gotToFightAnimation;

    public bool WhileDeckBringUp => _whileDeckBringUp;

    public float CameraInitSize => _cameraInitSize;

    /// <summary>Starts the step's reserved tweens, each name once, in the fixed order of the names.</summary>
    public void PlayTween(QZ.Common.Shared.GameComponents.AnimationStep step)
    {
        if (step?.AnimationClips is not { } clips)
        {
            return;
        }

        foreach (string name in ReservedNames)
        {
            // The first clip with the name supplies the delay, and later duplicates are ignored.
            // The match is case-sensitive, and clips with other names are not handled here.
            QZ.Common.Shared.GameComponents.AnimationClip? clip = clips.Find(c => c is not null && string.Equals(c.ClipName, name, StringComparison.Ordinal));
            if (clip is null)
            {
                continue;
            }

            float delay = clip.Delay;
            switch (name)
            {
                case CameraZoomInTweenName:
                    StartRoutine(CameraZoomInTween(delay, CameraZoomPrecentageForTween, CameraZoomTotalTimeForTween));
                    break;
                case CameraZoomOutTweenName:
                    StartRoutine(CameraZoomOutTween(delay, CameraZoomPrecentageForTween, CameraZoomTotalTimeForTween));
                    break;
                case DeckMoveUpTweenName:
                    StartRoutine(BringDeckUpTween(delay));
                    break;
                case DeckMoveDownTweenName:
                    StartRoutine(BringDeckDownTween(delay));
                    break;
                case DeckMoveUpBounceTweenName:
                    StartRoutine(BringDeckUpBounceTween(delay));
                    break;
                case ShowCelebrationParticlesTweenName:
                    StartRoutine(ShowCelebrationParticles(delay));
                    break;
                case HideDarkLayerName:
                    StartRoutine(HideDarkLayerRoutine(delay));
                    break;
                case ShowDarkLayerName:
                    StartRoutine(ShowDarkLayerRoutine(delay));
                    break;
                default:
                    ShowFog();
                    break;
            }
        }
    }

    /// <summary>
    /// With size 10, precentage 0.15 and 3.5 seconds outside a draft, the camera jumps to 11.5,
    /// drifts to 0.9625 * 11.5 = 11.07 over 2.625 seconds, then eases to 10 over the last 0.875.
    /// </summary>
    public IEnumerator<Wait> CameraZoomInTween(float delay, float precentage, float totalTime)
    {
        yield return Wait.Seconds(delay);
        // Checked after the delay, so a zoom-in that began in the meantime is left to finish and
        // this one gives up.
        if (_cameraZoomInsequence is { IsComplete: false, IsActive: true })
        {
            yield break;
        }

        if (_cameraZoomOutsequence is { IsComplete: false, IsActive: true })
        {
            // Ends the zoom-out first; otherwise two sequences would write the camera's size at
            // once, and the start size read below would be a passing value.
            _cameraZoomOutsequence.Complete();
        }

        if (Camera() is not { } camera || World is not { } world)
        {
            yield break;
        }

        Sequence sequence = world.Tweens.Sequence();
        sequence.SetTarget(camera.Node);
        _cameraZoomInsequence = sequence;
        // Skipped in a draft or once InitCameraToStartPosition has pushed the camera out, since
        // pushing again would add the offset twice.
        if (!_cameraIniteAlreadySet && !Services.Battle.GameDuringPick8)
        {
            float size = camera.OrthographicSize;
            _cameraInitSize = size;
            camera.OrthographicSize = size + (size * precentage);
        }

        float current = camera.OrthographicSize;
        sequence.Append(CameraSize(camera, (1f - (precentage * 0.25f)) * current, totalTime * 0.75f).SetEase(Ease.Linear));
        // The flag goes up when this last leg starts, three quarters of the way through, and not
        // when the zoom ends.
        sequence.Append(CameraSize(camera, _cameraInitSize, totalTime * 0.25f).SetEase(Ease.InOutQuint).OnStart(() => _gotToFightAnimation = true));
    }

    /// <summary>
    /// Unlike the zoom-in, this settles conflicts with running zooms before the delay. The size is
    /// read after it, so the camera grows from wherever it is by then: 10 becomes 11.5 at 0.15.
    /// </summary>
    public IEnumerator<Wait> CameraZoomOutTween(float delay, float precentage, float totalTime)
    {
        if (_cameraZoomOutsequence is { IsComplete: false, IsActive: true })
        {
            yield break;
        }

        if (_cameraZoomInsequence is { IsComplete: false, IsActive: true })
        {
            _cameraZoomInsequence.Complete();
        }

        yield return Wait.Seconds(delay);
        if (Camera() is not { } camera || World is not { } world)
        {
            yield break;
        }

        Sequence sequence = world.Tweens.Sequence();
        sequence.SetTarget(camera.Node);
        float current = camera.OrthographicSize;
        sequence.Append(CameraSize(camera, current + (current * precentage), totalTime));
        _cameraZoomOutsequence = sequence;
    }

    public void CameraZoomInTweenFast()
    {
        if (Camera() is { } camera)
        {
            CameraSize(camera, _cameraInitSize, 1f).SetEase(Ease.InOutQuint);
        }
    }

    /// <summary>Pushes the camera out once during a draft, so the intro's zoom-in starts from there.</summary>
    public void InitCameraToStartPosition()
    {
        if (!Services.Battle.GameDuringPick8 || _cameraIniteAlreadySet || Camera() is not { } camera)
        {
            return;
        }

        float size = camera.OrthographicSize;
        camera.OrthographicSize = size + (size * CameraZoomPrecentageForTween);
        _cameraIniteAlreadySet = true;
    }

    /// <summary>The spectator stopped watching: the camera's own tweens end at their end and it settles on its size.</summary>
    public void StopCameraTweens()
    {
        if (Camera() is not { } camera || World is not { } world)
        {
            return;
        }

        // Only the camera's tweens: the hand, the score and the popups keep theirs.
        world.Tweens.KillAll(camera.Node, complete: true);
        // Comes after the kill, so it is not killed itself; it starts from the size at which the
        // ended tweens left the camera.
        CameraSize(camera, _cameraInitSize, 0.2f).SetEase(Ease.Linear);
    }

    public void BringDeckUp() => StartRoutine(BringDeckUpTween(0f));

    /// <summary>
    /// Works in order: wait for the hand to be made, wait out the delay, lift the container, deal
    /// the cards. The delay therefore counts from the hand's creation, not from the call.
    /// </summary>
    public IEnumerator<Wait> BringDeckUpTween(float delay)
    {
        if (Services.Menu is { } menu)
        {
            // A hand that is never made must not hold the intro for ever.
            Task<bool> created = menu.WaitForDeckCreation();
            double until = (World?.Clock.Seconds ?? 0) + DeckCreationWaitSeconds;
            // Ends on creation or at the deadline: started at second 42, it gives up at 52. If the
            // world goes away, the clock falls back to the deadline itself, so the wait ends at
            // once.
            yield return Wait.Until(() => created.IsCompleted || (World?.Clock.Seconds ?? until) >= until);
            if (!created.IsCompleted)
            {
                Services.Logger.Warn("GameAnimationSequences:BringDeckUpTween the hand was not made in time");
            }
        }
        else
        {
            Services.Logger.Warn("GameMenu is null while running BringDeckUpTween");
        }

        // Tested after the wait because another call may have raised the hand meanwhile. No yield
        // lies between this test and setting the flag, so two routines cannot both pass.
        if (DeckIsUp || _whileDeckBringUp)
        {
            yield break;
        }

        DeckIsUp = false;
        _whileDeckBringUp = true;
        yield return Wait.Seconds(delay);
        _gotToFightAnimation = true;
        DeckView? hand = Hand();
        if (hand is null)
        {
            Services.Logger.Warn("GameAnimationSequences:BringDeckUpTween deckview is NULL");
            yield break;
        }

        Node? container = hand.Node.FindChild(DeckElementsName);
        if (container is null)
        {
            // The hand stays where the screen placed it: up, so the board's hints may show.
            Services.Logger.Warn("GameAnimationSequences:BringDeckUpTween deckElements is NULL");
            DeckIsUp = true;
            _whileDeckBringUp = false;
            yield break;
        }

        // The target is relative to the present position, so running this twice would lift the
        // hand twice; the checks above prevent that.
        Move(container, LocalOf(container) + new Vector3(0f, LiveDeckMoveDelta, 0f), DeckMoveSeconds);
        var cards = new List<CardView>();
        container.FindAllBelow(cards, includeInactive: true);
        int dealt = 0;
        foreach (CardView card in cards)
        {
            // Cards that carry a Button are not dealt, and they use up no slot number.
            if (card.Node.Get<Button>() is not null)
            {
                continue;
            }

            // The cards wait 0.8, 1.0, 1.2 seconds and so on, so the first one flies in about when
            // the hand has finished rising.
            ShotCard(DeckMoveSeconds + (0.2f * dealt), card.Node, hand, 0, dealt);
            dealt++;
        }

        // The hand counts as up once its tweens are started, while the container and cards are
        // still moving.
        DeckIsUp = true;
        _whileDeckBringUp = false;
        ShowStartHeader(false);
        yield return Wait.Seconds(1f);
    }

    public IEnumerator<Wait> BringDeckDownTween(float delay)
    {
        yield return Wait.Seconds(delay);

        // Without a hand view the score and the timer still fade: the game is over either way.
        if (Hand()?.Node.FindChild(DeckElementsName) is { } container)
        {
            Move(container, LocalOf(container) - new Vector3(0f, LiveDeckMoveDelta, 0f), DeckMoveSeconds);
        }

        if (NonInteractiveContainer is not null)
        {
            // The score starts to fade three seconds after the timer, which begins at once. Both
            // depend on the score group being set; without it the timer stays visible too.
            StartRoutine(FadeOutGameScore(3f));
            GameTimerGroup?.FadeTo(0f, 1f).SetTarget(GameTimerGroup.Node);
        }

        if (Services.Battle.GameViewingMode is ViewingMode.Replay or ViewingMode.Spectating)
        {
            Node.FindBelow<DecksHolder>()?.Hide(fade: true, unhide: false);
        }
    }

    public IEnumerator<Wait> BringDeckUpBounceTween(float delay)
    {
        yield return Wait.Seconds(delay);
        if (Hand()?.Node.FindChild(DeckElementsName) is not { } target)
        {
            yield break;
        }

        // The bounce is only the easing: the hand ends 148 units higher and stays there.
        Move(target, LocalOf(target) + new Vector3(0f, BounceHeight, 0f), DeckMoveSeconds).SetEase(Ease.OutBounce);
    }

    public IEnumerator<Wait> FadeOutGameScore(float delay)
    {
        yield return Wait.Seconds(delay);
        // When the group is null the whole chain is skipped, including the argument that reads its
        // Node.
        NonInteractiveContainer?.FadeTo(0f, 1f).SetTarget(NonInteractiveContainer.Node);
    }

    public IEnumerator<Wait> ShowCelebrationParticles(float delay)
    {
        yield return Wait.Seconds(delay);
        if (ResultsRoot is null)
        {
            yield break;
        }

        // Read after the delay, so the marks must have been switched on by then. A mark under a
        // hidden parent counts as off.
        bool home = HomeWinnerIndication is { ActiveInHierarchy: true };
        bool visitor = VisitorWinnerIndication is { ActiveInHierarchy: true };
        // Sparks and sound depend on the home mark alone. Home only gives sparks and a glow on the
        // home side, visitor only gives just the glow, and both marks give sparks without a glow.
        if (CelebrationParticlesTemplate is { } celebration && home)
        {
            celebration.Build().SetParent(ResultsRoot, keepWorldPosition: false);
            PlayWinningParticlesSound?.Invoke();
        }

        // A draw (both marks) or no winner shows no glow.
        if (WinnerGlowParticlesTemplate is { } glow && HomeWinnerIndication is not null && VisitorWinnerIndication is not null && home != visitor)
        {
            Node? side = home ? HomeObject : VisitorObject;
            if (side is not null)
            {
                glow.Build().SetParent(side, keepWorldPosition: false);
            }
        }
    }

    public void InitDarkLayer()
    {
        if (DarkLayer is not null)
        {
            // Set at once, without a tween, so that a later ShowDarkLayerRoutine fades in from
            // fully clear.
            DarkLayer.Alpha = 0f;
        }
    }

    public IEnumerator<Wait> HideDarkLayerRoutine(float delay)
    {
        yield return Wait.Seconds(delay);
        DarkLayer?.FadeTo(0f, 0.5f).SetTarget(DarkLayer.Node);
    }

    public IEnumerator<Wait> ShowDarkLayerRoutine(float delay)
    {
        yield return Wait.Seconds(delay);
        DarkLayer?.FadeTo(1f, 0.5f).SetTarget(DarkLayer.Node);
    }

    public void ShowFog() => Services.Menu?.HandleFog();

    /// <summary>
    /// Brings the screen to its in-game look without the intro's delays; the two routines run side
    /// by side, and the dark layer does not wait for the hand.
    /// </summary>
    public void PlayRecoveryTweens()
    {
        StartRoutine(BringDeckUpTween(0f));
        StartRoutine(HideDarkLayerRoutine(0f));
    }

    /// <summary>
    /// The interface calls the first value a duration, but it is used as the wait before the card
    /// flies; the flight's own length is fixed.
    /// </summary>
    void IHandPresentation.ShotCard(float duration, IHandCard card, DeckView hand, int playerIndex, int slot) =>
        ShotCard(duration, card.Root, hand, playerIndex, slot);

    void IHandPresentation.HideDecksHolder() => Node?.FindBelow<DecksHolder>()?.Hide(fade: false, unhide: false);

    /// <summary>Deals one card into its slot: it waits off to the lower left, flies in, overshoots and settles.</summary>
    public void ShotCard(float delay, Node card, DeckView hand, int playerIndex, int cardIndex)
    {
        ArgumentNullException.ThrowIfNull(card);
        ArgumentNullException.ThrowIfNull(hand);
        if (World is not { } world)
        {
            return;
        }

        // Sized once from the player count, at least one, and the first hand's PlayableCards. A
        // later deal beyond those sizes is refused by the range check below.
        if (_cardMoveSequences is null || _originalPositions is null)
        {
            int players = Math.Max(1, Services.Battle.NumberOfPlayers);
            _cardMoveSequences = new Sequence?[players][];
            _originalPositions = new Vector3[players][];
            for (int p = 0; p < players; p++)
            {
                _cardMoveSequences[p] = new Sequence?[hand.PlayableCards];
                _originalPositions[p] = new Vector3[hand.PlayableCards];
            }
        }

        if (playerIndex < 0 || playerIndex >= _cardMoveSequences.Length || cardIndex < 0 || cardIndex >= _cardMoveSequences[playerIndex].Length)
        {
            Services.Logger.Warn(string.Format(System.Globalization.CultureInfo.InvariantCulture, "ShotCard skipped: slot {0} of player {1} is beyond the first deal", cardIndex, playerIndex));
            return;
        }

        // A deal still flying keeps the slot's resting place; the running flight gives way to the new one (steps
        // cannot join a sequence that has started).
        Vector3 rest;
        if (_cardMoveSequences[playerIndex][cardIndex] is { IsActive: true, IsComplete: false } running)
        {
            rest = _originalPositions[playerIndex][cardIndex];
            running.Kill();
        }
        else
        {
            // Must be read before the sequence is built, because its first step takes the card
            // away from this place.
            rest = LocalOf(card);
            _originalPositions[playerIndex][cardIndex] = rest;
        }

        Sequence sequence = world.Tweens.Sequence();
        sequence.SetTarget(card);
        _cardMoveSequences[playerIndex][cardIndex] = sequence;
        sequence.Append(Move(card, CardDealStart, 0.01f));
        // A move to the place where the card already is, used as a pause: it holds the card at the
        // start for the length of the delay.
        sequence.Append(Move(card, CardDealStart, delay));
        // Sounds as the card leaves its waiting place, not when it lands.
        sequence.AppendCallback(hand.PlayCardDealtSound);
        // For a resting x of 100 the card goes to 105, back to 98, then to 100, in 0.4 seconds.
        // With a delay of 0.8 the whole deal takes 1.21.
        sequence.Append(Move(card, rest + new Vector3(5f, 0f, 0f), 0.2f));
        sequence.Append(Move(card, rest + new Vector3(-2f, 0f, 0f), 0.1f));
        sequence.Append(Move(card, rest, 0.1f));
        Sequence?[] row = _cardMoveSequences[playerIndex];
        sequence.OnComplete(() =>
        {
            // The slot is cleared only if it still holds this sequence, so a replaced deal cannot
            // wipe the entry of the one that took over.
            if (ReferenceEquals(row[cardIndex], sequence))
            {
                row[cardIndex] = null;
            }
        });
    }

    /// <summary>
    /// Reads the same position that Move writes, anchored for UI nodes and local for others. Keep
    /// the two in step, or relative moves would start from the wrong place.
    /// </summary>
    private static Vector3 LocalOf(Node node) =>
        node.Get<UiRect>() is { } rect ? new Vector3(rect.AnchoredPosition, 0f) : node.Transform.LocalPosition;

    private Camera? Camera() => World?.MainCamera;

    private DeckView? Hand() => Node?.FindBelow<DeckView>();

    /// <summary>
    /// Needs a world; callers get one by having a camera, since Camera() returns null without it.
    /// </summary>
    private ValueTween CameraSize(Camera camera, float to, float seconds)
    {
        ValueTween tween = World!.Tweens.Float(() => camera.OrthographicSize, v => camera.OrthographicSize = v, to, seconds);
        // The target ties the tween to the camera's node, which is how StopCameraTweens finds it.
        tween.SetTarget(camera.Node);
        return tween;
    }

    // On the component's own world, so a card or container not (yet) in the tree still moves.
    private ValueTween Move(Node node, Vector3 to, float seconds)
    {
        TweenEngine engine = World!.Tweens;
        // UI nodes move by their anchored position and drop the Z of the target; other nodes use
        // all three coordinates.
        ValueTween tween = node.Get<UiRect>() is { } rect
            ? engine.To(() => new Vector4(rect.AnchoredPosition, 0f, 0f), v => rect.AnchoredPosition = new Vector2(v.X, v.Y), new Vector4(to.X, to.Y, 0f, 0f), seconds)
            : engine.To(() => new Vector4(node.Transform.LocalPosition, 0f), v => node.Transform.LocalPosition = new Vector3(v.X, v.Y, v.Z), new Vector4(to, 0f), seconds);
        tween.SetTarget(node);
        return tween;
    }
}
