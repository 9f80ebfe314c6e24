using Shopfloor.Game.Core;

namespace Shopfloor.Game.Screens;

/// <summary>The floor's video spots offer their money through the HUD's offer panel.</summary>
public partial class UIManager : IAdOfferDisplay
{
}
