using Shopfloor.Engine;

namespace Shopfloor.Game.Services;

/// <summary>Asks for a review <see cref="delay"/> seconds after it first runs.</summary>
public class RateApp : Component
{
    public int delay = 3;

    protected override void Start() => Invoke(Ask, delay);

    private void Ask() => ReviewPrompt.Request();
}
