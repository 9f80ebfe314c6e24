using Shopfloor.Engine;

namespace Shopfloor.Game.Screens;

/// <summary>Hides its object <see cref="seconds"/> of real time after it was shown (the HUD's message lines).</summary>
public class TimedHide : Component
{
    public float seconds = 3f;

    private float shownAt;
    private bool hiding;

    /// <summary>Counts the time from now again (the line was shown anew while still up).</summary>
    public void Restart()
    {
        shownAt = Time.unscaledTime;
        hiding = false;
    }

    protected override void OnEnable() => Restart();

    protected override void Update()
    {
        if (!hiding && Time.unscaledTime - shownAt >= seconds)
        {
            hiding = true;
            ScreenPanels.Hide(gameObject);
        }
    }
}
