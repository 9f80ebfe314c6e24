using System.Collections;
using Shopfloor.Engine;
using Shopfloor.Engine.Routines;
using Shopfloor.Engine.UI;
using Shopfloor.Game.Core;

namespace Shopfloor.Game.Framework;

/// <summary>Delayed and repeated calls on a component, child lists, and the animated money counter.</summary>
public static class MonoExtensions
{
    /// <summary>Seconds (real time) a count-up takes.</summary>
    public const float CountUpTime = 0.5f;

    /// <summary>Thousands separator of the animated counters.</summary>
    public const string CounterSeparator = ".";

    /// <summary>Calls <paramref name="action"/>, an operation of <paramref name="me"/>, after <paramref name="time"/> seconds of game time; a pending call of it is cancelled first.</summary>
#pragma warning disable IDE1006 // the names the game's design gives these operations
    public static void _Invoke(this Component me, Action action, float time)
    {
        if (!IsOwnOperation(me, action, nameof(_Invoke)))
        {
            return;
        }
        me.CancelInvoke(action);
        me.Invoke(action, time);
    }

    /// <summary>As <see cref="_Invoke"/>, then every <paramref name="repeatRate"/> seconds.</summary>
    public static void _InvokeRepeating(this Component me, Action action, float time, float repeatRate)
    {
        if (!IsOwnOperation(me, action, nameof(_InvokeRepeating)))
        {
            return;
        }
        me.CancelInvoke(action);
        me.InvokeRepeating(action, time, repeatRate);
    }

    /// <summary>Cancels the pending call of <paramref name="action"/> on <paramref name="me"/>, if any.</summary>
    public static void _CancelInvoke(this Component me, Action action)
    {
        if (me is not null && action is not null)
        {
            me.CancelInvoke(action);
        }
    }
#pragma warning restore IDE1006

    /// <summary>Calls <paramref name="action"/> after <paramref name="time"/> seconds of game time, unless <paramref name="me"/> is disabled or destroyed first.</summary>
    public static Engine.Routines.Coroutine? Coroutine(this Component me, Action action, float time)
    {
        if (me == null || action is null)
        {
            Log.Error("Coroutine: no component or no action");
            return null;
        }
        return me.StartCoroutine(Delayed(action, time));
    }

    /// <summary>The direct children of <paramref name="root"/>, in order.</summary>
    public static List<Transform> GetChilds(this Transform root)
    {
        var children = new List<Transform>();
        if (root is null)
        {
            return children;
        }
        for (int i = 0; i < root.childCount; i++)
        {
            children.Add(root.GetChild(i));
        }
        return children;
    }

    /// <summary>Counts <paramref name="text"/> up (or down) from <paramref name="startAmount"/> to <paramref name="amount"/> on the shared routine host.</summary>
    public static Engine.Routines.Coroutine? UpdateText(this Text text, int amount, string header = "", string footer = "", int startAmount = 0, Action? onEnd = null, Func<long, string>? format = null)
        => Coroutiner.Start(UpdateTextAmount(text, amount, header, footer, startAmount, onEnd, format));

    /// <summary>
    /// The count-up: for half a second of real time, one step a frame, shows header + the separated value + footer,
    /// the value going linearly from <paramref name="startAmount"/> to <paramref name="amount"/> (rounded down);
    /// then shows <paramref name="amount"/> and calls <paramref name="onEnd"/>. <paramref name="format"/> writes the
    /// value (the desktop number format); by default "." separates the thousands.
    /// </summary>
    public static IEnumerator UpdateTextAmount(this Text text, int amount, string header = "", string footer = "", int startAmount = 0, Action? onEnd = null, Func<long, string>? format = null)
    {
        format ??= DotSeparated;
        float elapsed = 0f;
        double difference = (double)amount - startAmount;
        while (elapsed < CountUpTime)
        {
            if (text == null)
            {
                yield break;
            }
            double p = Math.Clamp(elapsed * 2.0, 0.0, 1.0);
            long value = (long)Math.Floor(startAmount + p * difference);
            text.text = header + format(value) + footer;
            elapsed += Time.unscaledDeltaTime;
            yield return null;
        }
        if (text == null)
        {
            yield break;
        }
        text.text = header + format(amount) + footer;
        onEnd?.Invoke();
    }

    /// <summary>Digits with <paramref name="aSeperator"/> before every group of three from the right; negative numbers get none.</summary>
    public static string AddSeparatorInInt(long tInt, string aSeperator) => StringExtensions.AddSeparatorToInt(tInt, aSeperator);

    private static string DotSeparated(long value) => AddSeparatorInInt(value, CounterSeparator);

    private static IEnumerator Delayed(Action action, float time)
    {
        yield return new WaitForSeconds(time);
        action();
    }

    // Calls are made by name on the component, so the operation must be one of its own.
    private static bool IsOwnOperation(Component me, Action action, string what)
    {
        if (me is null || action is null)
        {
            Log.Error($"{what}: no component or no action");
            return false;
        }
        if (!ReferenceEquals(action.Target, me))
        {
            Log.Error($"{what}: {action.Method.Name} is not an operation of {me.name}");
            return false;
        }
        return true;
    }
}
