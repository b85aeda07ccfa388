using System;
using QZ.Platform.Input;
using QZ.Platform.Scenes;

namespace QZ.Client.Features.AppShell.SystemPopups;

/// <summary>
/// Runs an action in every frame in which a key or a pointer press began, wherever the press landed: the
/// popups that tell the player the game cannot go on take a tap anywhere as their button.
/// </summary>
public sealed class AnyPress : Component
{
    private readonly Action _pressed;
    private InputSystem? _input;
    private bool _began;

    public AnyPress(Action pressed)
    {
        _pressed = pressed ?? throw new ArgumentNullException(nameof(pressed));
    }

    protected override void OnCreated()
    {
        _input = World!.Input;
        _input.KeyPressed += OnKey;
        _input.PointerPressed += OnPointer;
    }

    protected override void OnFrame()
    {
        if (!_began)
        {
            return;
        }

        // Several presses in one frame are one press.
        _began = false;
        _pressed();
    }

    protected override void OnDestroyed()
    {
        if (_input is not null)
        {
            _input.KeyPressed -= OnKey;
            _input.PointerPressed -= OnPointer;
        }
    }

    private void OnKey(Key key) => _began = true;

    private void OnPointer(PointerEvent pointer) => _began = true;
}
