using Shopfloor.Engine.Hosting;

namespace Shopfloor.Engine.Animation;

/// <summary>
/// Named animation parameters (int, float, bool, trigger) and a current state; the game writes them
/// ("State", "Holding", "Lateral Speed"...) and the renderer poses models from them.
/// </summary>
public sealed class Animator : Component
{
    private readonly Dictionary<string, float> numbers = new(StringComparer.Ordinal);
    private readonly Dictionary<string, bool> flags = new(StringComparer.Ordinal);
    private readonly HashSet<string> triggers = new(StringComparer.Ordinal);

    /// <summary>Playback speed multiplier for the pose animation.</summary>
    public float speed = 1f;

    /// <summary>Name of the state being shown, for models that switch clips by name.</summary>
    public string currentState = "Idle";

    /// <summary>Seconds of pose time, advanced by the renderer's animation driver.</summary>
    public float poseTime;

    public void SetFloat(string name, float value) => numbers[name] = value;

    public float GetFloat(string name) => numbers.TryGetValue(name, out float v) ? v : 0f;

    public void SetInteger(string name, int value) => numbers[name] = value;

    public int GetInteger(string name) => numbers.TryGetValue(name, out float v) ? (int)v : 0;

    public void SetBool(string name, bool value) => flags[name] = value;

    public bool GetBool(string name) => flags.TryGetValue(name, out bool v) && v;

    public void SetTrigger(string name) => triggers.Add(name);

    public void ResetTrigger(string name) => triggers.Remove(name);

    /// <summary>True once per trigger set: reading it consumes it.</summary>
    public bool ConsumeTrigger(string name) => triggers.Remove(name);

    public bool HasParameter(string name) => numbers.ContainsKey(name) || flags.ContainsKey(name);

    /// <summary>Switches the shown state by name.</summary>
    public void Play(string stateName) => currentState = stateName;

    [DrawnOnly]
    protected override void Update() => poseTime += Time.deltaTime * speed;
}
