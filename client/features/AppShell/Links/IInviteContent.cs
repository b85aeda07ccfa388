using QZ.Client.Models.Player;
using QZ.Common.Shared.API;

namespace QZ.Client.Features.AppShell.Links;

/// <summary>What the links and shares are checked against: the configuration, the player and the known cards.</summary>
public interface IInviteContent
{
    GlobalConfiguration? Configuration { get; }

    PlayerInfoModel? Player { get; }

    /// <summary>A card id the entity database knows.</summary>
    bool IsKnownCard(int cardId);
}
