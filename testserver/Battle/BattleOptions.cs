namespace QZ.TestServer.Battle;

/// <summary>The battle the command line asks for; deck names as the content set spells them.</summary>
public sealed record BattleOptions(uint Seed, string Deck0, string Deck1, int Every, long? RestoreAt)
{
    public const int DefaultEvery = 250;
}
