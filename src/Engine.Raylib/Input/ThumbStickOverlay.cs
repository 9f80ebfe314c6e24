using System.Numerics;
using Raylib_cs;
using RaylibColor = Raylib_cs.Color;
using Shopfloor.Engine.Hosting;
using Shopfloor.Engine.Input;
using static Raylib_cs.Raylib;

namespace Shopfloor.Engine.Raylib.Input;

/// <summary>Draws every pressed <see cref="VirtualThumbStick"/> as a translucent ring with a knob where the pointer holds it.</summary>
public sealed class ThumbStickOverlay : IOverlayPass
{
    // The floor is pale, so a faint dark disc and edge let the white ring read on it.
    private static readonly RaylibColor Backdrop = new(0, 0, 0, 36);
    private static readonly RaylibColor Edge = new(0, 0, 0, 40);
    private static readonly RaylibColor Ring = new(255, 255, 255, 89);
    private static readonly RaylibColor Knob = new(255, 255, 255, 217);
    private static readonly RaylibColor ShadowInner = new(0, 0, 0, 70);
    private static readonly RaylibColor ShadowOuter = new(0, 0, 0, 0);

    /// <summary>Over the world and the screen UI: the stick only starts off the UI, but may be dragged across it.</summary>
    public int Order => 900;

    public void Draw(RenderView view)
    {
        GameLoop? loop = GameLoop.Current;
        // Looking through every component of the store for a stick costs a quarter of a millisecond a frame.
        if (loop is null || !VirtualThumbStick.anyPressed)
        {
            return;
        }
        IReadOnlyList<Component> components = loop.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is VirtualThumbStick stick && stick.isPressed && stick.showStick && stick.isActiveAndEnabled)
            {
                DrawStick(stick.center, stick.knob, stick.screenRadius);
            }
        }
    }

    private static void DrawStick(Vector2 center, Vector2 knob, float radius)
    {
        float thickness = MathF.Max(2f, radius * 0.07f);
        DrawCircleV(center, radius + thickness * 0.5f, Backdrop);
        DrawRing(center, radius - thickness * 0.5f, radius + thickness * 0.5f, 0f, 360f, 72, Ring);
        DrawRing(center, radius + thickness * 0.5f, radius + thickness * 0.5f + 1.5f, 0f, 360f, 72, Edge);

        float knobRadius = radius * 0.42f;
        DrawCircleGradient((int)knob.X, (int)(knob.Y + knobRadius * 0.14f), knobRadius * 1.3f, ShadowInner, ShadowOuter);
        DrawCircleV(knob, knobRadius, Knob);
        DrawRing(knob, knobRadius, knobRadius + 1.5f, 0f, 360f, 48, Edge);
    }
}
