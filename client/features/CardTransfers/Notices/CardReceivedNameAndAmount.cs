using System;
using System.Numerics;
using QZ.Platform.Scenes;
using QZ.Platform.Text;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;

namespace QZ.Client.Features.CardTransfers.Notices;

/// <summary>One line of the cards-received list: who gave how many copies, in one sentence.</summary>
public sealed class CardReceivedNameAndAmount : Component
{
    public const string TextKey = "gangCardRecievedFromWithAmount";

    private Func<string, string, string, string> _localize = null!;
    private Func<string, string> _reverse = null!;

    /// <summary>The sentence shown.</summary>
    public UiText AmountText { get; private set; } = null!;

    /// <summary>The giver's name last given.</summary>
    public string Name { get; private set; } = string.Empty;

    /// <summary>The copies last given, as written.</summary>
    public string Amount { get; private set; } = string.Empty;

    /// <param name="localize">A text with one parameter (key, name, value).</param>
    public static CardReceivedNameAndAmount Create(UiBuilder ui, Node parent, string name, Vector2 size, Vector2 position, Func<string, string, string, string> localize, Func<string, string> reverse)
    {
        ArgumentNullException.ThrowIfNull(ui);
        ArgumentNullException.ThrowIfNull(localize);
        ArgumentNullException.ThrowIfNull(reverse);
        UiRect row = ui.Rect(parent, name, Anchor.TopStretch, size, position);
        CardReceivedNameAndAmount line = row.Node.Add(new CardReceivedNameAndAmount { _localize = localize, _reverse = reverse });
        line.AmountText = ui.Text(row.Node, "Amount", Anchor.Stretch, Vector2.Zero, Vector2.Zero, string.Empty, "Body");
        line.AmountText.Alignment = TextAnchor.Left;
        line.AmountText.FitToBox = true;

        // A member's nickname is the player's own text: never read as markup.
        line.AmountText.Markup = false;
        return line;
    }

    public void InitView(string name, string amount)
    {
        Name = name ?? string.Empty;
        Amount = amount ?? string.Empty;

        // The text takes one parameter at a time: the name first, then the amount in the text it gave back.
        AmountText.Text = _localize(TextKey, "name", _reverse(Name)).Replace("%amount%", _reverse(Amount), StringComparison.Ordinal);
    }
}
