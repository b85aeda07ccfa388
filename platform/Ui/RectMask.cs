using QZ.Platform.Scenes;

namespace QZ.Platform.Ui;

/// <summary>Hides the UI drawn below it outside its rectangle, and stops pointer hits there.</summary>
public sealed class RectMask : Component
{
    /// <summary>The innermost live mask above a node (its own included).</summary>
    internal static RectMask? Above(Node? node, bool includeSelf)
    {
        for (Node? n = includeSelf ? node : node?.Parent; n is not null; n = n.Parent)
        {
            if (n.Get<RectMask>() is RectMask mask && mask.IsLive && n.Get<UiRect>() is not null)
            {
                return mask;
            }
        }

        return null;
    }
}
