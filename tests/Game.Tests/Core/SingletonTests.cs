using Shopfloor.Engine;
using Shopfloor.Engine.Hosting;
using Shopfloor.Engine.Scenes;
using Shopfloor.Game.Core;

namespace Shopfloor.Game.Tests.Core;

public sealed class SingletonTests
{
    public sealed class SceneManagerStub : Singleton<SceneManagerStub>
    {
    }

    public sealed class HiddenManagerStub : Singleton<HiddenManagerStub>
    {
    }

    public sealed class LastingManagerStub : SingletonDD<LastingManagerStub>
    {
        public int awoken;

        protected override void Awake()
        {
            base.Awake();
            awoken++;
        }
    }

    [Fact]
    public void A_scene_manager_is_found_in_the_scene_and_found_again_after_a_scene_load()
    {
        var host = new HeadlessHost();
        SceneManager.Register("SingletonA", _ => new GameObject("A").AddComponent<SceneManagerStub>());
        SceneManager.Register("SingletonEmpty", _ => { });

        SceneManager.LoadScene("SingletonEmpty");
        Assert.Null(SceneManagerStub.ins);
        Assert.True(SceneManagerStub.IsNull());

        SceneManager.LoadScene("SingletonA");
        SceneManagerStub first = SceneManagerStub.ins!;
        Assert.NotNull(first);
        Assert.Same(first, SceneManagerStub.ins);
        Assert.False(SceneManagerStub.IsNull());

        SceneManager.LoadScene("SingletonA");
        Assert.True(SceneManagerStub.IsNull());
        SceneManagerStub second = SceneManagerStub.ins!;
        Assert.NotSame(first, second);
        host.Step();
    }

    [Fact]
    public void Inactive_managers_are_found_only_when_asked_for()
    {
        var host = new HeadlessHost();
        var holder = new GameObject("Hidden");
        holder.AddComponent<HiddenManagerStub>();
        holder.SetActive(false);

        Assert.Null(HiddenManagerStub.ins);
        HiddenManagerStub.searchDisableObjects = true;
        try
        {
            Assert.NotNull(HiddenManagerStub.ins);
        }
        finally
        {
            HiddenManagerStub.searchDisableObjects = false;
        }
        host.Step();
    }

    [Fact]
    public void A_lasting_manager_is_created_on_demand_once_and_survives_scene_loads()
    {
        var host = new HeadlessHost();
        SceneManager.Register("SingletonEmpty", _ => { });

        LastingManagerStub created = LastingManagerStub.ins!;

        Assert.Equal("LastingManagerStub (Singleton)", created.gameObject.name);
        Assert.Same(created, LastingManagerStub.ins);
        SceneManager.LoadScene("SingletonEmpty");
        host.Step();
        Assert.Same(created, LastingManagerStub.ins);
        Assert.False(created.IsDestroyed);
        Assert.Equal(1, created.awoken);
        Assert.Single(EngineObject.FindObjectsOfType<LastingManagerStub>());
    }

    [Fact]
    public void A_lasting_manager_placed_in_the_scene_is_used_instead_of_a_new_one()
    {
        var host = new HeadlessHost();
        LastingManagerStub placed = new GameObject("Placed").AddComponent<LastingManagerStub>();

        Assert.Same(placed, LastingManagerStub.ins);
        Assert.Single(EngineObject.FindObjectsOfType<LastingManagerStub>());
        host.Step();
    }
}
