using System;
using System.Threading.Tasks;
using QZ.Platform.Scenes;

namespace QZ.Client.Ui.Queue;

/// <summary>A smaller value is the more urgent one.</summary>
public enum PopupOpenRequestPriority
{
    High = 0,
    Low = 1,
}

/// <summary>One queued wish to open a popup by template name.</summary>
public sealed class PopupOpenRequest
{
    public PopupOpenRequest(string popupName, bool isClosable, Node? parentBadgeHolder, Node? container, Type popupType, string? popupClass = null)
    {
        PopupName = popupName;
        IsClosable = isClosable;
        ParentBadgeHolder = parentBadgeHolder;
        Container = container;
        PopupType = popupType;
        PopupClass = string.IsNullOrEmpty(popupClass) ? popupType.Name : popupClass;
    }

    public string PopupName { get; }

    /// <summary>Completed with true when the request's turn comes; the opening goes on at once, on the main thread.</summary>
    public TaskCompletionSource<bool> Tcs { get; } = new();

    public PopupOpenRequestPriority RequestPriority { get; set; } = PopupOpenRequestPriority.Low;

    public bool IsClosable { get; }

    public Node? Container { get; }

    public Node? ParentBadgeHolder { get; }

    public Type PopupType { get; }

    /// <summary>The popup's class name, which the queue's rules go by: the type's own, or the one the caller named.</summary>
    public string PopupClass { get; }
}
