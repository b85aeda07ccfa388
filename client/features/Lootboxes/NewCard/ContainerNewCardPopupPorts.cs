using System;
using System.Threading.Tasks;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.Features.Cards.Stats;
using QZ.Client.Lobby.Interactives;
using QZ.Common.GameComponents.Utils;
using QZ.Client.Ui.Text;
using QZ.Common;
using QZ.Platform.Rendering;

namespace QZ.Client.Features.Lootboxes.NewCard;

/// <summary>The new-card popup's ports over the container: the decoded definitions, the player's reveal list, the flags.</summary>
public sealed class ContainerNewCardPopupPorts : INewCardPopupPorts
{
    private readonly ContainerPorts _c;

    public ContainerNewCardPopupPorts(IServiceProvider services)
    {
        _c = new ContainerPorts(services ?? throw new ArgumentNullException(nameof(services)));
    }

    public CardProperties BuildSheet(int gameEntityId, int level, int normalizedLevel)
    {
        if (_c.Models?.GameEntitiesModel is not { } entities)
        {
            throw new InvalidOperationException("no game entities loaded");
        }

        return CardPropertyBuilder.Create(id => QZ.Client.Features.Cards.Composition.CardSheetData.Components(entities, id), _c.Localize, LanguageNumberFormat.For(_c.Localization?.CurrentLocale), text => _c.Logger.Warn(text))
            .Build(gameEntityId, level, normalizedLevel, false, GameFlag.None, _c.AppId);
    }

    public void RemoveNewCardUnlocked(int cardId) => _c.Models?.PlayerInfoModel?.RemoveNewCardUnlocked(cardId);

    public async Task<Sprite?> GetBadgeFlag(string countryCode)
    {
        if (string.IsNullOrEmpty(countryCode) || _c.Services.GetService<QZ.Client.Assets.ResourceController>() is not { } resources)
        {
            return null;
        }

        return await resources.GetBadgeFlag(countryCode).ConfigureAwait(true);
    }
}
