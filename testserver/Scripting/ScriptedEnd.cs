using QZ.Common;

namespace QZ.TestServer.Scripting;

/// <summary>How a scripted game ends for the player it is set for: who wins, why, and each side's total damage.</summary>
public sealed record ScriptedEnd(GameWinReason WinReason, bool PlayerWins, int PlayerDamage, int RivalDamage);
