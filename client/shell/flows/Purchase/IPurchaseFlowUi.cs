using System;
using System.Threading.Tasks;

namespace QZ.Client.Flows.Purchase;

/// <summary>What the purchase flow shows: the activity indicator while the server decides, and a floating text when it fails.</summary>
public interface IPurchaseFlowUi
{
    /// <summary>Shows the activity indicator; disposing the result closes it unless it is closed already.</summary>
    Task<IDisposable> ShowActivityIndicator();

    void FloatingText(string key);
}
