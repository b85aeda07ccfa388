namespace QZ.Client.Lobby.Particles;

/// <summary>The kinds of reward the particle sounds are chosen by.</summary>
public enum ParticleSoundType
{
    Xp = 0,
    Gold = 1,
    Gems = 2,
    Cards = 3,
    Health = 4,
    MissionPoints = 5,
    RealMoney = 6,
    FunMoney = 7,
    RealMedal = 8,
    FunMedal = 9,
    Stars = 10,
}
