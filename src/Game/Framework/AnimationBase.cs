using System.Numerics;
using Shopfloor.Engine;
using Shopfloor.Engine.Tween;

namespace Shopfloor.Game.Framework;

/// <summary>
/// An animation of a UI element as data: tween steps (fade, scale, move, rotate, colour) run in parallel or one
/// after another, with a start delay and looping. <see cref="AnimationExtensions"/> turns it into a running sequence.
/// </summary>
public class AnimationBase
{
    /// <summary>A name for logs and the gallery.</summary>
    public string name = "";

    /// <summary>Run on real time, so the animation plays while the game is paused.</summary>
    public bool unscaledTime = true;

    /// <summary>Seconds before the sequence starts.</summary>
    public float delay;

    public bool loop;

    public LoopType loopType = LoopType.Restart;

    /// <summary>Passes when looping; -1 loops until the tween is killed.</summary>
    public int loopCount = -1;

    public Animation[] animations = [];

    /// <summary>One tween step.</summary>
    public class Animation
    {
        public UIAnimationType animationType;
        public UIAnimationEaseType animationEaseType;
        public Ease ease = Ease.OutQuad;

        /// <summary>A designer's curve from progress 0..1 to eased progress, used with <see cref="UIAnimationEaseType.AnimationCurve"/>.</summary>
        public Func<float, float>? curve;

        /// <summary>The "to" values are offsets from where the tween starts.</summary>
        public bool relative;

        /// <summary>Run together with the previous step (true) or after it (false).</summary>
        public bool join = true;

        public float duration = 1f;

        /// <summary>A pause before this step when played (not when hiding).</summary>
        public float delay;

        public RotateMode rotateMode = RotateMode.Shortest;
        public bool rotateLocal;
        public bool moveLocal;

        /// <summary>Set the "from" value before tweening.</summary>
        public bool enableFrom;

        public Vector3 moveFrom;
        public Vector3 moveTo;
        public Vector3 rotateFrom;
        public Vector3 rotateTo;
        public Vector3 scaleFrom = Vector3.One;
        public Vector3 scaleTo = Vector3.One;
        public float fadeFrom;
        public float fadeTo = 1f;
        public Color colorFrom = Color.white;
        public Color colorTo = Color.white;
    }
}
