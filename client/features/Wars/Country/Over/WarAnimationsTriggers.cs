using System;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Utils;
using QZ.Platform.Scenes;

namespace QZ.Client.Features.Wars.Country.Over;

/// <summary>
/// Sits on the war-over popup's animated parts; a step of their timeline calls it to ask the popup, over the
/// client bus, for the league-change sound. Without a bus it asks the popup straight.
/// </summary>
public sealed class WarAnimationsTriggers : Component
{
    public ClientEventBus? Events { get; init; }

    public Action? Fallback { get; init; }

    public void PlayLeagueChangeSound()
    {
        if (Events is { } events)
        {
            events.Async.PublishAsync(new WarEndAnimationPlayLeagueChangeSound()).AsTask().Ignore(null);
        }
        else
        {
            Fallback?.Invoke();
        }
    }
}

/// <summary>A war-over animation step asks for the league-change sound.</summary>
public sealed record WarEndAnimationPlayLeagueChangeSound;
