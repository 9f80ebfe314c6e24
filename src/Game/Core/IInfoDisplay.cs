namespace Shopfloor.Game.Core;

/// <summary>The HUD component that shows short information lines, when the scene has one.</summary>
public interface IInfoDisplay
{
    void ShowInfo(string message);
}
