using Shopfloor.Game.Services;

namespace Shopfloor.Game.Tests.Services;

/// <summary>A video provider whose videos fail in the ways a real one does, on the test's say-so.</summary>
internal sealed class FaultyVideoProvider : IRewardedVideoProvider
{
    public bool ready = true;

    /// <summary>The next show reports a failure instead of playing.</summary>
    public bool failNextShow;

    public int shows;

    public bool playing;

    public event Action<int, string>? Rewarded;

    public event Action? Closed;

    public event Action<int, string>? ShowFailed;

    public bool IsReady() => ready && !playing;

    public void Show()
    {
        shows++;
        if (failNextShow)
        {
            failNextShow = false;
            ShowFailed?.Invoke(509, "no fill");
            return;
        }
        playing = true;
    }

    /// <summary>The viewer watches to the end: the reward notice, then the close.</summary>
    public void WatchToEnd()
    {
        Rewarded?.Invoke(1, "Promo");
        Close();
    }

    /// <summary>The viewer closes the video before it reports a reward.</summary>
    public void CloseEarly() => Close();

    /// <summary>A stray reward notice after the video has gone.</summary>
    public void LateReward() => Rewarded?.Invoke(1, "Promo");

    private void Close()
    {
        playing = false;
        Closed?.Invoke();
    }
}
