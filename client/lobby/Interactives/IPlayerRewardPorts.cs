using System.Threading.Tasks;
using QZ.Client.Core.Logging;
using QZ.Platform.Rendering;

namespace QZ.Client.Lobby.Interactives;

/// <summary>What the reward popup uses: the digits' direction, the gem burst, its two sounds and its art.</summary>
public interface IPlayerRewardPorts
{
    /// <summary>The text reversed for a right-to-left language, else as it is.</summary>
    string ReverseIfNeeded(string text);

    /// <summary>One burst of gems over the UI (the interactives controller's).</summary>
    Task RunGenericGems();

    /// <summary>Plays the popup's opening sound, then its background sound; either may be missing.</summary>
    void PlaySounds();

    /// <summary>Fades the background sound out.</summary>
    void FadeBackgroundSound(float seconds);

    /// <summary>A picture of the lobby's reward art by name; none draws flat.</summary>
    Sprite? Art(string name);

    IHostLogger Logger { get; }
}
