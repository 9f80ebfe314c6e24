namespace Shopfloor.Engine.Tween;

/// <summary>What a looping tween does at the end of each pass.</summary>
public enum LoopType
{
    /// <summary>Jumps back to the start and plays again.</summary>
    Restart,

    /// <summary>Plays forward, then backward, then forward again.</summary>
    Yoyo,

    /// <summary>Each pass starts where the last one ended, so the change adds up.</summary>
    Incremental,
}
