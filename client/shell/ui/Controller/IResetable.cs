namespace QZ.Client.Ui.Controller;

/// <summary>A part of a pooled root menu that is reset, set up and shut down with it, in that slot order.</summary>
public interface IResetable
{
    void DoReset();

    void DoInitView();

    void DoShutdown();
}
