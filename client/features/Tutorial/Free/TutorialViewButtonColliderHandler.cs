using System;
using System.Collections.Generic;
using System.Numerics;
using QZ.Platform.Input;
using QZ.Platform.Scenes;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Features.Tutorial.Free;

/// <summary>
/// On a lobby button with a hit area of its own: while the tutorial overlay lies above the lobby, a release over the
/// button still presses it (every hit under the pointer is looked at, not only the topmost). Once the tutorial is
/// over the check ends and the button works as usual. The hit area looked for is the button's own, the one its taps
/// come through, so it stays on: switched off, the button would never be pressed again.
/// </summary>
public sealed class TutorialViewButtonColliderHandler : Component
{
    private readonly Func<bool> _tutorialRunning;
    private readonly Func<Action, IDisposable> _onTutorialFinished;
    private readonly Func<Node, bool>? _isOverlay;
    private readonly Func<bool>? _pointedAt;
    private readonly List<Node> _hits = [];
    private IDisposable? _finished;
    private HitArea? _collider;
    private Button? _button;
    private int _pointer = -1;
    private Vector2 _lastPosition;
    private bool _clickedItself;

    /// <param name="tutorialRunning">The overlay is up and the tutorial is not finished.</param>
    /// <param name="onTutorialFinished">Subscribes to the tutorial's end; the subscription ends with the component.</param>
    /// <param name="isOverlay">
    /// Whether a hit above the button is the tutorial's overlay; none takes every hit as the overlay. A popup's button
    /// over this one is no overlay: a tap on it must not press this button too.
    /// </param>
    /// <param name="pointedAt">
    /// Whether the tutorial points at this button right now (its frame over the button is shown); none lets every tap
    /// through. A tap while a step shows something else (a presenter's words over the button, a step's change) is
    /// the overlay's: pressed through, the button would open its screen over that step.
    /// </param>
    public TutorialViewButtonColliderHandler(Func<bool> tutorialRunning, Func<Action, IDisposable> onTutorialFinished, Func<Node, bool>? isOverlay = null, Func<bool>? pointedAt = null)
    {
        _pointedAt = pointedAt;
        _tutorialRunning = tutorialRunning ?? throw new ArgumentNullException(nameof(tutorialRunning));
        _onTutorialFinished = onTutorialFinished ?? throw new ArgumentNullException(nameof(onTutorialFinished));
        _isOverlay = isOverlay;
    }

    /// <summary>The every-frame check runs.</summary>
    public bool IsChecking { get; private set; }

    protected override void OnCreated()
    {
        _collider = Node.Get<HitArea>();
        _button = Node.Get<Button>();
        if (_collider is not null && _button is not null)
        {
            IsChecking = _tutorialRunning();
            _button.Clicked += OnClicked;
        }

        _finished = _onTutorialFinished(OnTutorialFinished);
    }

    protected override void OnEnabled()
    {
        if (World is { } world)
        {
            world.Input.PointerPressed += OnPointerPressed;
        }
    }

    protected override void OnDisabled()
    {
        if (World is { } world)
        {
            world.Input.PointerPressed -= OnPointerPressed;
        }
    }

    protected override void OnDestroyed()
    {
        _button?.Clicked -= OnClicked;
        _finished?.Dispose();
        _finished = null;
    }

    protected override void OnFrame()
    {
        if (!IsChecking || _pointer < 0 || World is not { } world)
        {
            return;
        }

        if (world.Input.PointerPosition(_pointer) is Vector2 held)
        {
            _lastPosition = held;
            return;
        }

        // Released since the last frame: the press ended where the pointer was last seen. A release the button
        // heard itself was its own click already; the step that click started may have put the blocker over it
        // since, and a second press would open its popup twice.
        _pointer = -1;
        if (_clickedItself)
        {
            _clickedItself = false;
            return;
        }

        Vector2 at = _lastPosition;
        if (at.X < 0f || at.Y < 0f || at.X > world.ScreenWidth || at.Y > world.ScreenHeight)
        {
            return;
        }

        _hits.Clear();
        world.Input.HitTestAll(at, _hits);
        int ours = _hits.IndexOf(Node);
        bool underOverlay = ours > 0;
        for (int i = 0; i < ours && underOverlay; i++)
        {
            // The surface the button sits on (the lobby's page scroller) may sort above it; it is not over it.
            underOverlay = IsAncestor(_hits[i]) || (_isOverlay?.Invoke(_hits[i]) ?? true);
        }

        _hits.Clear();

        // Nothing above it: the button heard the release itself, it must not press twice.
        if (underOverlay && (_pointedAt?.Invoke() ?? true))
        {
            _button?.ForceClick();
        }
    }

    private bool IsAncestor(Node hit)
    {
        for (Node? n = Node.Parent; n is not null; n = n.Parent)
        {
            if (ReferenceEquals(n, hit))
            {
                return true;
            }
        }

        return false;
    }

    private void OnPointerPressed(PointerEvent pointer)
    {
        // The first pointer down is the primary one; a second finger is not a tap on the button.
        if (_pointer < 0)
        {
            _pointer = pointer.PointerId;
            _lastPosition = pointer.ScreenPosition;
            _clickedItself = false;
        }
    }

    private void OnClicked()
    {
        if (_pointer >= 0)
        {
            _clickedItself = true;
        }
    }

    private void OnTutorialFinished()
    {
        if (_collider is null)
        {
            return;
        }

        IsChecking = false;
    }
}
