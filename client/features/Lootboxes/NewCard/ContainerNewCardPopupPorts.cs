/*
 * Backs the new-card popup with live client state: card stat sheets, the player's reveal list and
 * country badge art. Models and resources are read again on each call, so nothing loaded is cached
 * here. Missing data is handled by case: a sheet without entities throws, a removal without a
 * player does nothing, and a badge without resources gives null.
 */
using System;
using System.Threading.Tasks;
using QZ.Client.Core.Localization;
using QZ.Client.Core.Logging;
using QZ.Client.Features.Cards.Stats;
using QZ.Client.Lobby.Interactives;
using QZ.Client.Models.Repository;
using QZ.Common.GameComponents.Utils;
using QZ.Client.Ui.Text;
using QZ.Common;
using QZ.Platform.Rendering;

namespace QZ.Client.Features.Lootboxes.NewCard;

/// <summary>The new-card popup's ports over the container: the decoded definitions, the player's reveal list, the flags.</summary>
public sealed class ContainerNewCardPopupPorts : INewCardPopupPorts
{
    private readonly ModelsRepository _models;
    private readonly ILocalizationService _localization;
    private readonly IHostLogger _logger;
    private readonly Func<QZ.Client.Assets.ResourceController?> _resources;

    public ContainerNewCardPopupPorts(ModelsRepository models, ILocalizationService localization, IHostLogger logger, Func<QZ.Client.Assets.ResourceController?> resources)
    {
        _models = models ?? throw new ArgumentNullException(nameof(models));
        _localization = localization ?? throw new ArgumentNullException(nameof(localization));
        _logger = logger ?? throw new ArgumentNullException(nameof(logger));
        _resources = resources ?? throw new ArgumentNullException(nameof(resources));
    }

    public CardProperties BuildSheet(int gameEntityId, int level, int normalizedLevel)
    {
        // NewCardPopup catches this exception, logs it and shows the card without stat rows.
        if (_models.GameEntitiesModel is not { } entities)
        {
            throw new InvalidOperationException("no game entities loaded");
        }

        // A new builder for each call picks up the current locale's number format. Without a
        // config model the app id falls back to Orvelle.
        return CardPropertyBuilder.Create(id => QZ.Client.Features.Cards.Composition.CardSheetData.Components(entities, id), (key => _localization.GetLocalizedTextOnly(key)), LanguageNumberFormat.For(_localization.CurrentLocale), text => _logger.Warn(text))
            .Build(gameEntityId, level, normalizedLevel, false, GameFlag.None, _models.ConfigModel?.AppId ?? QZ.Common.AppId.Orvelle);
    }

    /// <summary>
    /// The popup calls this at the end of InitView, so a card it could not find stays on the list.
    /// </summary>
    public void RemoveNewCardUnlocked(int cardId) => _models.PlayerInfoModel?.RemoveNewCardUnlocked(cardId);

    public async Task<Sprite?> GetBadgeFlag(string countryCode)
    {
        // The popup keeps its country row hidden on null.
        if (string.IsNullOrEmpty(countryCode) || _resources() is not { } resources)
        {
            return null;
        }

        // Resumes on the captured context, because the popup changes its nodes right after
        // awaiting this.
        return await resources.GetBadgeFlag(countryCode).ConfigureAwait(true);
    }
}
