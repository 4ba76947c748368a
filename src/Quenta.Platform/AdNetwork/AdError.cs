namespace Quenta.Platform.AdNetwork;

/// <summary>Why a request or a showing failed.</summary>
public sealed class AdError
{
    public AdError(AdErrorReason reason, string message)
    {
        Reason = reason;
        Message = message;
    }

    public AdErrorReason Reason { get; }

    public string Message { get; }

    /// <summary>The reason as the event log spells it, such as "no-fill".</summary>
    public string ReasonText => AdEventRecord.ReasonText(Reason);

    public override string ToString() => ReasonText + ": " + Message;
}
