namespace Quenta.Platform.AdNetwork;

public enum AdErrorReason
{
    /// <summary>The network had no ad for the request.</summary>
    NoFill,

    /// <summary>The network could not be reached.</summary>
    NetworkError,

    /// <summary>The request was malformed, such as a blank unit id.</summary>
    InvalidRequest,

    /// <summary>Show was called before an ad was loaded, or after it was destroyed.</summary>
    NotReady,

    /// <summary>This ad was shown before; a loaded ad shows once.</summary>
    AlreadyShown,

    /// <summary>Another full-screen ad is on screen.</summary>
    AnotherAdShowing,

    /// <summary>The ad could not be put on screen.</summary>
    PresentationFailed,
}
