/*
 * Adapts the lobby's texts, art, sounds and live interactives controller to what the reward popup
 * reads. Calls pass straight through to the services given at construction, with fallbacks only
 * where a service can yield null. The controller is looked up through LobbyInteractives at each
 * gem run, so the popup follows whichever lobby stands at that moment.
 */
using System;
using System.Threading.Tasks;
using QZ.Client.Core.Localization;
using QZ.Client.Core.Logging;
using QZ.Platform.Rendering;

namespace QZ.Client.Lobby.Interactives;

/// <summary>The reward popup over the live lobby's interactives, the texts and the lobby's art and sounds.</summary>
public sealed class ContainerPlayerRewardPorts : IPlayerRewardPorts
{
    private readonly ILocalizationService _texts;
    private readonly IHostLogger _logger;
    private readonly LobbyRewardArt _art;
    private readonly RewardSounds _sounds;
    private readonly LobbyInteractives _interactives;

    public ContainerPlayerRewardPorts(ILocalizationService texts, IHostLogger logger, LobbyRewardArt art, RewardSounds sounds, LobbyInteractives interactives)
    {
        _texts = texts ?? throw new ArgumentNullException(nameof(texts));
        _logger = logger ?? throw new ArgumentNullException(nameof(logger));
        _art = art ?? throw new ArgumentNullException(nameof(art));
        _sounds = sounds ?? throw new ArgumentNullException(nameof(sounds));
        _interactives = interactives ?? throw new ArgumentNullException(nameof(interactives));
    }

    public IHostLogger Logger => _logger;

    /// <summary>
    /// A null from the text service yields the input unchanged.
    /// </summary>
    public string ReverseIfNeeded(string text) => _texts.ReverseIfNeeded(text) ?? text;

    /// <summary>
    /// With no live controller the run is skipped and an already completed task is returned, so a
    /// caller awaiting it goes straight on.
    /// </summary>
    public Task RunGenericGems() =>
        _interactives.Controller is { } controller ? controller.RunGenericGems(null) : Task.CompletedTask;

    public void PlaySounds() => _sounds.PlayRewardPopup();

    public void FadeBackgroundSound(float seconds) => _sounds.FadeRewardBackground(seconds);

    public Sprite? Art(string name) => _art.Sprite(name);
}
