/*
 * Satisfies IRewardSounds with empty methods, so callers can ask for a sound at any time without a
 * null check and nothing plays.
 */
using QZ.Common;

namespace QZ.Client.Lobby.Particles;

/// <summary>No sounds: the runs fly silently.</summary>
public sealed class SilentRewardSounds : IRewardSounds
{
    public void PlayParticleSound(ParticleSoundType type)
    {
    }

    public void PlayParticlesCounterSound(ParticleSoundType type)
    {
    }

    public void PlayGoldPurchaseSound(ShopAmountType amount)
    {
    }

    public void PlayGemsPurchaseSound(ShopAmountType amount)
    {
    }
}
