/*
 * Checks which mesh renderers a Silhouette component claims and what material it fills them with.
 * A renderer's link to the silhouette above it is brought up to date while a drawn loop steps, so
 * the first test steps after building or moving parts and then reads LiveSilhouette.
 */
using System.Numerics;
using Shopfloor.Engine.Hosting;
using Shopfloor.Engine.Rendering;

namespace Shopfloor.Engine.Tests.Rendering;

public class SilhouetteTests
{
    [Fact]
    public void OnlyTheDrawnPartsUnderASilhouetteBelongToItAndOnlyWhileTheyStayThere()
    {
        // The marks are for the renderer: a loop nobody draws leaves them out.
        var host = new HeadlessHost(seed: 1) { Loop = { IsDrawn = true } };
        var model = new GameObject("Model");
        Silhouette silhouette = model.AddComponent<Silhouette>();
        MeshRenderer torso = MeshRenderer.Create("Torso", Mesh.Cube, new Material(Color.red), model.transform, Vector3.Zero, Vector3.One);
        // Parented to the torso, so it sits two levels below the silhouette and shows that the
        // search goes beyond the direct parent.
        MeshRenderer hand = MeshRenderer.Create("Hand", Mesh.Cube, new Material(Color.red), torso.transform, Vector3.Zero, Vector3.One);
        MeshRenderer crate = MeshRenderer.Create("Crate", Mesh.Cube, new Material(Color.red), null, Vector3.Zero, Vector3.One);
        host.Step(1);

        Assert.Same(silhouette, torso.LiveSilhouette);
        Assert.Same(silhouette, hand.LiveSilhouette);
        Assert.Null(crate.LiveSilhouette);

        // Taken out of the model, switched off: no longer drawn through walls.
        hand.transform.SetParent(null, true);
        host.Step(1);
        Assert.Null(hand.LiveSilhouette);
        // No step follows: switching the silhouette off must show at the very next read.
        silhouette.enabled = false;
        Assert.Null(torso.LiveSilhouette);
    }

    [Fact]
    public void TheFillIsFlatAndSeeThroughInTheChosenColour()
    {
        var model = new GameObject("Model");
        Silhouette silhouette = model.AddComponent<Silhouette>();
        silhouette.color = new Color(0.2f, 0.3f, 0.7f, 0.6f);
        Material fill = silhouette.Fill;
        // The base colour is black, so light falling on it adds nothing, and the chosen colour
        // comes from the emission alone. Only the alpha, 0.6, is carried over, and it makes the
        // material blend.
        Assert.Equal(new Color(0f, 0f, 0f, 0.6f), fill.color);
        Assert.Equal(silhouette.color, fill.emission);
        Assert.True(fill.needsBlending);
    }
}
