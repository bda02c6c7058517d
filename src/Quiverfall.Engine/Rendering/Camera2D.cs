using System.Numerics;

namespace Quiverfall.Engine;

/// <summary>
/// An orthographic camera: its transform's position is the centre of the view, <see cref="orthographicSize"/> is half
/// the visible height in world units, and the width follows the window's aspect. World y points up, screen y down.
/// While one exists it answers <see cref="Input.ScreenToWorld"/>.
/// </summary>
public sealed class Camera2D : Behaviour
{
    public const string MainCameraTag = "MainCamera";

    private float halfHeight = 5f;

    /// <summary>Half the visible height in world units.</summary>
    public float orthographicSize
    {
        get => halfHeight;
        set => halfHeight = value > 1e-4f && float.IsFinite(value) ? value : halfHeight;
    }

    /// <summary>Same as <see cref="orthographicSize"/>.</summary>
    public float size
    {
        get => orthographicSize;
        set => orthographicSize = value;
    }

    /// <summary>What the screen is cleared to before the world is drawn.</summary>
    public Color backgroundColor { get; set; } = new(0.11f, 0.13f, 0.19f);

    /// <summary>The camera the world is drawn through, in the current engine; null without one.</summary>
    public static Camera2D? main => GameEngine.Current is { } e ? RenderRegistry.Of(e).MainCamera : null;

    public static Camera2D? GetMain(GameEngine engine) => RenderRegistry.Of(engine).MainCamera;

    /// <summary>Size of the surface the camera draws to, in pixels.</summary>
    public Vector2 screenSize => Engine.Input.ScreenSize;

    public float pixelsPerUnit => screenSize.Y / (2f * halfHeight);

    public float aspect => screenSize.Y > 0 ? screenSize.X / screenSize.Y : 1f;

    /// <summary>Visible width and height in world units.</summary>
    public Vector2 visibleSize => new(2f * halfHeight * aspect, 2f * halfHeight);

    /// <summary>World-space bounds of the view (ignoring any camera rotation).</summary>
    public Rect visibleRect => Rect.FromCenter(transform.position, visibleSize);

    public Matrix3x2 worldToScreenMatrix => WorldToScreen(transform.position, transform.rotation, halfHeight, screenSize);

    public Matrix3x2 screenToWorldMatrix => Matrix3x2.Invert(worldToScreenMatrix, out var inv) ? inv : Matrix3x2.Identity;

    public Vector2 WorldToScreenPoint(Vector2 world) => Vector2.Transform(world, worldToScreenMatrix);

    public Vector2 ScreenToWorldPoint(Vector2 screen) => Vector2.Transform(screen, screenToWorldMatrix);

    /// <summary>The mapping for a view centred on <paramref name="center"/>: shared with the frame renderer's fallback view.</summary>
    public static Matrix3x2 WorldToScreen(Vector2 center, float rotationDegrees, float orthographicSize, Vector2 screen)
    {
        var ppu = screen.Y / (2f * orthographicSize);
        return Matrix3x2.CreateTranslation(-center)
            * Matrix3x2.CreateRotation(-rotationDegrees * MathF.PI / 180f)
            * Matrix3x2.CreateScale(ppu, -ppu)
            * Matrix3x2.CreateTranslation(screen / 2f);
    }

    internal override void OnAttached() => RenderRegistry.Of(Engine).AddCamera(this);

    internal override void OnDetached() => RenderRegistry.Of(Engine).RemoveCamera(this);
}
