namespace QZ.Client.Battle.Hud.Results;

/// <summary>The results screen's sounds: one per flag of a side, the e-sports win, the mission badge.</summary>
public enum ResultsSound
{
    FirstFlag,
    SecondFlag,
    ThirdFlag,
    EsportsWin,
    Mission,
}
