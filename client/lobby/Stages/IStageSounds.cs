namespace QZ.Client.Lobby.Stages;

/// <summary>The stage list's sound cues: the open sounds of each mode, the stage-up, its particles and what follows.</summary>
public interface IStageSounds
{
    void PlayBattleOpen();

    void PlayRaidOpen();

    void PlayArenaUpgrade();

    void StopArenaUpgrade();

    /// <summary>Plays the particle sound; the length of its clip in seconds, none when nothing played.</summary>
    float? PlayArenaParticles();

    void FadeArenaParticles(float seconds);

    void PlayPostArenaUp();

    void StopPostArenaUp();
}
