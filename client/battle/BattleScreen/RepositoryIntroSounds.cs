using System;
using QZ.Client.Assets.Sound;
using QZ.Client.Battle.Hud.Menu;

namespace QZ.Client.Battle.Screen;

/// <summary>
/// The in-game menu's intros over the sound repository: the arena's intro of the game's stage (the e-sports arenas
/// alike); the generated sounds have no war, sit-and-go or raid intro, so those stay silent.
/// </summary>
public sealed class RepositoryIntroSounds : IMenuIntroSounds
{
    private readonly SoundRepository _repository;

    public RepositoryIntroSounds(SoundRepository repository)
    {
        _repository = repository ?? throw new ArgumentNullException(nameof(repository));
    }

    public void PlayEsportsArenaIntro(int stage) => _repository.PlayArenaIntro(stage);

    public void PlayWarIntro()
    {
    }

    public void PlaySitAndGoIntro()
    {
    }

    public void PlayArenaIntro(int stage) => _repository.PlayArenaIntro(stage);

    public void PlayRaidIntro()
    {
    }
}
