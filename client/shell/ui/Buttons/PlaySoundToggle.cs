/*
 * Hooks PlaySound to the Changed event of the toggle on the same node at creation and unhooks it
 * at destruction; without a toggle there, only direct calls to PlaySound give a sound.
 */
using System;
using QZ.Client.Assets.Sound;
using QZ.Platform.Scenes;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Ui.Buttons;

/// <summary>A toggle's click sound: played when the toggle is switched on, silent when it is switched off.</summary>
public sealed class PlaySoundToggle : Component
{
    private Toggle? _toggle;
    private Action<bool>? _listener;

    public AudioPlayer? Audio { get; set; }

    public void PlaySound(bool enabled)
    {
        if (enabled)
        {
            Audio?.Play(restartSequence: true, offset: 0f, overrideDelay: false);
        }
    }

    protected override void OnCreated()
    {
        // Audio set after this point misses this Init, so set it before the component is added.
        Audio?.Init(null);
        _toggle = Node.Get<Toggle>();
        if (_toggle is not null)
        {
            _listener = PlaySound;
            _toggle.Changed += _listener;
        }
    }

    protected override void OnDestroyed()
    {
        if (_toggle is not null && _listener is not null)
        {
            _toggle.Changed -= _listener;
        }
    }
}
