using QZ.Common;

namespace QZ.Client.Lobby.Particles;

/// <summary>The sounds of flying rewards: a run's start, each arrival at its counter, and the purchase sounds by size.</summary>
public interface IRewardSounds
{
    void PlayParticleSound(ParticleSoundType type);

    void PlayParticlesCounterSound(ParticleSoundType type);

    void PlayGoldPurchaseSound(ShopAmountType amount);

    void PlayGemsPurchaseSound(ShopAmountType amount);
}
