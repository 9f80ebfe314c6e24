/*
 * Checks how the two singleton bases supply their instance through ins. Singleton finds one in the
 * loaded scene, gives null when there is none and searches again after a scene load; SingletonDD
 * creates one on demand and keeps it across loads. Each test starts a HeadlessHost before it
 * creates objects or loads scenes.
 */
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

        /// <summary>
        /// Calls the base first so its own set-up still runs, then counts, which lets a test prove
        /// that a single Awake happened.
        /// </summary>
        protected override void Awake()
        {
            base.Awake();
            awoken++;
        }
    }

    [Fact]
    public void ASceneManagerIsFoundInTheSceneAndFoundAgainAfterASceneLoad()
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
        // Has to be asked before ins is read again, since that read searches the new scene and
        // fills the instance.
        Assert.True(SceneManagerStub.IsNull());
        SceneManagerStub second = SceneManagerStub.ins!;
        Assert.NotSame(first, second);
        host.Step();
    }

    [Fact]
    public void InactiveManagersAreFoundOnlyWhenAskedFor()
    {
        var host = new HeadlessHost();
        var holder = new GameObject("Hidden");
        holder.AddComponent<HiddenManagerStub>();
        holder.SetActive(false);

        Assert.Null(HiddenManagerStub.ins);
        HiddenManagerStub.searchDisableObjects = true;
        // The flag is static and would outlive this test, so it is put back even when the
        // assertion throws.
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
    public void ALastingManagerIsCreatedOnDemandOnceAndSurvivesSceneLoads()
    {
        var host = new HeadlessHost();
        SceneManager.Register("SingletonEmpty", _ => { });

        LastingManagerStub created = LastingManagerStub.ins!;

        // The name is the type's name followed by a fixed suffix.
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
    public void ALastingManagerPlacedInTheSceneIsUsedInsteadOfANewOne()
    {
        var host = new HeadlessHost();
        // Placed before the first read of ins; the other way round, the read would create a second
        // manager.
        LastingManagerStub placed = new GameObject("Placed").AddComponent<LastingManagerStub>();

        Assert.Same(placed, LastingManagerStub.ins);
        Assert.Single(EngineObject.FindObjectsOfType<LastingManagerStub>());
        host.Step();
    }
}
