using System.Collections;

namespace Shopfloor.Game.Framework;

/// <summary>A queued routine of <see cref="CoroutineTasker"/>; lower priorities run first.</summary>
public class CoroutineTask
{
    public string name = "";
    public IEnumerator? coroutine;
    public int priority;
}
