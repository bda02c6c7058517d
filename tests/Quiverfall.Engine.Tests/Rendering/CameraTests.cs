/*
 * Pins down the mapping between world and screen for Camera2D, and which camera the engine uses
 * for input, Camera2D.main and the background. Each test builds a RenderTestKit, adds cameras to
 * it and compares exact points. The expected numbers rest on a 1280 by 720 screen, except in the
 * round trip test, which sets its own screen size.
 */
using System.Numerics;
using Quiverfall.Engine;

public class CameraTests
{
    public static TheoryData<float, float, float, float, float, float> Views => new()
    {
        // camera x, y, rotation, orthographic size, screen width, height
        { 0, 0, 0, 5, 1280, 720 },
        { 3.5f, -2, 0, 7.5f, 1920, 1080 },
        { -10, 4, 30, 2, 800, 600 },
        { 0.25f, 100, -90, 12, 640, 360 },
    };

    [Theory]
    [MemberData(nameof(Views))]
    public void World_to_screen_and_back_is_identity(float x, float y, float rotation, float size, float w, float h)
    {
        using var kit = new RenderTestKit();
        // The screen size must be set before converting, since it determines both the pixel scale
        // and the screen centre.
        kit.Engine.Input.ScreenSize = new Vector2(w, h);
        var cam = kit.AddCamera(new Vector2(x, y), size);
        cam.transform.rotation = rotation;
        foreach (var p in new[] { new Vector2(0, 0), new Vector2(x, y), new Vector2(x + 3, y - 1.5f), new Vector2(-42, 17) })
        {
            var back = cam.ScreenToWorldPoint(cam.WorldToScreenPoint(p));
            // The tolerance grows with distance from the origin because float precision is
            // relative: (-42, 17) is about 45 units out and may be off by 0.045.
            Assert.True(Vector2.Distance(p, back) < 1e-3f * MathF.Max(1, p.Length()), $"{p} came back as {back}");
        }
    }

    [Fact]
    public void Size_is_half_the_visible_height_and_y_points_up()
    {
        using var kit = new RenderTestKit();
        var cam = kit.AddCamera(new Vector2(2, 1), size: 5);
        // Size 5 shows 10 units over 720 pixels, which is 72 pixels per unit. The camera's own
        // position lands on the screen centre, a point 5 units above it on row 0 and one 5 units
        // below it on row 720.
        Assert.Equal(new Vector2(640, 360), cam.WorldToScreenPoint(new Vector2(2, 1)));
        Assert.Equal(0f, cam.WorldToScreenPoint(new Vector2(2, 6)).Y, 3);
        Assert.Equal(720f, cam.WorldToScreenPoint(new Vector2(2, -4)).Y, 3);
        Assert.Equal(72f, cam.pixelsPerUnit, 3);
        Assert.Equal(1280f / 72f, cam.visibleSize.X, 3);
        Assert.Equal(1280f, cam.WorldToScreenPoint(new Vector2(2 + cam.visibleSize.X / 2, 1)).X, 2);
    }

    [Fact]
    public void Input_converts_through_the_main_camera_while_one_exists()
    {
        using var kit = new RenderTestKit();
        var input = kit.Engine.Input;
        // With no camera the conversion returns the screen point unchanged. Once a camera exists,
        // the same point maps to that camera's position.
        Assert.Equal(new Vector2(640, 360), input.ScreenToWorld(new Vector2(640, 360)));
        var cam = kit.AddCamera(new Vector2(10, 0), size: 5);
        Assert.Equal(new Vector2(10, 0), input.ScreenToWorld(new Vector2(640, 360)));
        // DestroyImmediate takes effect without running a frame, so the converter must already be
        // cleared on the next line.
        EngineObject.DestroyImmediate(cam.gameObject);
        Assert.Null(input.ScreenToWorldConverter);
    }

    [Fact]
    public void Main_prefers_the_tagged_enabled_camera()
    {
        using var kit = new RenderTestKit();
        var plain = new GameObject("Plain").AddComponent<Camera2D>();
        // An untagged camera serves as main only while no enabled tagged one exists, so disabling
        // the tagged camera below brings this one back.
        Assert.Same(plain, Camera2D.main);
        var tagged = kit.AddCamera();
        Assert.Same(tagged, Camera2D.main);
        tagged.enabled = false;
        Assert.Same(plain, Camera2D.main);
    }

    [Fact]
    public void Frame_is_cleared_to_the_camera_background()
    {
        using var kit = new RenderTestKit();
        var cam = kit.AddCamera();
        cam.backgroundColor = Color.FromHex("#336699");
        kit.Host.RunFrame();
        Assert.Equal(Color.FromHex("#336699"), kit.Surface.Background);
    }
}
