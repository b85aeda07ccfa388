/*
 * Drives the season result's steps from one table of states. Attach turns the table into a chain
 * of animator states, each with an event at time zero that carries its own name. Play enables the
 * animator at the first state, and OnAnimationEvent turns each name back into a step event for the
 * publish callback. That callback may be Publish, which puts the step on the client bus, or any
 * other receiver. Attach has to come before Play, since it sets Animator.
 */
using System;
using System.Collections.Generic;
using QZ.Client.Core.Bus;
using QZ.Platform.Animation;
using QZ.Platform.Scenes;

namespace QZ.Client.Features.Seasons;

/// <summary>
/// The season result's animation: ten states one after another, each publishing its step's event as the animator
/// enters it. The loot step comes last but one, then the done state; the timing is the popup's own.
/// </summary>
public sealed class SeasonResultClip : Component, IAnimationEventReceiver
{
    public const string EnterEvent = "Enter";

    /// <summary>The states in play order with their lengths in seconds and the event each publishes on entry.</summary>
    public static readonly IReadOnlyList<(string State, float Seconds, Func<object> Event)> States =
    [
        ("SeasonResultStateAnimationStartPopIn", 0.4f, () => new SeasonResultPopinEvent()),
        ("SeasonResultStateAnimationStartPlaceMove", 0.5f, () => new SeasonResultPlaceEvent()),
        ("SeasonResultStateAnimationStartFirstShieldMove", 0.6f, () => new SeasonResultFirstShieldMoveEvent()),
        ("SeasonResultStateAnimationStartCupsParticles", 0.3f, () => new SeasonResultCupsParticlesStartEvent()),
        ("SeasonResultStateAnimationStartFirstCounter", 0.8f, () => new SeasonResultStartAnimateFirstCounterEvent()),
        ("SeasonResultStateAnimationSwitchIcon", 0.4f, () => new SeasonResultSwitchSeasonIconEvent()),
        ("SeasonResultStateAnimationStartSecondShieldMove", 0.6f, () => new SeasonResultSecondShieldMoveEvent()),
        ("SeasonResultStateAnimationStartSecondCounter", 0.5f, () => new SeasonResultStartAnimateSecondCounterEvent()),
        ("SeasonResultStateAnimationStartLootMove", 0.6f, () => new SeasonResultLootMoveEvent()),
        ("SeasonResultStateAnimationSetIsDone", 0.1f, () => new SeasonResultAnimationDoneEvent()),
    ];

    /// <summary>
    /// Maps a state's name to the factory of its event. Names in the table must be unique, because
    /// a repeated one would replace the earlier factory.
    /// </summary>
    private readonly Dictionary<string, Func<object>> _byState = new(StringComparer.Ordinal);
    private Action<object>? _publish;

    /// <summary>Total length of the sequence up to the loot step's entry.</summary>
    public static float SecondsToLootStep
    {
        // Adds the lengths of the states before the loot step: 0.4 + 0.5 + 0.6 + 0.3 + 0.8 + 0.4 +
        // 0.6 + 0.5 = 4.1 s. The state is found by its literal name; if that were renamed in the
        // table alone, the result would be the full 4.8 s.
        get
        {
            float total = 0f;
            foreach (var (state, seconds, _) in States)
            {
                if (state == "SeasonResultStateAnimationStartLootMove")
                {
                    return total;
                }

                total += seconds;
            }

            return total;
        }
    }

    public Animator Animator { get; private set; } = null!;

    /// <summary>Puts the animator and this receiver on a node; nothing plays until <see cref="Play"/>.</summary>
    public static SeasonResultClip Attach(Node node, Action<object>? publish)
    {
        ArgumentNullException.ThrowIfNull(node);
        var clip = node.Add(new SeasonResultClip { _publish = publish });
        var animator = node.Add(new Animator());
        // Keeps the chain from starting before the popup has filled its widgets and calls Play.
        animator.Enabled = false;
        AnimatorLayer layer = animator.BaseLayer;
        for (int i = 0; i < States.Count; i++)
        {
            var (state, seconds, make) = States[i];
            // The event sits at 0 s, so a step is announced on entering its state, not at its end.
            // The state's name travels as the argument.
            AnimatorState s = layer.AddState(state, new AnimationClip(state) { Length = seconds }.Event(0f, EnterEvent, state));
            // Links each state to the following one; the last has no successor.
            s.Next = i + 1 < States.Count ? States[i + 1].State : null;
            clip._byState[state] = make;
        }

        clip.Animator = animator;
        return clip;
    }

    public void Play()
    {
        Animator.Enabled = true;
        Animator.Play(States[0].State);
    }

    public void OnAnimationEvent(string name, string? argument)
    {
        // Other events and unknown state names are ignored. The factory makes a fresh event on
        // each entry.
        if (name == EnterEvent && argument is not null && _byState.TryGetValue(argument, out Func<object>? make))
        {
            _publish?.Invoke(make());
        }
    }

    /// <summary>
    /// The switch recovers each event's concrete type, so that it is published as that type and not
    /// as object, to match subscriptions made by event type. A type without a case is dropped
    /// silently, so a new state in the table needs a case here too.
    /// </summary>
    public static void Publish(ClientEventBus bus, object e)
    {
        switch (e)
        {
            case SeasonResultPopinEvent x: bus.Async.Publish(x); break;
            case SeasonResultPlaceEvent x: bus.Async.Publish(x); break;
            case SeasonResultFirstShieldMoveEvent x: bus.Async.Publish(x); break;
            case SeasonResultCupsParticlesStartEvent x: bus.Async.Publish(x); break;
            case SeasonResultStartAnimateFirstCounterEvent x: bus.Async.Publish(x); break;
            case SeasonResultSwitchSeasonIconEvent x: bus.Async.Publish(x); break;
            case SeasonResultSecondShieldMoveEvent x: bus.Async.Publish(x); break;
            case SeasonResultStartAnimateSecondCounterEvent x: bus.Async.Publish(x); break;
            case SeasonResultLootMoveEvent x: bus.Async.Publish(x); break;
            case SeasonResultAnimationDoneEvent x: bus.Async.Publish(x); break;
        }
    }
}
