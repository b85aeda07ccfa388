using System;
using System.Collections.Generic;
using QZ.Common.Shared.API;

namespace QZ.TestServer.Content;

/// <summary>
/// The texts the content set names: a card's, a house's and a spawned unit's name is its localization key (the client shows the
/// card's <c>GameEntityName</c> through its texts), and its text here is the name as a player reads it.
/// </summary>
public static class ContentTexts
{
    public static IReadOnlyList<(string Key, string Value)> Of(ContentSet content)
    {
        ArgumentNullException.ThrowIfNull(content);
        var texts = new List<(string Key, string Value)>();
        foreach (IReadOnlyList<GameEntity> kind in new[] { content.Cards, content.Houses, content.Supporting })
        {
            foreach (GameEntity entity in kind)
            {
                if (!string.IsNullOrEmpty(entity.GameEntityName))
                {
                    texts.Add((entity.GameEntityName, entity.GameEntityName));
                }
            }
        }

        return texts;
    }
}
