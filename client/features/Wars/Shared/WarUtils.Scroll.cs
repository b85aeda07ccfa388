using System;
using System.Collections.Generic;

namespace QZ.Client.Features.Wars.Shared;

public static partial class WarUtils
{
    /// <summary>
    /// The horizontal scroll position (0 at the start, 1 at the end) that brings the item before
    /// <paramref name="index"/> to the middle of the viewport; the first item for an index at or below 0 and the
    /// last for one past the end. Content no wider than the viewport does not scroll: 0.
    /// </summary>
    public static float GetScrollPositionToItem(int index, IReadOnlyList<float> itemPositions, float contentWidth, float viewportWidth)
    {
        ArgumentNullException.ThrowIfNull(itemPositions);
        int count = itemPositions.Count;
        if (count == 0 || !float.IsFinite(contentWidth) || !float.IsFinite(viewportWidth) || contentWidth <= viewportWidth)
        {
            return 0f;
        }

        int item = index <= 0 ? 0 : index >= count ? count - 1 : index - 1;
        float x = itemPositions[item];
        float half = viewportWidth / 2f;
        if (!float.IsFinite(x) || x < half)
        {
            return 0f;
        }

        if (x > contentWidth - half)
        {
            return 1f;
        }

        return Math.Clamp((x - half) / (contentWidth - viewportWidth), 0f, 1f);
    }
}
