using Shopfloor.Engine.Physics;

namespace Shopfloor.Engine.Tests.Physics;

/// <summary>Writes enter and exit calls into a list owned by the test and counts stays per other collider.</summary>
public sealed class TriggerLog : Component
{
    public List<string> log = new();
    public string label = "";
    public readonly Dictionary<string, int> stays = new();
    public Action<Collider>? onEnter;

    protected override void OnTriggerEnter(Collider other)
    {
        log.Add($"{label}.Enter:{other.name}");
        onEnter?.Invoke(other);
    }

    protected override void OnTriggerStay(Collider other) => stays[other.name] = Stays(other.name) + 1;

    protected override void OnTriggerExit(Collider other) => log.Add($"{label}.Exit:{other.name}");

    public int Stays(string other) => stays.TryGetValue(other, out int n) ? n : 0;
}
