using System.Numerics;
using QZ.Platform.Scenes;

namespace QZ.Platform.Ui.Layout;

/// <summary>
/// Runs the layout of a UI tree: size fitters from the leaves up (a fitter's size depends on its
/// content), then layout groups from the root down (a group may resize the children it places).
/// </summary>
public static class UiLayout
{
    /// <summary>Lays out a subtree at once, without waiting for the canvas's next frame.</summary>
    public static void Run(Node root)
    {
        System.ArgumentNullException.ThrowIfNull(root);
        FitUp(root);
        ArrangeDown(root);
    }

    /// <summary>The size an element asks for: a layout element's override, a group's or a text's need, else its size.</summary>
    public static Vector2 PreferredSize(Node node)
    {
        Vector2 size = node.Get<UiRect>()?.Size ?? Vector2.Zero;
        if (node.Get<LayoutGroup>() is LayoutGroup group && group.Enabled)
        {
            size = group.PreferredSize;
        }
        else if (node.Get<UiText>() is UiText text && text.Enabled)
        {
            size = text.PreferredSize;
        }

        if (node.Get<LayoutElement>() is LayoutElement element)
        {
            size = new Vector2(element.PreferredWidth >= 0f ? element.PreferredWidth : size.X, element.PreferredHeight >= 0f ? element.PreferredHeight : size.Y);
        }

        return size;
    }

    private static void FitUp(Node node)
    {
        if (!node.ActiveSelf)
        {
            return;
        }

        var children = node.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            FitUp(children[i]);
        }

        if (node.Get<ContentSizeFitter>() is ContentSizeFitter fitter && fitter.Enabled)
        {
            fitter.Fit();
        }
    }

    private static void ArrangeDown(Node node)
    {
        if (!node.ActiveSelf)
        {
            return;
        }

        if (node.Get<LayoutGroup>() is LayoutGroup group && group.Enabled && node.Get<UiRect>() is UiRect rect)
        {
            group.Arrange(rect);
        }

        var children = node.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            ArrangeDown(children[i]);
        }
    }
}
