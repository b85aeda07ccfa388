/*
 * Adapts the menu's queued animation player to the port the sequences use, passing each call
 * straight on. Only the idle name and the speed are handled here.
 */
using System;
using System.Collections.Generic;
using QZ.Client.Assets.Sound;
using QZ.Client.Battle.Hud.Animation;
using QZ.Common.Shared.GameComponents;

namespace QZ.Client.Battle.Hud.Sequences;

/// <summary>The in-game menu's queued animation player behind the sequences' port.</summary>
public sealed class QueuedAnimationPlayerPort(QueuedAnimationPlayer player) : ISequenceAnimationPlayer
{
    private readonly QueuedAnimationPlayer _player = player ?? throw new ArgumentNullException(nameof(player));
    /// <summary>
    /// The last speed set through this port, 1 at first; a speed set directly on the player does
    /// not show here.
    /// </summary>
    private float _speed = 1f;

    /// <summary>
    /// The player reports idle as an empty name, while the outro's wait for the banner ends on
    /// null.
    /// </summary>
    public string? CurrentAnimationName => _player.CurrentAnimationName.Length == 0 ? null : _player.CurrentAnimationName;

    public float Speed
    {
        get => _speed;
        set
        {
            _speed = value;
            _player.SetSpeed(value);
        }
    }

    public void QueueAnimation(List<AnimationClip> clips) => _player.QueueAnimation(clips, null);

    public void QueueAnimation(string stateName, int layer, bool playNow, AudioPlayer? startSound, bool immediatePlay) =>
        _player.QueueAnimation(stateName, null, layer, playNow, startSound, immediatePlay);

    public void JumpToTime(string animationName, float normalizedTime) => _player.JumpToTime(animationName, normalizedTime);
}
