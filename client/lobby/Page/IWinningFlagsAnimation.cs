using System;

namespace QZ.Client.Lobby.Page;

/// <summary>The lootbox slots' flag-pole animation; the slots raise its end. Until they come nothing raises it.</summary>
public interface IWinningFlagsAnimation
{
    event Action? WinningFlagsAnimationDone;
}
