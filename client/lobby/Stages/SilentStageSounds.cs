/*
 * Implements the stage list's sound cues with empty methods, and its particle cue returns null, so
 * StageInfoPopup's particle routine ends without waiting for a clip or playing the post-arena-up
 * sound.
 */
namespace QZ.Client.Lobby.Stages;

/// <summary>No cues: the stage list plays nothing.</summary>
public sealed class SilentStageSounds : IStageSounds
{
    public void PlayBattleOpen()
    {
    }

    public void PlayRaidOpen()
    {
    }

    public void PlayArenaUpgrade()
    {
    }

    public void StopArenaUpgrade()
    {
    }

    public float? PlayArenaParticles() => null;

    public void FadeArenaParticles(float seconds)
    {
    }

    public void PlayPostArenaUp()
    {
    }

    public void StopPostArenaUp()
    {
    }
}
