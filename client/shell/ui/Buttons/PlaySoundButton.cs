using System;
using QZ.Client.Assets.Sound;
using QZ.Client.Net.Network;
using QZ.Platform.Scenes;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Ui.Buttons;

/// <summary>
/// A button's click sound: played from its start on every click (unless told not to play by itself), but never
/// while an ordinary match is being searched, when the screen stays quiet for the match-found cue.
/// </summary>
public sealed class PlaySoundButton : Component
{
    private Button? _button;
    private Action? _listener;

    public AudioPlayer? Audio { get; set; }

    /// <summary>Plays on the button's own clicks; others call <see cref="PlaySound"/> themselves when not.</summary>
    public bool AutoPlay { get; set; } = true;

    /// <summary>The connection state and the tournament matching mode; none counts as idle.</summary>
    public Func<(CommState State, TournamentMatchingMode Mode)> Connection { get; set; } = static () => (CommState.None, TournamentMatchingMode.None);

    public void PlaySound()
    {
        (CommState state, TournamentMatchingMode mode) = Connection();
        if (state == CommState.Matching && mode == TournamentMatchingMode.None)
        {
            return;
        }

        Audio?.Play(restartSequence: true, offset: 0f, overrideDelay: false);
    }

    protected override void OnCreated()
    {
        Audio?.Init(null);
        _button = Node.Get<Button>();
        if (AutoPlay && _button is not null)
        {
            _listener = PlaySound;
            _button.Clicked += _listener;
        }
    }

    protected override void OnDestroyed()
    {
        if (_button is not null && _listener is not null)
        {
            _button.Clicked -= _listener;
        }
    }
}
