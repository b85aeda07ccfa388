namespace QZ.Client.Features.SocialLog.Tv;

/// <summary>A finished request still hears answers until its flow lets the bus go: only its first answer is its own.</summary>
internal sealed class TvFirstAnswer
{
    private bool _done;

    public bool First()
    {
        bool first = !_done;
        _done = true;
        return first;
    }
}
