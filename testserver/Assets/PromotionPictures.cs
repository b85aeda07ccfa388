using System;
using System.Collections.Generic;
using QZ.Common.Shared.API;

namespace QZ.TestServer.Assets;

/// <summary>
/// The lobby promotions' pictures an asset host serves from the art generator's output: the card-upgrade
/// promotion's background, whose address the texts carry under <see cref="CardUpgradeBackgroundKey"/>. Its port
/// changes from run to run, so a login that the host serves it to always gets that text afresh.
/// </summary>
public static class PromotionPictures
{
    public const string CardUpgradeBackground = "card-upgrade-background.png";

    public const string CardUpgradeBackgroundKey = "strCardUpgradePromotionBgUrl";

    /// <summary>
    /// <paramref name="texts"/> with the background's text naming <paramref name="host"/>'s address, whatever the
    /// client's last sync, when the host serves the picture; as they were otherwise.
    /// </summary>
    public static List<LocalizedText> Address(List<LocalizedText> texts, AssetHost? host, DateTime changed)
    {
        ArgumentNullException.ThrowIfNull(texts);
        if (host is null || !host.HasPicture(CardUpgradeBackground))
        {
            return texts;
        }

        texts.RemoveAll(t => t.Key == CardUpgradeBackgroundKey);
        texts.Add(new LocalizedText { Key = CardUpgradeBackgroundKey, Value = host.PictureUri(CardUpgradeBackground).AbsoluteUri, Category = "common", UpdateTime = changed });
        return texts;
    }
}
