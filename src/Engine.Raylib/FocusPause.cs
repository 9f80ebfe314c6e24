namespace Shopfloor.Engine.Raylib;

/// <summary>Stops scaled time while the window is in the background and gives back the scale it had.</summary>
public sealed class FocusPause
{
    private bool paused;
    private float saved = 1f;

    public bool isPaused => paused;

    /// <summary>Called once a frame with the window's focus.</summary>
    public void Update(bool focused)
    {
        if (!focused && !paused)
        {
            paused = true;
            saved = Time.timeScale;
            Time.timeScale = 0f;
        }
        else if (focused && paused)
        {
            paused = false;
            Time.timeScale = saved;
        }
    }
}
