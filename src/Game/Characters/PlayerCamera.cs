using System.Numerics;
using Shopfloor.Engine;
using Shopfloor.Engine.Input;
using Shopfloor.Engine.Rendering;
using Shopfloor.Engine.Storage;

namespace Shopfloor.Game.Characters;

/// <summary>
/// The point the game camera follows: the player, pushed ahead in the walking direction (further when walking
/// toward the camera, where the view shows less floor). The camera keeps one heading, so the keys always move
/// the player the same way on screen; the mouse wheel and the gamepad triggers zoom between limits, and the zoom
/// is remembered between runs.
/// </summary>
public class PlayerCamera : Component
{
    /// <summary>Preference key of the remembered zoom.</summary>
    public const string ZoomKey = "CameraZoom";

    public const float MinZoom = 0.6f;
    public const float MaxZoom = 1.6f;

    /// <summary>Zoom change per wheel notch.</summary>
    public const float WheelStep = 0.08f;

    /// <summary>Zoom change per second while a trigger is held.</summary>
    public const float TriggerRate = 0.7f;

    /// <summary>The remembered zoom is written once the wheel has been still this long.</summary>
    private const float SaveDelay = 0.6f;

    /// <summary>Below this speed (m/s) the player counts as standing and the view drifts back to it.</summary>
    private const float WalkingSpeed = 0.5f;

    /// <summary>A jump longer than this in one frame is a teleport, not a walk.</summary>
    private const float TeleportStep = 2f;

    public Transform? player;

    public VirtualCamera? view;

    /// <summary>The camera's offset at zoom 1; its direction is the camera's fixed line of sight.</summary>
    public Vector3 baseOffset = new(0f, 11f, -9f);

    /// <summary>Metres the view leads the player when walking across or away from the camera.</summary>
    public float lookAhead = 2f;

    /// <summary>Extra lead when walking straight toward the camera.</summary>
    public float lookAheadTowardCamera = 3f;

    /// <summary>Seconds the lead takes to follow a change of direction.</summary>
    public float leadDamping = 0.6f;

    /// <summary>Seconds the lead takes to settle back on a standing player.</summary>
    public float settleDamping = 1.2f;

    private float zoom = 1f;
    private float unsaved;
    private bool zoomChanged;
    private Vector3 lead;
    private Vector3 leadVelocity;
    private Vector3 last;
    private bool placed;

    /// <summary>The current zoom: 1 is the default distance, smaller is nearer.</summary>
    public float Zoom => zoom;

    /// <summary>Follows <paramref name="target"/> from now on, the camera jumping straight to it.</summary>
    public void Follow(Transform target)
    {
        player = target;
        placed = false;
        lead = Vector3.Zero;
        leadVelocity = Vector3.Zero;
        Place();
        if (view is not null)
        {
            view.follow = transform;
            Apply();
            view.Snap();
        }
    }

    /// <summary>Sets the zoom (clamped to the limits) and remembers it.</summary>
    public void SetZoom(float value)
    {
        float clamped = float.IsFinite(value) ? Math.Clamp(value, MinZoom, MaxZoom) : zoom;
        if (clamped == zoom)
        {
            return;
        }
        zoom = clamped;
        Apply();
        unsaved = SaveDelay;
        zoomChanged = true;
    }

    protected override void Awake()
    {
        zoom = 1f;
        float saved = Prefs.GetFloat(ZoomKey, 1f);
        if (float.IsFinite(saved))
        {
            zoom = Math.Clamp(saved, MinZoom, MaxZoom);
        }
    }

    protected override void Start() => Apply();

    protected override void OnDisable() => SaveZoom();

    protected override void LateUpdate()
    {
        ReadZoom();
        if (zoomChanged)
        {
            unsaved -= Time.unscaledDeltaTime;
            if (unsaved <= 0f)
            {
                SaveZoom();
            }
        }
        Place();
    }

    private void Place()
    {
        if (player is null || player == null)
        {
            return;
        }
        Vector3 at = player.position;
        float dt = Time.deltaTime;
        Vector3 step = at - last;
        step.Y = 0f;
        last = at;
        if (!placed || step.Length() > TeleportStep)
        {
            placed = true;
            lead = Vector3.Zero;
            leadVelocity = Vector3.Zero;
        }
        else if (dt > 0f)
        {
            float speed = step.Length() / dt;
            Vector3 want = Vector3.Zero;
            float damping = settleDamping;
            if (speed > WalkingSpeed)
            {
                Vector3 direction = step / step.Length();
                Vector3 sight = Flat(baseOffset);
                // The camera sits behind the player along -sight: walking toward it shows the least floor.
                float toward = sight == Vector3.Zero ? 0f : MathF.Max(0f, Vector3.Dot(direction, sight));
                want = direction * (lookAhead + lookAheadTowardCamera * toward) * zoom;
                damping = leadDamping;
            }
            lead = MathUtil.SmoothDamp(lead, want, ref leadVelocity, damping, dt);
        }
        transform.position = at + lead;
    }

    private void ReadZoom()
    {
        float change = 0f;
        float wheel = GameInput.mouseScrollDelta.Y;
        // Asking the UI whether it holds the pointer lays it out: ask only when the wheel turned.
        if (wheel != 0f && !GameInput.pointerOverUI)
        {
            change -= wheel * WheelStep;
        }
        float held = (GameInput.GetButton(GamepadButton.LeftTrigger) ? 1f : 0f) - (GameInput.GetButton(GamepadButton.RightTrigger) ? 1f : 0f);
        change += held * TriggerRate * Time.unscaledDeltaTime;
        if (change != 0f)
        {
            SetZoom(zoom + change);
        }
    }

    private void Apply()
    {
        if (view is null)
        {
            return;
        }
        view.followOffset = baseOffset * zoom;
        view.lookAt = null;
        // One heading and one tilt for good: the camera looks along its offset at the followed point.
        if (baseOffset.LengthSquared() > 1e-6f)
        {
            view.transform.rotation = MathUtil.LookRotation(-baseOffset, Vector3.UnitY);
        }
    }

    private void SaveZoom()
    {
        if (!zoomChanged)
        {
            return;
        }
        zoomChanged = false;
        Prefs.SetFloat(ZoomKey, zoom);
    }

    private static Vector3 Flat(Vector3 offset)
    {
        var f = new Vector3(offset.X, 0f, offset.Z);
        return f.LengthSquared() > 1e-8f ? Vector3.Normalize(f) : Vector3.Zero;
    }
}
