namespace QZ.Common;

/// <summary>The resolution class of the downloaded assets.</summary>
public enum ResolutionType
{
    Automatic = 0,
    LRes = 1,
    HRes = 2,
    VLRes = 3,
}
