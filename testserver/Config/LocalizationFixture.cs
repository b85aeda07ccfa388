using System;
using System.Collections.Generic;
using System.Linq;
using QZ.Common.Shared.API;

namespace QZ.TestServer.Config;

/// <summary>
/// The texts the server holds, each with the time it last changed, fixed so that a client's last sync time picks
/// the same texts in every run: the first half changed at <see cref="FirstChange"/>, the rest at
/// <see cref="SecondChange"/>.
/// </summary>
public static class LocalizationFixture
{
    public static readonly DateTime FirstChange = new(2026, 11, 1, 0, 0, 0, DateTimeKind.Utc);

    public static readonly DateTime SecondChange = new(2026, 12, 1, 0, 0, 0, DateTimeKind.Utc);

    /// <summary>When the newest text changed: the sync time the server hands out.</summary>
    public static DateTime LastChange => SecondChange;

    /// <summary>
    /// Every text, oldest first: the account texts, then every text of the client's screens and of the content set
    /// (each key once, the first one standing); every call builds new objects.
    /// </summary>
    public static List<LocalizedText> All()
    {
        List<LocalizedText> texts = PlayerAccount.AccountProfileFixture.LocalizedTexts(FirstChange);
        var keys = new HashSet<string>(texts.Select(t => t.Key!), StringComparer.Ordinal);
        foreach ((string key, string value) in ScreenTexts.All.Concat(Content.ContentTexts.Of(new Content.ContentSet())))
        {
            if (keys.Add(key))
            {
                texts.Add(new LocalizedText { Key = key, Value = value, Category = "common", UpdateTime = FirstChange });
            }
        }

        for (int i = texts.Count / 2; i < texts.Count; i++)
        {
            texts[i].UpdateTime = SecondChange;
        }

        return texts;
    }

    /// <summary>The texts changed after <paramref name="since"/> (a client's last sync time, UTC or unspecified).</summary>
    public static List<LocalizedText> ChangedSince(DateTime since)
    {
        long ticks = since.Kind == DateTimeKind.Local ? since.ToUniversalTime().Ticks : since.Ticks;
        return [.. All().Where(t => t.UpdateTime.Ticks > ticks)];
    }
}
