using System;

namespace QZ.Client.Core.Bus;

/// <summary>The root menus a subscription belongs to; only subscribers of the active one run.</summary>
[Flags]
public enum RootMenu
{
    None = 0,
    Lobby = 2,
    Game = 4,
    All = 6,
}
