namespace QZ.Client.Battle.Views;

/// <summary>When a view's deploy countdown stays hidden; set by the template.</summary>
public sealed class TimerConditions
{
    public bool DontDisplayTimerOnEntitySpawned { get; set; }

    public bool DontDisplayTimerOnEntityNotSpawned { get; set; }
}
