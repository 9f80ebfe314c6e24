using Shopfloor.Engine.Animation;
using System.Numerics;

namespace Shopfloor.Engine.Rendering;

/// <summary>
/// A procedural low-poly person built from primitives as child objects (body, head, arms, legs),
/// posed every frame from its <see cref="Animator"/>: idle breathing, a walk cycle scaled by speed,
/// arms forward while holding, and sit, happy, jump and dance poses. Faces +Z.
/// </summary>
public sealed partial class CharacterModel : Component
{
    /// <summary>Animator "State" values the model knows.</summary>
    public const int StateIdle = 0, StateWalk = 1, StateSit = 4, StateHappy = 10, StateHappyJump = 11, StateDance = 12;

    private static readonly Dictionary<Color, Material> SharedMaterials = new();

    public Color shirtColor = new(0.25f, 0.55f, 0.95f);
    public Color skinColor = new(1f, 0.8f, 0.64f);
    public Color trousersColor = new(0.22f, 0.25f, 0.36f);
    public Color hairColor = new(0.33f, 0.22f, 0.15f);
    public Color shoeColor = new(0.95f, 0.95f, 0.95f);

    /// <summary>Radius of the soft shadow drawn under the model when the sun's shadow map is off.</summary>
    public float blobShadowRadius = 0.5f;

    /// <summary>Steps per second of the walk at animation speed 1.</summary>
    public float stepsPerSecond = 3.6f;

    /// <summary>The animator read each frame; found on this object or a parent when left empty.</summary>
    public Animator? animator;

    private bool built;
    private Transform? body;
    private Transform? hips;
    private Transform? head;
    private Transform? armLeft;
    private Transform? armRight;
    private Transform? legLeft;
    private Transform? legRight;
    private MeshRenderer? torso;
    private MeshRenderer? sleeveLeft;
    private MeshRenderer? sleeveRight;
    private MeshRenderer? headRenderer;
    private MeshRenderer? handLeft;
    private MeshRenderer? handRight;
    private MeshRenderer? hair;
    private MeshRenderer? pelvis;
    private MeshRenderer? thighLeft;
    private MeshRenderer? thighRight;
    private MeshRenderer? shoeLeft;
    private MeshRenderer? shoeRight;

    private float phase;
    private float clock;
    private float walkWeight;
    private float holdWeight;
    private float sitWeight;

    /// <summary>Walk blend currently shown, 0 standing to 1 full stride (for tests and tools).</summary>
    public float walkBlend => walkWeight;

    /// <summary>The pivots the pose turns, for attaching carried things (null before the model is built).</summary>
    public Transform? bodyPivot => body;

    /// <summary>The head's pivot (for a cap or helmet), null before the model is built.</summary>
    public Transform? headPivot => head;

    /// <summary>The hips' pivot, which carries the torso (for an apron or a bag), null before the model is built.</summary>
    public Transform? hipsPivot => hips;

    public Transform? leftHand => handLeft?.transform;

    public Transform? rightHand => handRight?.transform;

    protected override void Awake() => Build();

    protected override void Start()
    {
        animator ??= GetComponentInParent<Animator>();
    }

    /// <summary>Re-applies the role colours after they were changed.</summary>
    public void ApplyColors()
    {
        if (!built)
        {
            return;
        }
        Material shirt = Shared(shirtColor);
        Material skin = Shared(skinColor);
        Material trousers = Shared(trousersColor);
        Set(torso, shirt);
        Set(sleeveLeft, shirt);
        Set(sleeveRight, shirt);
        Set(headRenderer, skin);
        Set(handLeft, skin);
        Set(handRight, skin);
        Set(hair, Shared(hairColor));
        Set(pelvis, trousers);
        Set(thighLeft, trousers);
        Set(thighRight, trousers);
        Set(shoeLeft, Shared(shoeColor));
        Set(shoeRight, Shared(shoeColor));
    }

    /// <summary>Makes every part cast (or not cast) a shadow.</summary>
    public void SetCastShadows(bool value)
    {
        foreach (MeshRenderer r in GetComponentsInChildren<MeshRenderer>(true))
        {
            r.castShadows = value;
        }
    }

    private static void Set(MeshRenderer? r, Material m)
    {
        if (r is not null)
        {
            r.material = m;
        }
    }

