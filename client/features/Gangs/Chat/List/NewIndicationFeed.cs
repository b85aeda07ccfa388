using QZ.Common.Shared.API.Gang;

namespace QZ.Client.Features.Gangs.Chat.List;

/// <summary>The new-message marker's feed: it lives only in the chat list, never in the gang model, and has no id.</summary>
public sealed class NewIndicationFeed : GangFeed
{
}
