namespace Shopfloor.Game.Core;

/// <summary>The HUD component that shows short information lines and the money counter, when the scene has one.</summary>
public interface IInfoDisplay
{
    void ShowInfo(string message);

    /// <summary>Shakes the money counter (the purse is short); a display without one ignores it.</summary>
    void MoneyShake()
    {
    }
}
