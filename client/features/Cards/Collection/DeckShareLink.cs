using System;
using System.Collections.Generic;
using System.Globalization;
using System.Text;

namespace QZ.Client.Features.Cards.Collection;

/// <summary>The deck's share link: the flavour's deep-link base, the escaped nickname and the card ids.</summary>
public static class DeckShareLink
{
    public const string LogPrefix = "Share deck: url= ";

    /// <summary>The share sheet's subject.</summary>
    public const string SubjectKey = "strMyDeck";

    /// <summary>The link, or none when there is no base to build it on.</summary>
    public static string? Build(string? deepLinkBase, string? nickname, IReadOnlyList<int> cardIds)
    {
        ArgumentNullException.ThrowIfNull(cardIds);
        if (string.IsNullOrWhiteSpace(deepLinkBase))
        {
            return null;
        }

        var link = new StringBuilder(deepLinkBase);
        if (!deepLinkBase.EndsWith('/'))
        {
            link.Append('/');
        }

        link.Append("Deck?nickname=").Append(Uri.EscapeDataString(nickname ?? string.Empty)).Append("&cardsmeta=");
        for (int i = 0; i < cardIds.Count; i++)
        {
            if (i > 0)
            {
                link.Append(',');
            }

            link.Append(cardIds[i].ToString(CultureInfo.InvariantCulture));
        }

        return link.ToString();
    }

    /// <summary>The log line, the nickname masked.</summary>
    public static string LogLine(string link)
    {
        ArgumentNullException.ThrowIfNull(link);
        int start = link.IndexOf("nickname=", StringComparison.Ordinal);
        if (start < 0)
        {
            return LogPrefix + link;
        }

        start += "nickname=".Length;
        int end = link.IndexOf('&', start);
        end = end < 0 ? link.Length : end;
        return LogPrefix + link[..start] + "***" + link[end..];
    }
}
