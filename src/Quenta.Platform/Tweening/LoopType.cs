namespace Quenta.Platform.Tweening;

/// <summary>How a looping tween begins its next pass.</summary>
public enum LoopType
{
    /// <summary>Every pass runs from the start value again.</summary>
    Restart,

    /// <summary>Passes alternate forwards and backwards.</summary>
    Yoyo,

    /// <summary>Every pass continues from where the last ended, adding the same change again.</summary>
    Incremental,
}
