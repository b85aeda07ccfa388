using System;

namespace QZ.Client.Lobby.Page;

/// <summary>The stand-in of the lootbox slots' flags: no animation, so no end is ever raised.</summary>
public sealed class NoWinningFlagsAnimation : IWinningFlagsAnimation
{
    public event Action? WinningFlagsAnimationDone
    {
        add { }
        remove { }
    }
}
