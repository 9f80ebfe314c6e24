/*
 * Checks object copying, scene changes, transform arithmetic and searches, each against a new
 * HeadlessHost whose loop takes in the objects made after it. Steps matter wherever work waits for
 * a frame: scene activation and destruction are asserted only after host.Step. Holder is the
 * component that the copy test fills and the search tests look for.
 */
using System.Numerics;
using Shopfloor.Engine;
using Shopfloor.Engine.Hosting;
using Shopfloor.Engine.Scenes;

namespace Shopfloor.Engine.Tests.Core;

public class SceneTests
{
    /// <summary>
    /// Its fields cover what a copy must treat differently: a reference, a list of references and a
    /// plain number.
    /// </summary>
    private sealed class Holder : Component
    {
        public Transform? target;
        public List<GameObject> items = new();
        public int number;
    }

    [Fact]
    public void InstantiateCopiesTheTreeAndRemapsInnerReferences()
    {
        var host = new HeadlessHost();
        var template = new GameObject("T");
        var child = new GameObject("Child");
        child.transform.SetParent(template.transform);
        child.transform.localPosition = new Vector3(1, 2, 3);
        // Not a child of the template, so the copy must go on pointing at this very object, while
        // references to Child must move to the copied child.
        var outside = new GameObject("Outside");
        var h = template.AddComponent<Holder>();
        h.target = child.transform;
        h.items.Add(outside);
        h.items.Add(child);
        h.number = 42;

        var copy = EngineObject.Instantiate(template);
        var hc = copy.GetComponent<Holder>()!;
        Transform copiedChild = copy.transform.Find("Child")!;
        Assert.NotSame(child.transform, copiedChild);
        Assert.Same(copiedChild, hc.target);
        Assert.Same(outside, hc.items[0]);
        Assert.Same(copiedChild.gameObject, hc.items[1]);
        // The list itself must be new; a shared one would let changes to the copy reach the
        // template.
        Assert.NotSame(h.items, hc.items);
        Assert.Equal(42, hc.number);
        Assert.Equal(new Vector3(1, 2, 3), copiedChild.localPosition);
    }

    [Fact]
    public void LoadingASceneReplacesObjectsButKeepsSurvivors()
    {
        var host = new HeadlessHost();
        SceneManager.Register("One", _ => new GameObject("InOne"));
        SceneManager.Register("Two", _ => new GameObject("InTwo"));
        SceneManager.LoadScene("One");
        var keeper = new GameObject("Keeper");
        EngineObject.DontDestroyOnLoad(keeper);
        host.Step(1);
        AsyncOperation op = SceneManager.LoadSceneAsync("Two")!;
        // Holds the load just before the switch, which makes the waiting state observable for as
        // long as the test likes.
        op.allowSceneActivation = false;
        var seen = new List<float>();
        for (int i = 0; i < 12; i++)
        {
            host.Step(1);
            seen.Add(op.progress);
        }
        // Twelve frames are enough for progress to reach 0.9, where it stays while activation is
        // withheld; the old scene is still in place then.
        Assert.Equal(0.9f, seen[^1], 3);
        Assert.False(op.isDone);
        Assert.NotNull(GameObject.Find("InOne"));
        op.allowSceneActivation = true;
        // Once allowed, a single frame finishes the switch: progress jumps to 1, InOne is gone,
        // InTwo exists, and Keeper survives because of DontDestroyOnLoad.
        host.Step(1);
        Assert.True(op.isDone);
        Assert.Equal(1f, op.progress);
        Assert.Null(GameObject.Find("InOne"));
        Assert.NotNull(GameObject.Find("InTwo"));
        Assert.NotNull(GameObject.Find("Keeper"));
        Assert.Equal("Two", SceneManager.GetActiveScene()!.name);
    }

    [Fact]
    public void UnknownSceneIsLoggedNotThrown()
    {
        var host = new HeadlessHost();
        // The two ways of loading report an unknown name differently, false here and null from the
        // async form, so callers must check the one they use.
        Assert.False(SceneManager.LoadScene("Nope"));
        Assert.Null(SceneManager.LoadSceneAsync("Nope"));
    }

