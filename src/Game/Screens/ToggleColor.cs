using Shopfloor.Engine;
using Shopfloor.Engine.UI;

namespace Shopfloor.Game.Screens;

/// <summary>A text of a <see cref="CustomToggle"/> with its colour when off (<see cref="normal"/>) and on (<see cref="pressed"/>).</summary>
public sealed class ToggleColor
{
    public Text? text;
    public Color normal = Color.white;
    public Color pressed = Color.white;
}
