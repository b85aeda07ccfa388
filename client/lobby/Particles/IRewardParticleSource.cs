using System.Threading.Tasks;
using QZ.Platform.Scenes;

namespace QZ.Client.Lobby.Particles;

/// <summary>Where the particle player gets its templates: by asset name within a flavour's particle bundle.</summary>
public interface IRewardParticleSource
{
    /// <summary>The template, or none (with a warning) when the bundle cannot give it.</summary>
    Task<NodeTemplate?> LoadAsync(string bundleName, string assetName);
}
