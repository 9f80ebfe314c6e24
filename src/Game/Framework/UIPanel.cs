using Shopfloor.Engine;

namespace Shopfloor.Game.Framework;

/// <summary>
/// A panel the panel manager can create: its exact, case-sensitive name and the builder that makes its object tree
/// under the parent it is given (the builder is this game's template; there is no editor).
/// </summary>
public class UIPanel
{
    public string name = "";

    /// <summary>Builds the panel's tree under the given parent and returns its root, which carries a <see cref="UIBase"/>.</summary>
    public Func<Transform, GameObject>? reference;
}
