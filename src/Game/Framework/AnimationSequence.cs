using Shopfloor.Engine;

namespace Shopfloor.Game.Framework;

/// <summary>An animation played on an element and on further objects, after an extra delay.</summary>
public class AnimationSequence
{
    public AnimationBase? animation;

    /// <summary>Seconds added to the animation's own delay.</summary>
    public float delay;

    /// <summary>Animate only <see cref="transforms"/>, not the element itself.</summary>
    public bool disableSelf;

    public List<Transform> transforms = [];
}
