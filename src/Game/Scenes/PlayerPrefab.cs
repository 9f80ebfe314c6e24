using System.Numerics;
using Shopfloor.Engine;
using Shopfloor.Engine.Navigation;
using Shopfloor.Engine.Animation;
using Shopfloor.Engine.Input;
using Shopfloor.Engine.Physics;
using Shopfloor.Engine.Rendering;
using Shopfloor.Game.Characters;

namespace Shopfloor.Game.Scenes;

/// <summary>
/// Builds the player: the capsule, the walking controls and states, the animator and the
/// procedural body; and, beside it, the on-screen stick and the high follow camera of the store view.
/// </summary>
public static class PlayerPrefab
{
    /// <summary>Where the follow camera sits relative to the player: high and behind, looking down about 52°.</summary>
    public static readonly Vector3 FollowOffset = new(0f, 14f, -10f);

    /// <summary>The point the camera aims at, above the player's feet.</summary>
    public static readonly Vector3 LookAtOffset = new(0f, 1f, 0f);

    public const float FollowFieldOfView = 45f;

    public static readonly Color ShirtColor = new(0.96f, 0.42f, 0.16f);
    public static readonly Color TrousersColor = new(0.16f, 0.21f, 0.36f);
    public static readonly Color HairColor = new(0.24f, 0.15f, 0.1f);

    /// <summary>
    /// The player object at <paramref name="position"/> facing +Z: tagged "Player", with a
    /// <see cref="CharacterController"/>, <see cref="Player"/> and its input, tuning and states,
    /// an <see cref="Animator"/> fed by <see cref="PlayerAnimator"/>, and a child "Model" with the body.
    /// </summary>
    public static GameObject Build(Vector3 position = default, Transform? parent = null)
    {
        var go = new GameObject("Player") { tag = Player.PlayerTag };
        if (parent is not null)
        {
            go.transform.SetParent(parent, false);
        }
        go.transform.position = position;

        CharacterController controller = go.AddComponent<CharacterController>();
        controller.center = new Vector3(0f, 1f, 0f);
        controller.height = 2f;
        controller.radius = 0.45f;
        controller.stepOffset = 0.3f;
        controller.slopeLimit = 45f;
        // Customers and staff give way to the player, and the player is eased out of anyone it stands in.
        NavBody floorBody = go.AddComponent<NavBody>();
        floorBody.radius = 0.4f;

        Animator animator = go.AddComponent<Animator>();
        go.AddComponent<PlayerStatsManager>();
        go.AddComponent<PlayerInputManager>();
        go.AddComponent<PlayerStateManager>();
        Player player = go.AddComponent<Player>();
        PlayerAnimator feeder = go.AddComponent<PlayerAnimator>();
        feeder.player = player;
        feeder.animator = animator;

        // Added after the feeder, so the body is posed from this frame's parameters.
        var model = new GameObject("Model");
        model.transform.SetParent(go.transform, false);
        CharacterModel body = model.AddComponent<CharacterModel>();
        // Shelves, the awning or a carried crate never hide the player altogether.
        model.AddComponent<Silhouette>();
        body.animator = animator;
        body.shirtColor = ShirtColor;
        body.trousersColor = TrousersColor;
        body.hairColor = HairColor;
        body.ApplyColors();
        return go;
    }

    /// <summary>
    /// The on-screen stick on its own object, so a scene can hide it (and let go of it) without
    /// touching the player. A press anywhere off the UI places it; a drag steers.
    /// </summary>
    public static VirtualThumbStick BuildThumbStick(Transform? parent = null)
    {
        var go = new GameObject("VirtualControls");
        if (parent is not null)
        {
            go.transform.SetParent(parent, false);
        }
        return go.AddComponent<VirtualThumbStick>();
    }

    /// <summary>
    /// The store's follow camera on <paramref name="target"/>: a fixed heading, high and behind, so
    /// "up" on the stick always walks up the screen. Adds a main camera for it when the scene has none.
    /// </summary>
    public static VirtualCamera BuildFollowCamera(Transform target, Transform? parent = null)
    {
        if (Camera.main is null)
        {
            var main = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
            if (parent is not null)
            {
                main.transform.SetParent(parent, false);
            }
            main.AddComponent<Camera>().fieldOfView = FollowFieldOfView;
        }
        var go = new GameObject("GameCamera");
        if (parent is not null)
        {
            go.transform.SetParent(parent, false);
        }
        go.transform.position = target.position + FollowOffset;
        VirtualCamera cam = go.AddComponent<VirtualCamera>();
        cam.follow = target;
        cam.lookAt = target;
        cam.followOffset = FollowOffset;
        cam.lookAtOffset = LookAtOffset;
        cam.fieldOfView = FollowFieldOfView;
        cam.positionDamping = 0.2f;
        cam.rotationDamping = 0.1f;
        cam.priority = 10;
        cam.Snap();
        return cam;
    }
}
