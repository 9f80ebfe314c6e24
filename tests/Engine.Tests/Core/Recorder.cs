/*
 * Turns each engine callback into a "label.Call" entry in one list, so a test can compare the
 * whole sequence at once. Recorders given the same list interleave their entries, and the label
 * tells them apart.
 */
using Shopfloor.Engine;
using Shopfloor.Engine.Physics;

namespace Shopfloor.Engine.Tests.Core;

/// <summary>Writes every life-cycle call into a list owned by the test.</summary>
public class Recorder : Component
{
    public List<string> log = new();
    public string label = "r";
    public Action<Recorder>? onUpdate;

    private void Note(string what) => log.Add($"{label}.{what}");

    protected override void Awake() => Note("Awake");
    protected override void OnEnable() => Note("OnEnable");
    protected override void Start() => Note("Start");
    protected override void Update()
    {
        // Noted before the hook runs, so the entry is there even if the hook throws or destroys
        // the object.
        Note("Update");
        onUpdate?.Invoke(this);
    }
    protected override void FixedUpdate() => Note("FixedUpdate");
    protected override void LateUpdate() => Note("LateUpdate");
    protected override void OnDisable() => Note("OnDisable");
    protected override void OnDestroy() => Note("OnDestroy");
    protected override void OnTriggerEnter(Collider other) => Note("Enter:" + other.name);
    protected override void OnTriggerExit(Collider other) => Note("Exit:" + other.name);
}
