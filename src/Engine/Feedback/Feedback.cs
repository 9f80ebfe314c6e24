namespace Shopfloor.Engine.Feedback;

/// <summary>One part of a feedback effect (a sound, a vibration, a floating text), found by its label and switched on or off.</summary>
public sealed class Feedback
{
    public string label = "";

    public bool active = true;

    /// <summary>What the part does when the effect plays.</summary>
    public Action? play;
}
