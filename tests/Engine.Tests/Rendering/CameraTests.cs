/*
 * Checks the camera's conversions between world and screen, the choice of Camera.main and the
 * depth range of the perspective matrix. Tests that make cameras first construct a HeadlessHost
 * and drop the reference: a new host starts with no main camera, so cameras of an earlier test
 * cannot be picked up.
 */
using System.Numerics;
using Shopfloor.Engine.Hosting;
using Shopfloor.Engine.Rendering;

namespace Shopfloor.Engine.Tests.Rendering;

public class CameraTests
{
    private static Camera MakeCamera(bool orthographic = false, string tag = "Untagged")
    {
        var go = new GameObject("cam") { tag = tag };
        Camera cam = go.AddComponent<Camera>();
        cam.orthographic = orthographic;
        return cam;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void PlusXShowsOnTheRightAndPlusYAtTheTop(bool orthographic)
    {
        _ = new HeadlessHost();
        Camera cam = MakeCamera(orthographic); // at the origin, looking along +Z
        Vector3 centre = cam.WorldToScreenPoint(new Vector3(0f, 0f, 10f));
        Vector3 right = cam.WorldToScreenPoint(new Vector3(2f, 0f, 10f));
        Vector3 up = cam.WorldToScreenPoint(new Vector3(0f, 2f, 10f));
        Assert.Equal(640f, centre.X, 2);
        Assert.Equal(360f, centre.Y, 2);
        // The default screen is 1280 x 720, so a point straight ahead lands at (640, 360), and Z
        // carries its distance from the camera, here 10.
        Assert.Equal(10f, centre.Z, 3);
        Assert.True(right.X > centre.X);
        Assert.True(up.Y < centre.Y); // screen y grows downward, like the mouse
    }

    [Theory]
    [InlineData(false, 3f, 1f, 12f)]
    [InlineData(false, -4f, 2.5f, 6f)]
    [InlineData(true, 3f, 1f, 12f)]
    [InlineData(true, -4f, -2f, 30f)]
    public void ARayThroughAPointsScreenPositionPassesThroughThePoint(bool orthographic, float x, float y, float z)
    {
        _ = new HeadlessHost();
        Camera cam = MakeCamera(orthographic);
        cam.transform.position = new Vector3(1f, 8f, -6f);
        cam.transform.rotation = MathUtil.Euler(35f, 20f, 0f);
        var world = new Vector3(x, y, z);

        Vector3 screen = cam.WorldToScreenPoint(world);
        Ray ray = cam.ScreenPointToRay(screen);
        Vector3 toPoint = world - ray.origin;
        // Length of the point's offset along the ray. Walking that far from the origin gives the
        // nearest point on the ray, so the remaining distance to the world point must be almost
        // zero.
        float along = Vector3.Dot(toPoint, ray.direction);
        Assert.True(along > 0f);
        Assert.True((ray.origin + ray.direction * along - world).Length() < 1e-3f);
        // The inverse works only because the screen point still holds the depth in Z.
        Assert.True((cam.ScreenToWorldPoint(screen) - world).Length() < 1e-3f);
    }

    [Fact]
    public void MainPrefersTheTaggedCameraAndForgetsDisabledOnes()
    {
        _ = new HeadlessHost();
        Camera first = MakeCamera();
        // Created second, so returning it shows that the tag beats creation order.
        Camera tagged = MakeCamera(tag: Camera.MainCameraTag);
        Assert.Same(tagged, Camera.main);
        tagged.enabled = false;
        Assert.Same(first, Camera.main);
        first.gameObject.SetActive(false);
        Assert.Null(Camera.main);
    }

    [Fact]
    public void CamerasOfAFinishedLoopDoNotLeakIntoTheNext()
    {
        _ = new HeadlessHost();
        MakeCamera(tag: Camera.MainCameraTag);
        Assert.NotNull(Camera.main);
        // The first camera is neither disabled nor destroyed; the new host alone has to make it
        // disappear.
        _ = new HeadlessHost();
        Assert.Null(Camera.main);
    }

    [Fact]
    public void ProjectionMapsNearAndFarToTheDepthRange()
    {
        Matrix4x4 p = Camera.Perspective(60f, 16f / 9f, 0.5f, 100f);
        Vector4 near = Vector4.Transform(new Vector4(0f, 0f, 0.5f, 1f), p);
        Vector4 far = Vector4.Transform(new Vector4(0f, 0f, 100f, 1f), p);
        // Dividing by W gives the clip depth: the near plane at 0.5 maps to -1 and the far plane
        // at 100 to 1, with +Z pointing forward.
        Assert.Equal(-1f, near.Z / near.W, 4);
        Assert.Equal(1f, far.Z / far.W, 4);
    }
}