    // Characters of one colour share a material, so the backend can batch them.
    private static Material Shared(Color c)
    {
        lock (SharedMaterials)
        {
            if (!SharedMaterials.TryGetValue(c, out Material? m))
            {
                m = new Material(c, "Character");
                SharedMaterials[c] = m;
            }
            return m;
        }
    }

    private void Build()
    {
        if (built)
        {
            return;
        }
        built = true;
        Material shirt = Shared(shirtColor);
        Material skin = Shared(skinColor);
        Material trousers = Shared(trousersColor);
        Material shoes = Shared(shoeColor);
        Material eyes = Shared(new Color(0.16f, 0.14f, 0.2f));

        body = Pivot("Body", transform, Vector3.Zero);
        hips = Pivot("Hips", body, new Vector3(0f, 0.8f, 0f));
        pelvis = Part("Pelvis", Mesh.RoundedBox(0.2f), trousers, hips, new Vector3(0f, 0.03f, 0f), new Vector3(0.5f, 0.2f, 0.32f));
        torso = Part("Torso", Mesh.RoundedBox(0.2f), shirt, hips, new Vector3(0f, 0.3f, 0f), new Vector3(0.54f, 0.56f, 0.34f));
        head = Pivot("Head", hips, new Vector3(0f, 0.62f, 0f));
        headRenderer = Part("Face", Mesh.Sphere, skin, head, new Vector3(0f, 0.22f, 0f), new Vector3(0.46f, 0.46f, 0.46f));
        hair = Part("Hair", Mesh.Sphere, Shared(hairColor), head, new Vector3(0f, 0.3f, -0.03f), new Vector3(0.49f, 0.36f, 0.47f));
        Part("EyeL", Mesh.Cube, eyes, head, new Vector3(-0.085f, 0.22f, 0.205f), new Vector3(0.06f, 0.08f, 0.04f)).castShadows = false;
        Part("EyeR", Mesh.Cube, eyes, head, new Vector3(0.085f, 0.22f, 0.205f), new Vector3(0.06f, 0.08f, 0.04f)).castShadows = false;

        armLeft = Pivot("ArmL", hips, new Vector3(-0.34f, 0.52f, 0f));
        armRight = Pivot("ArmR", hips, new Vector3(0.34f, 0.52f, 0f));
        sleeveLeft = Part("SleeveL", Mesh.Capsule, shirt, armLeft, new Vector3(0f, -0.22f, 0f), new Vector3(0.15f, 0.24f, 0.15f));
        sleeveRight = Part("SleeveR", Mesh.Capsule, shirt, armRight, new Vector3(0f, -0.22f, 0f), new Vector3(0.15f, 0.24f, 0.15f));
        handLeft = Part("HandL", Mesh.Sphere, skin, armLeft, new Vector3(0f, -0.5f, 0f), new Vector3(0.14f, 0.14f, 0.14f));
        handRight = Part("HandR", Mesh.Sphere, skin, armRight, new Vector3(0f, -0.5f, 0f), new Vector3(0.14f, 0.14f, 0.14f));

        legLeft = Pivot("LegL", body, new Vector3(-0.13f, 0.8f, 0f));
        legRight = Pivot("LegR", body, new Vector3(0.13f, 0.8f, 0f));
        thighLeft = Part("TrouserL", Mesh.Capsule, trousers, legLeft, new Vector3(0f, -0.36f, 0f), new Vector3(0.19f, 0.36f, 0.19f));
        thighRight = Part("TrouserR", Mesh.Capsule, trousers, legRight, new Vector3(0f, -0.36f, 0f), new Vector3(0.19f, 0.36f, 0.19f));
        shoeLeft = Part("ShoeL", Mesh.RoundedBox(0.4f), shoes, legLeft, new Vector3(0f, -0.74f, 0.04f), new Vector3(0.2f, 0.12f, 0.3f));
        shoeRight = Part("ShoeR", Mesh.RoundedBox(0.4f), shoes, legRight, new Vector3(0f, -0.74f, 0.04f), new Vector3(0.2f, 0.12f, 0.3f));
    }

    private static Transform Pivot(string name, Transform parent, Vector3 localPosition)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = localPosition;
        return go.transform;
    }

    private static MeshRenderer Part(string name, Mesh mesh, Material material, Transform parent, Vector3 pos, Vector3 scale) =>
        MeshRenderer.Create(name, mesh, material, parent, pos, scale);
}
