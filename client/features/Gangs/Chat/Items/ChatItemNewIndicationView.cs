/*
 * Draws a fixed marker row once, in Create. Its only text is localized there, so binding a feed
 * changes nothing and the height depends on neither width nor content.
 */
using System;
using System.Numerics;
using QZ.Client.Features.Gangs.Chat.Page;
using QZ.Client.Models.Social.Ports;
using QZ.Client.Ui.Build;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;

namespace QZ.Client.Features.Gangs.Chat.Items;

/// <summary>The row above the first line the player has not seen: a rule and "gangNewMessages"; no likes, no texts of a feed.</summary>
public sealed class ChatItemNewIndicationView : ChatItemBaseView
{
    public const string NewMessagesKey = "gangNewMessages";
    public const float Height = 56f;

    public static ChatItemNewIndicationView Create(UiBuilder ui, Node parent, IGangChatPorts ports)
    {
        ArgumentNullException.ThrowIfNull(ui);
        ArgumentNullException.ThrowIfNull(parent);
        UiRect root = ui.Rect(parent, "NewIndication", Anchor.TopStretch, new Vector2(0f, Height));
        ChatItemNewIndicationView view = root.Node.Add(new ChatItemNewIndicationView());
        view.Setup(ports);
        // On a stretched anchor the size is added to the parent's, so 56 - 50 leaves a rule 6
        // high, 80 narrower than the row.
        ui.Frame(root.Node, "Rule", Anchor.Stretch, new Vector2(-80f, -50f), Vector2.Zero, ChatStyles.MarkerRule);
        UiImage tag = ui.Frame(root.Node, "Tag", Anchor.Center, new Vector2(360f, 48f), Vector2.Zero, ChatStyles.Marker);
        ui.Text(tag.Node, "Text", Anchor.Stretch, Vector2.Zero, Vector2.Zero, ports.Localize(NewMessagesKey), "Small").FitToBox = true;
        return view;
    }

    /// <summary>
    /// Skips the base call too: null or any feed leaves the row as Create built it.
    /// </summary>
    public override void InitView(ChatItemBaseData? data, GangFeedEntry? feed)
    {
    }

    /// <summary>
    /// Must equal the height Create gives the root rect.
    /// </summary>
    public override float Arrange(float width) => Height;
}
