using System;
using System.Collections.Generic;
using System.Numerics;
using QZ.Common;
using QZ.Platform.Input;
using QZ.Platform.Routines;
using QZ.Platform.Scenes;

namespace QZ.Client.Battle.Input.Capture;

/// <summary>
/// The invisible element over the board that catches the touches which do not start on a card: a tap, the three
/// phases of a drag begun on the board and a drop, each with the touch's world point, for the hand. It also shows
/// the two hints of card placement through the UI shell's floating texts.
/// </summary>
public sealed class PlaceCardInputCapture : Component, IPointerDownListener, IPointerUpListener, IDragBeginListener, IDragListener, IDragEndListener, IDropListener
{
    public const string NoCardIsSelectedKey = "strNoCardIsSelected";
    public const string NotEnoughPixelsKey = "strNotEnoughPixels";

    /// <summary>The point a scripted tap uses.</summary>
    public static readonly Vector2 SimulatedTapPosition = new(-4.2f, -0.3f);

    private readonly CaptureServices _services;
    private Routine? _quietTime;

    public PlaceCardInputCapture(CaptureServices services, float noCardSelectedBlockSeconds)
    {
        _services = services ?? throw new ArgumentNullException(nameof(services));
        NoCardSelectedBlockSeconds = noCardSelectedBlockSeconds;
    }

    public event Action<Vector2>? OnTryPlaceCardTap;

    public event Action<PointerEvent>? OnTryBeginDrag;

    public event Action<PointerEvent>? OnTryDrag;

    public event Action<PointerEvent>? OnTryEndDrag;

    public event Action<int, Vector2>? OnTryPlaceCardDrop;

    public float NoCardSelectedBlockSeconds { get; }

    /// <summary>The hint that no card is selected was shown and its quiet time runs.</summary>
    public bool NoCardSelectedMessageBlocked { get; private set; }

    /// <summary>The hand's overlay text, kept for the screens that read it.</summary>
    public object? OverlayText { get; private set; }

    public void SetOverlayText(object? text) => OverlayText = text;

    public void OnDrop(PointerEvent pointer)
    {
        ArgumentNullException.ThrowIfNull(pointer);
        if (!_services.Battle.GameDuringPick8())
        {
            OnTryPlaceCardDrop?.Invoke(pointer.PointerId, WorldPoint(pointer));
        }
    }

    // Taking the press brings the same touch's release back here.
    public void OnPointerDown(PointerEvent pointer)
    {
    }

    public void OnPointerUp(PointerEvent pointer)
    {
        ArgumentNullException.ThrowIfNull(pointer);
        if (_services.Battle.GameDuringPick8() || pointer.Cancelled)
        {
            return;
        }

        if (_services.Battle.ViewingMode() == ViewingMode.Replay)
        {
            _services.Battle.ReplayBoardClicked();
        }

        OnTryPlaceCardTap?.Invoke(WorldPoint(pointer));
    }

    public void OnDragBegin(PointerEvent pointer)
    {
        if (!_services.Battle.GameDuringPick8())
        {
            OnTryBeginDrag?.Invoke(pointer);
        }
    }

    public void OnDrag(PointerEvent pointer)
    {
        if (!_services.Battle.GameDuringPick8())
        {
            OnTryDrag?.Invoke(pointer);
        }
    }

    public void OnDragEnd(PointerEvent pointer)
    {
        if (!_services.Battle.GameDuringPick8())
        {
            OnTryEndDrag?.Invoke(pointer);
        }
    }

    /// <summary>A tap at a fixed point, for scene controls and scripted checks.</summary>
    public void SimulatePointerUp() => OnTryPlaceCardTap?.Invoke(SimulatedTapPosition);

    /// <summary>The hint that no card is selected, at most once per quiet time and only while the hand is up.</summary>
    public void ShowNoCardSelectedText()
    {
        if (_services.QuietTimes.MenuAnimationPlaying() || _services.QuietTimes.EndResultStartedPlaying() || !_services.QuietTimes.DeckIsUp() || NoCardSelectedMessageBlocked)
        {
            return;
        }

        ShowErrorText(_services.Localize(NoCardIsSelectedKey));
        NoCardSelectedMessageBlocked = true;
        if (World is not null)
        {
            _quietTime = StartRoutine(QuietTime(), "no card selected quiet time");
        }
    }

    /// <summary>Every refused attempt for lack of energy says so; no quiet time.</summary>
    public void ShowNotEnoughQuarksText() => ShowErrorText(_services.Localize(NotEnoughPixelsKey));

    public void ShowErrorText(string errorText) => _services.ShowFloatingText(errorText);

    // A routine of a deactivated capture ends with it: the hint must not stay blocked for good.
    protected override void OnDisabled()
    {
        StopRoutine(_quietTime);
        _quietTime = null;
        NoCardSelectedMessageBlocked = false;
    }

    private static Vector2 WorldPoint(PointerEvent pointer) => new(pointer.WorldPosition.X, pointer.WorldPosition.Y);

    private IEnumerator<Wait> QuietTime()
    {
        yield return Wait.Seconds(NoCardSelectedBlockSeconds);
        NoCardSelectedMessageBlocked = false;
        _quietTime = null;
    }
}
