namespace Shopfloor.Engine.Hosting;

/// <summary>
/// On a component's Update or LateUpdate: the method's work is only for the picture (poses, marks for the renderer),
/// so a loop nobody draws (<see cref="GameLoop.IsDrawn"/> false) does not call it at all.
/// </summary>
[AttributeUsage(AttributeTargets.Method, Inherited = false)]
public sealed class DrawnOnlyAttribute : Attribute
{
}
