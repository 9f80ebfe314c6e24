namespace Shopfloor.Game.Framework;

/// <summary>How a tutorial overlay comes in and moves while it shows.</summary>
public class TutorialFx
{
    public bool fadeInEffect;
    public float fadeInTime;
    public bool floatEffect;
    public float floatTime = 1f;
    public float floatRange = 50f;
    public bool scaleEffect;
    public float scaleTime = 0.75f;
    public float scaleAmount = 0.9f;
    public bool customEffect;
    public AnimationBase? customAnimation;
}