    [Fact]
    public void TransformKeepsWorldPoseWhenReparented()
    {
        var host = new HeadlessHost();
        var a = new GameObject("a");
        a.transform.position = new Vector3(10, 0, 0);
        a.transform.eulerAngles = new Vector3(0, 90, 0);
        a.transform.localScale = new Vector3(2, 2, 2);
        var b = new GameObject("b");
        b.transform.position = new Vector3(10, 0, 5);
        // With true the child's world pose is kept, so its local values have to change: under a
        // parent scaled by 2, a world scale of 1 needs a local scale of 0.5.
        b.transform.SetParent(a.transform, true);
        Assert.Equal(10f, b.transform.position.X, 3);
        Assert.Equal(5f, b.transform.position.Z, 3);
        Assert.Equal(1f, b.transform.lossyScale.X, 3);
        // forward of a yaw of 90 degrees is +X
        Assert.Equal(1f, a.transform.forward.X, 3);
        // The local origin is unaffected by rotation and scale, so it maps to the position of a,
        // (10, 0, 0); adding (0, 0, 2) gives the expected (10, 0, 2).
        Assert.Equal(new Vector3(10, 0, 2), a.transform.TransformPoint(new Vector3(0, 0, 0)) + new Vector3(0, 0, 2));
        // With false the local values are kept instead, and without a parent local and world
        // position are the same.
        b.transform.SetParent(null, false);
        Assert.Equal(b.transform.localPosition, b.transform.position);
        // The target lies 10 units from a along negative Z, so forward becomes (0, 0, -1).
        a.transform.LookAt(new Vector3(10, 0, -10));
        Assert.Equal(-1f, a.transform.forward.Z, 3);
    }

    [Fact]
    public void FindByNameTagAndType()
    {
        var host = new HeadlessHost();
        var p = new GameObject("Player") { tag = "Player" };
        var hand = new GameObject("Hand");
        hand.transform.SetParent(p.transform);
        hand.AddComponent<Holder>();
        Assert.Same(hand, GameObject.Find("Hand"));
        Assert.Same(hand.transform, p.transform.Find("Hand"));
        Assert.Same(p, GameObject.FindWithTag("Player"));
        Assert.NotNull(EngineObject.FindObjectOfType<Holder>());
        Assert.NotNull(p.GetComponentInChildren<Holder>());
        Assert.NotNull(hand.GetComponentInParent<Transform>());
        // An inactive object drops out of both the search by name and the search by type, unless
        // the latter is told to include inactive ones.
        hand.SetActive(false);
        Assert.Null(GameObject.Find("Hand"));
        Assert.Null(EngineObject.FindObjectOfType<Holder>());
        Assert.NotNull(EngineObject.FindObjectOfType<Holder>(includeInactive: true));
    }

    [Fact]
    public void SearchesByTypeFollowCreationOrderThroughDestructionAndLaterObjects()
    {
        var host = new HeadlessHost();
        Holder Make(string name) => new GameObject(name).AddComponent<Holder>();
        string Names() => string.Join(",", EngineObject.FindObjectsOfType<Holder>().Select(h => h.name));
        Holder a = Make("a");
        Holder b = Make("b");
        Make("c");
        host.Step(1);
        Assert.Equal("a,b,c", Names());

        // Destroyed ones drop out, and objects made after the first search are found too, still in order.
        EngineObject.Destroy(b.gameObject);
        // Destroy takes effect at the end of a frame, so the search is right only after a step.
        host.Step(1);
        Make("d");
        // "d" must be found before any frame has run since it was made, and the next step must not
        // list it twice or move it.
        Assert.Equal("a,c,d", Names());
        host.Step(1);
        Assert.Equal("a,c,d", Names());
        EngineObject.Destroy(a.gameObject);
        host.Step(1);
        Assert.Equal("c", EngineObject.FindObjectOfType<Holder>()!.name);
        // A hundred objects made and destroyed within one frame must leave neither leftovers nor a
        // changed order among the survivors.
        for (int i = 0; i < 100; i++)
        {
            EngineObject.Destroy(Make("x" + i).gameObject);
        }
        host.Step(2);
        Assert.Equal("c,d", Names());
    }
}
