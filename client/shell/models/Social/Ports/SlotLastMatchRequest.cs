using System;
using QZ.Common;

namespace QZ.Client.Models.Social.Ports;

/// <summary>The last match request of whichever game model is current: asked at the call, the game model is made after the tournament model.</summary>
public sealed class SlotLastMatchRequest : ILastMatchRequest
{
    private readonly Func<ILastMatchRequest?> _current;

    public SlotLastMatchRequest(Func<ILastMatchRequest?> current)
    {
        _current = current ?? throw new ArgumentNullException(nameof(current));
    }

    public bool TryGetLastMode(out GameMode? mode)
    {
        if (_current() is { } current)
        {
            return current.TryGetLastMode(out mode);
        }

        mode = null;
        return false;
    }
}
