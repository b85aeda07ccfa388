using System;
using QZ.Platform;

namespace QZ.App;

/// <summary>What the command line asked for: the window, and the game server when one is named (else the program hosts one).</summary>
public sealed record AppOptions(HostOptions Host, Uri? Server);
