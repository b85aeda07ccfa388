using System;
using System.Collections.Generic;
using QZ.Common.Shared.API.Gang;

namespace QZ.Client.Features.CardTransfers.Notices;

/// <summary>Who the card-donated badge names: the first new donor and how many others gave since the last look.</summary>
public static class DonatedBadgeText
{
    public const string NoNameKey = "gangCardDonated";
    public const string NameKey = "gangCardDonatedWithNameBadge";
    public const string NameAndCountKey = "gangCardDonatedWithNameAndCountBadge";

    /// <summary>
    /// The donors of <paramref name="current"/> not in <paramref name="previous"/>, in current order; all current
    /// donors without a previous list; none without current donors.
    /// </summary>
    public static List<PlayerCardTransferInfo> NewDonors(IReadOnlyList<PlayerCardTransferInfo?>? current, IReadOnlyList<PlayerCardTransferInfo?>? previous)
    {
        var found = new List<PlayerCardTransferInfo>();
        if (current is null)
        {
            return found;
        }

        foreach (PlayerCardTransferInfo? entry in current)
        {
            if (entry is not null && Find(previous, entry.PlayerId) is null)
            {
                found.Add(entry);
            }
        }

        return found;
    }

    /// <summary>The text key, the donor's name (none: not named) and the count of others.</summary>
    public static (string Key, string? Name, int Others) Compose(
        IReadOnlyList<PlayerCardTransferInfo?>? current,
        IReadOnlyList<PlayerCardTransferInfo?>? previous,
        Func<string?, string?> memberName)
    {
        ArgumentNullException.ThrowIfNull(memberName);
        List<PlayerCardTransferInfo> donors = NewDonors(current, previous);
        string? name = null;
        int others = 0;
        if (donors.Count > 0)
        {
            name = memberName(donors[0].PlayerId);
            others = name is null ? 0 : donors.Count - 1;
        }
        else if (current is not null && previous is not null)
        {
            // Nobody new: the first earlier donor who gave again.
            foreach (PlayerCardTransferInfo? entry in current)
            {
                if (entry is not null && Find(previous, entry.PlayerId) is { } before && before.Count < entry.Count)
                {
                    name = memberName(entry.PlayerId);
                    break;
                }
            }
        }

        string key = name is null ? NoNameKey : others < 1 ? NameKey : NameAndCountKey;
        return (key, name, others);
    }

    private static PlayerCardTransferInfo? Find(IReadOnlyList<PlayerCardTransferInfo?>? list, string? playerId)
    {
        if (list is null || playerId is null)
        {
            return null;
        }

        foreach (PlayerCardTransferInfo? entry in list)
        {
            if (entry is not null && string.Equals(entry.PlayerId, playerId, StringComparison.Ordinal))
            {
                return entry;
            }
        }

        return null;
    }
}
