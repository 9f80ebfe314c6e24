using Shopfloor.Engine;
using Shopfloor.Engine.Hosting;
using Shopfloor.Game.Characters;
using Shopfloor.Game.Core;
using Shopfloor.Game.Screens;

namespace Shopfloor.Game.Scenes;

/// <summary>
/// Notes the game scene's start-up moments for <see cref="StartupMarks"/>: a returning player can steer (the
/// store is drawn, maybe still under the fade), the store is in full view (the fade is over), or a new player's
/// company screen takes the pointer. Switches itself off once one of the two endings is reached.
/// </summary>
public sealed class StartupWatch : Component
{
    /// <summary>The player takes input in a drawn game scene.</summary>
    public const string Playable = "playable";

    /// <summary>The player takes input and no fade covers the store.</summary>
    public const string StoreInView = "store in view";

    /// <summary>A new game: the company screen is up and no fade catches the pointer.</summary>
    public const string CompanyScreen = "company screen";

    private Player? player;

    protected override void Update()
    {
        bool clear = SingletonLookup<Fader>.IsNull() || Fader.ins is not { } fader || fader.color.a <= 0f;
        if ((UIManager.ins as UIManager)?.panelStart is { activeInHierarchy: true })
        {
            if (clear)
            {
                StartupMarks.Reach(CompanyScreen);
                enabled = false;
            }
            return;
        }
        player ??= FindObjectOfType<Player>();
        if (player is null || !player.isActiveAndEnabled || !GameManager.PlayerControlsEnabled)
        {
            return;
        }
        StartupMarks.Reach(Playable);
        if (clear)
        {
            StartupMarks.Reach(StoreInView);
            enabled = false;
        }
    }
}
