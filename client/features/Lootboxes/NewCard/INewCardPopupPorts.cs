using System.Threading.Tasks;
using QZ.Common.GameComponents.Utils;
using QZ.Platform.Rendering;

namespace QZ.Client.Features.Lootboxes.NewCard;

/// <summary>What the new-card popup reads and changes beyond the card widgets: the card's sheet, the reveal list, its country.</summary>
public interface INewCardPopupPorts
{
    /// <summary>The card's stat sheet at a level, without overrides or game flags; throws when the definitions cannot give one.</summary>
    CardProperties BuildSheet(int gameEntityId, int level, int normalizedLevel);

    /// <summary>Takes the first waiting reveal of the card off the player's list, if there is one.</summary>
    void RemoveNewCardUnlocked(int cardId);

    /// <summary>The badge flag of a country code once loaded; none when the art lacks it.</summary>
    Task<Sprite?> GetBadgeFlag(string countryCode);
}
