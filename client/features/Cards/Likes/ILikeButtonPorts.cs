using QZ.Common;
using QZ.Common.Shared.API;

namespace QZ.Client.Features.Cards.Likes;

/// <summary>What the like button reads of the game around it; each member is asked when it is needed.</summary>
public interface ILikeButtonPorts
{
    /// <summary>The last game start (its id and like count); none before the first game.</summary>
    GameInitiated? LastGameInitiated { get; }

    ViewingMode GameViewingMode { get; }

    bool GameWasOver { get; }

    /// <summary>The configured quiet time after the last tap; none while the configuration is not loaded.</summary>
    double? LikeThrottleTimeInSeconds { get; }

    string Localize(string key);

    void ShowFloatingText(string text);

    /// <summary>One of the like cues.</summary>
    void PlayRandomLikeSound();
}
