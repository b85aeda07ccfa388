namespace QZ.Common;

/// <summary>Tests on shared enumerations.</summary>
public static class QZTypesExtensions
{
    public static bool IsEsports(this GameMode gameMode)
    {
        foreach (GameMode esportsMode in QZDefines.EsportsGameModes)
        {
            if (esportsMode == gameMode)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>True when <paramref name="r1"/> ranks above <paramref name="r2"/>: a smaller value is the higher rank.</summary>
    public static bool IsHigher(this GangMemberRole r1, GangMemberRole r2) => (int)r1 < (int)r2;
}
