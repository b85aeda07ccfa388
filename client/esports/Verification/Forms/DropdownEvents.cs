using System;
using System.Collections.Generic;
using QZ.Platform.Scenes;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Esports.Verification.Forms;

/// <summary>Bound to a dropdown's click: an opened list starts at its first entry.</summary>
public sealed class DropdownEvents : Component
{
    public const string TemplateName = "Template";

    /// <summary>Scrolls every scroll view under this node to its top, except the list's template, which is never shown.</summary>
    public void OnDropdownClick()
    {
        var views = new List<ScrollView>();
        Node.FindAllBelow(views);
        foreach (ScrollView view in views)
        {
            if (!string.Equals(view.Node.Name, TemplateName, StringComparison.Ordinal))
            {
                view.VerticalPosition = 1f;
            }
        }
    }
}
