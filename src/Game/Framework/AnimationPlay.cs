using Shopfloor.Engine;
using Shopfloor.Engine.UI;

namespace Shopfloor.Game.Framework;

/// <summary>Plays <see cref="anim"/> on its object when it first runs, then raises <see cref="onComplete"/>.</summary>
public class AnimationPlay : Component
{
    public AnimationBase? anim;
    public readonly UiEvent onComplete = new();

    protected override void Start() => transform.AnimationPlay(anim, onComplete.Invoke, 0f);
}
