using System;
using System.Threading.Tasks;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Popups;
using QZ.Client.Ui.Queue;
using QZ.Platform.Scenes;

namespace QZ.Client.Lobby;

/// <summary>
/// The free flavour's popup catalogue: one template name per popup and how it opens (through the popup queue,
/// or a copy placed under the caller's holder). Only the UI shell holds it; it keeps nothing it opened.
/// </summary>
public sealed class FreeAppUIController : Component, IFreeAppCatalogue
{
    public const string MatchFoundPopupName = "FR_MatchFoundPopup";
    public const string GameSettingsPopupName = "GameSettingsPopup";

    private UIPopupsHandler? _uiPopupsHandler;

    public string MatchFoundPopupTemplate { get; init; } = MatchFoundPopupName;

    public string GameSettingsPopupTemplate { get; init; } = GameSettingsPopupName;

    public void Init(UIPopupsHandler uiPopupsHandler)
    {
        ArgumentNullException.ThrowIfNull(uiPopupsHandler);
        _uiPopupsHandler = uiPopupsHandler;
    }

    /// <summary>A copy of the match-found screen under the holder; the popup stack is left alone.</summary>
    public async Task<FR_MatchFoundPopup?> GetMatchFoundPopup(Node parentHolder)
    {
        ArgumentNullException.ThrowIfNull(parentHolder);
        UIController ui = Shell();
        UiTemplate template = await ui.LoadMenuTemplate(MatchFoundPopupTemplate).ConfigureAwait(true);
        Node copy = template.Instantiate(parentHolder);
        return copy.Get<FR_MatchFoundPopup>() ?? throw new InvalidOperationException("The template " + MatchFoundPopupTemplate + " has no match-found screen.");
    }

    /// <summary>The game settings popup, in its turn of the popup queue.</summary>
    public Task<GameSettingsPopup?> ShowGameSettingsPopup()
    {
        UIPopupsHandler queue = _uiPopupsHandler ?? throw new InvalidOperationException("FreeAppUIController: Init was not called; there is no popup queue.");
        return queue.RequestPopupOpen<GameSettingsPopup>(GameSettingsPopupTemplate, isClosable: true);
    }

    async Task<IMatchFoundScreen?> IFreeAppCatalogue.GetMatchFoundPopup(Node parentHolder) =>
        await GetMatchFoundPopup(parentHolder).ConfigureAwait(true);

    async Task<GenericPopup?> IFreeAppCatalogue.ShowGameSettingsPopup() =>
        await ShowGameSettingsPopup().ConfigureAwait(true);

    private UIController Shell() =>
        UIController.Of(World) ?? UIController.Instance ?? throw new InvalidOperationException("FreeAppUIController: no UI controller.");
}
