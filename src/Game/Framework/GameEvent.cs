using Shopfloor.Engine;
using Shopfloor.Engine.UI;

namespace Shopfloor.Game.Framework;

/// <summary>
/// A game event by name, with listeners: the game raises it ("ZoneBought", "OrderCompleted"), tutorial steps and
/// tutorials wait for it. Events live on the running loop (<see cref="GameEvents"/>), so every game starts with none.
/// </summary>
public sealed class GameEvent
{
    private readonly UiEvent listeners = new();

    public GameEvent(string name)
    {
        this.name = name;
    }

    public string name { get; }

    /// <summary>How often it was raised in this loop.</summary>
    public int raised { get; private set; }

    public void AddListener(Action listener) => listeners.AddListener(listener);

    public void RemoveListener(Action listener) => listeners.RemoveListener(listener);

    public void Raise()
    {
        raised++;
        try
        {
            listeners.Invoke();
        }
        catch (Exception e)
        {
            Logger.Error($"Game event {name}: a listener failed: {e.Message}");
        }
    }

    public override string ToString() => name;
}
