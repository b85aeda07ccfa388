namespace QZ.Client.Features.Cards.Widgets;

/// <summary>A deck card in an activity-log entry: its information opens only for a deck card.</summary>
public sealed class LogCardUI : CardUI
{
    public override void ShowCardInfo()
    {
        if (PlayerDeckCardModel is not null)
        {
            base.ShowCardInfo();
        }
    }
}
