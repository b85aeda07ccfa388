using System;
using System.Threading.Tasks;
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
    private readonly Func<QZ.Client.Assets.ResourceController?> _resources;

    public ContainerNewCardPopupPorts(ContainerPorts container, Func<QZ.Client.Assets.ResourceController?> resources)
    {
        _c = container ?? throw new ArgumentNullException(nameof(container));
        _resources = resources ?? throw new ArgumentNullException(nameof(resources));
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
        if (string.IsNullOrEmpty(countryCode) || _resources() is not { } resources)
        {
            return null;
        }

        return await resources.GetBadgeFlag(countryCode).ConfigureAwait(true);
    }
}
