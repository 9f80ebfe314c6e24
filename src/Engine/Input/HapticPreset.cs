namespace Shopfloor.Engine.Input;

/// <summary>The short vibrations the game asks for.</summary>
public enum HapticPreset
{
    SoftImpact = 0,
    LightImpact = 1,
    MediumImpact = 2,
}
