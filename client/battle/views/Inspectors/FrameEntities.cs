using System;
using System.Collections.Generic;
using System.Linq;
using System.Runtime.InteropServices;
using QZ.GameEngine.View;

namespace QZ.Client.Battle.Views.Inspectors;

/// <summary>
/// The entity records of a frame read in place: each is a few hundred bytes, and the list's indexer hands back a
/// copy of the whole record for every field read. Valid until the next capture, as the frame is.
/// </summary>
public static class FrameEntities
{
    public static ReadOnlySpan<EntityFrame> Of(BattleFrame frame)
    {
        ArgumentNullException.ThrowIfNull(frame);
        return frame.Entities is List<EntityFrame> list ? CollectionsMarshal.AsSpan(list) : frame.Entities.ToArray();
    }
}
