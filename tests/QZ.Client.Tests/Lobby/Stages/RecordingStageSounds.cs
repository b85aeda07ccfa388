/*
 * Plays nothing and writes a fixed word for each call into Played, in the order of the calls, so a
 * test can compare the whole sequence or look for one entry.
 */
using System.Collections.Generic;
using QZ.Client.Lobby.Stages;

namespace QZ.Client.Tests.Lobby.Stages;

internal sealed class RecordingStageSounds : IStageSounds
{
    public List<string> Played { get; } = [];

    public void PlayBattleOpen() => Played.Add("battle open");

    public void PlayRaidOpen() => Played.Add("raid open");

    public void PlayArenaUpgrade() => Played.Add("upgrade");

    public void StopArenaUpgrade() => Played.Add("stop upgrade");

    /// <summary>
    /// The constant half second is never null, so a caller always takes its path for a given
    /// length.
    /// </summary>
    public float? PlayArenaParticles()
    {
        Played.Add("particles");
        return 0.5f;
    }

    public void FadeArenaParticles(float seconds) => Played.Add("fade particles");

    public void PlayPostArenaUp() => Played.Add("post");

    public void StopPostArenaUp() => Played.Add("stop post");
}
