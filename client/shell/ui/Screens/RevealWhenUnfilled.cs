using System;
using QZ.Platform.Scenes;

namespace QZ.Client.Ui.Screens;

/// <summary>
/// On a popup that stays invisible until its caller fills it: when no filling came a moment after it was shown (an
/// opening without the caller's data), reveals the popup as it stands, its empty state and its way back, rather than
/// leave an invisible popup holding the taps.
/// </summary>
public sealed class RevealWhenUnfilled : Component
{
    /// <summary>Longer than a caller takes to fill a popup it has just shown (the same turn of the main thread).</summary>
    public const double WaitSeconds = 0.5;

    private readonly Action _reveal;
    private double _waited;

    public RevealWhenUnfilled(Action reveal)
    {
        _reveal = reveal ?? throw new ArgumentNullException(nameof(reveal));
    }

    /// <summary>Whether the popup was filled, or revealed without it.</summary>
    public bool Done { get; private set; }

    /// <summary>The caller's data came: the popup reveals itself as it always did.</summary>
    public void Filled() => Done = true;

    protected override void OnFrame()
    {
        // Only a shown popup waits: a template kept for the next opening is no opening.
        if (Done || World is not { } world || QZ.Client.Ui.Controller.UIController.Of(world)?.GetPositionInPopupStack(Node) is null)
        {
            return;
        }

        _waited += world.Clock.DeltaSeconds;
        if (_waited >= WaitSeconds)
        {
            Done = true;
            _reveal();
        }
    }
}
