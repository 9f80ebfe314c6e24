namespace Shopfloor.Game.Services;

/// <summary>
/// What shows a rewarded video for <see cref="AdManager"/>. A provider reports what happens to the video it was
/// asked to show through its events, on the main thread: <see cref="Rewarded"/> when the viewer has earned the
/// reward, <see cref="Closed"/> when the video is gone from the screen, <see cref="ShowFailed"/> when it could
/// not be shown (instead of the other two).
/// </summary>
public interface IRewardedVideoProvider
{
    /// <summary>The viewer earned the reward: the amount and the name of what was earned.</summary>
    event Action<int, string>? Rewarded;

    /// <summary>The video left the screen, watched to the end or closed early.</summary>
    event Action? Closed;

    /// <summary>The video could not be shown: an error code and a description.</summary>
    event Action<int, string>? ShowFailed;

    /// <summary>Whether a video can be shown now.</summary>
    bool IsReady();

    /// <summary>Starts showing a video; what becomes of it is reported through the events.</summary>
    void Show();
}
