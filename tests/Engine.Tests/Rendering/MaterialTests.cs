/*
 * Checks the material's property store, its blending rule, its use as a tween target and its
 * version counter, and the shared rounded box meshes. The tests need no host, because materials
 * and mesh handles work without a running loop. Colours go in as a Vector4 or a Color and come
 * back as a Color, and the base colour can be reached through the color property, two property
 * names and the tween interfaces.
 */
using System.Numerics;
using Shopfloor.Engine.Rendering;
using Shopfloor.Engine.Tween;

namespace Shopfloor.Engine.Tests.Rendering;

public class MaterialTests
{
    [Fact]
    public void ACopyKeepsEveryPropertyAndThenChangesAlone()
    {
        var original = new Material(new Color(0.2f, 0.4f, 0.6f)) { renderQueue = 2450 };
        original.SetColor("_RimColor", new Vector4(1f, 0f, 0f, 1f));
        original.SetFloat("_Cutoff", 0.3f);
        original.EnableKeyword("_SEE_THROUGH");
        original.emission = new Color(0.1f, 0.1f, 0f);

        var copy = new Material(original);
        Assert.Equal(original.color, copy.color);
        Assert.Equal(original.emission, copy.emission);
        // Compares equal because a Color made from three numbers has alpha 1, like the fourth
        // component set above.
        Assert.Equal(new Color(1f, 0f, 0f), copy.GetColor("_RimColor"));
        Assert.Equal(0.3f, copy.GetFloat("_Cutoff"));
        Assert.True(copy.IsKeywordEnabled("_SEE_THROUGH"));
        Assert.Equal(2450, copy.renderQueue);

        // From here only the copy changes; if the two shared their storage, the original's values
        // below would change with it.
        copy.color = Color.red;
        copy.DisableKeyword("_SEE_THROUGH");
        copy.SetFloat("_Cutoff", 0.9f);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f), original.color);
        Assert.True(original.IsKeywordEnabled("_SEE_THROUGH"));
        Assert.Equal(0.3f, original.GetFloat("_Cutoff"));
    }

    [Theory]
    [InlineData("_BaseColor")]
    [InlineData("_Color")]
    public void TheBaseColourIsOnePropertyUnderBothNames(string property)
    {
        var m = new Material();
        m.SetColor(property, new Vector4(0.5f, 0.25f, 1f, 0.75f));
        Assert.Equal(new Color(0.5f, 0.25f, 1f, 0.75f), m.color);
        Assert.Equal(m.color, m.GetColor("_BaseColor"));
    }

    [Theory]
    [InlineData(2000, 1f, false)]
    [InlineData(2000, 0.5f, true)] // fading an opaque material blends it
    [InlineData(3000, 1f, true)]
    [InlineData(2499, 1f, false)]
    public void BlendingFollowsTheQueueAndTheAlpha(int queue, float alpha, bool blended)
    {
        var m = new Material(Color.white.WithAlpha(alpha)) { renderQueue = queue };
        // Either cause is enough: at alpha 1 the queue decides, with 2499 opaque and 3000 blended,
        // while alpha 0.5 blends even at queue 2000.
        Assert.Equal(blended, m.needsBlending);
    }

    [Fact]
    public void TweensDriveTheBaseColourAndItsAlpha()
    {
        var m = new Material(new Color(0.2f, 0.4f, 0.6f));
        ITweenColorTarget colour = m;
        ITweenAlphaTarget alpha = m;
        colour.TweenColor = new Vector4(1f, 0.5f, 0f, 1f);
        Assert.Equal(new Color(1f, 0.5f, 0f), m.color);
        // Setting the alpha must keep the red, green and blue written through the other interface.
        alpha.TweenAlpha = 0.25f;
        Assert.Equal(new Color(1f, 0.5f, 0f, 0.25f), m.color);
        Assert.True(m.needsBlending);
        // An alpha above the range is clamped: 3 becomes 1.
        alpha.TweenAlpha = 3f;
        Assert.Equal(1f, m.color.a);
    }

    [Fact]
    public void TransparentModeMovesTheQueueBothWays()
    {
        var m = new Material { transparent = true };
        Assert.Equal(Material.TransparentQueue, m.renderQueue);
        m.transparent = false;
        Assert.Equal(Material.GeometryQueue, m.renderQueue);
    }

    [Fact]
    public void UnsetPropertiesReadAsNeutralValues()
    {
        var m = new Material();
        Assert.Equal(Color.white, m.GetColor("_Missing"));
        // An unset emission reads as black, unlike other unset colours, which read as white; a
        // white default would make plain materials glow.
        Assert.Equal(Color.black, m.GetColor("_EmissionColor"));
        Assert.Equal(0f, m.GetFloat("_Missing"));
        Assert.False(m.IsKeywordEnabled("_EMISSION"));
        // The reads above must not have created the property.
        Assert.False(m.HasProperty("_Missing"));
    }

    [Fact]
    public void EveryChangeBumpsTheVersionSoCachesRefresh()
    {
        var m = new Material();
        int v = m.version;
        m.color = Color.green;
        m.SetFloat("_X", 1f);
        m.EnableKeyword("_K");
        m.EnableKeyword("_K"); // already on: no change
        // Four calls but three changes, as the second EnableKeyword finds the keyword already on.
        Assert.Equal(v + 3, m.version);
    }

    [Fact]
    public void RoundedBoxesShareOneHandlePerRadius()
    {
        Assert.Same(Mesh.RoundedBox(0.2f), Mesh.RoundedBox(0.2f));
        Assert.NotSame(Mesh.RoundedBox(0.2f), Mesh.RoundedBox(0.3f));
        // The radius is clamped to the range 0.01 to 0.5, so 3 gives 0.5 and -1 gives 0.01.
        Assert.Equal(0.5f, Mesh.RoundedBox(3f).radius);
        Assert.Equal(0.01f, Mesh.RoundedBox(-1f).radius);
    }
}
