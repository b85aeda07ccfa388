using System;
using System.Threading.Tasks;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Logging;
using QZ.Platform.Scenes;

namespace QZ.Client.Features.Seasons;

/// <summary>What the season popups' show runs on: the clock, the log, the buses, the cues and the lobby's flying cups.</summary>
public interface ISeasonShow
{
    TimeProvider Time { get; }

    IHostLogger Logger { get; }

    /// <summary>The client bus the animator's steps travel on; none publishes straight to the popup.</summary>
    ClientEventBus? Events { get; }

    /// <summary>The server's messages.</summary>
    AsyncMessageBroker? ApiBus { get; }

    void PlaySound(string cue);

    /// <summary>Fades out the cue played last under that name, if it still plays.</summary>
    void FadeOut(string cue, float seconds);

    /// <summary>The lobby's flying cups between two places: a start and a tick per cup.</summary>
    Task RunCups(Node from, Node to, Action start, Action everyCup);
}
