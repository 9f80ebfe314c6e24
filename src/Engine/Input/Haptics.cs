namespace Shopfloor.Engine.Input;

/// <summary>
/// Short vibrations. A desktop has no haptics of its own: a host with a gamepad puts its rumble into
/// <see cref="Rumble"/>; without one a vibration only counts in <see cref="played"/>.
/// </summary>
public static class Haptics
{
    /// <summary>The host's rumble: (low-frequency motor 0..1, high-frequency motor 0..1, seconds). Null without a gamepad backend.</summary>
    public static Action<float, float, float>? Rumble { get; set; }

    /// <summary>Vibrations asked for since the start (tests and the script driver read it).</summary>
    public static int played { get; private set; }

    /// <summary>The last preset asked for.</summary>
    public static HapticPreset lastPreset { get; private set; }

    /// <summary>Plays <paramref name="preset"/> on the gamepad when there is one.</summary>
    public static void Play(HapticPreset preset)
    {
        played++;
        lastPreset = preset;
        switch (preset)
        {
            case HapticPreset.SoftImpact:
                Rumble?.Invoke(0.15f, 0.1f, 0.06f);
                break;
            case HapticPreset.LightImpact:
                Rumble?.Invoke(0.25f, 0.2f, 0.08f);
                break;
            default:
                Rumble?.Invoke(0.5f, 0.35f, 0.12f);
                break;
        }
    }

    /// <summary>Forgets the count (tests).</summary>
    public static void ResetCount() => played = 0;
}
