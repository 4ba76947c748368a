using System.Numerics;
using Quenta.Engine;
using Quenta.Engine.Rendering;

namespace Quenta.Essential;

/// <summary>
/// The safe area of the main orthographic camera in world units, measured once on creation; the object
/// itself moves to the safe area's centre.
/// </summary>
public sealed class OrthographicWorldSafeArea : SingletonBehaviour<OrthographicWorldSafeArea>
{
    private OrthographicRange m_OrthographicRange;

    public OrthographicRange OrthographicRange => m_OrthographicRange;

    protected override void Awake()
    {
        base.Awake();
        Camera? camera = Camera.Main;
        // A duplicate has just lost its component; it must not move its object.
        if (camera is null || Singleton != this)
        {
            return;
        }
        float halfHeight = camera.OrthographicSize;
        float aspect = camera.Aspect;
        Rect safeArea = Screen.SafeArea;
        Vector2 centre = safeArea.Center;
        Vector3 world = camera.ScreenToWorldPoint(new Vector3(centre.X, centre.Y, 0f));
        Vector3 position = Transform.Position;
        position = new Vector3(world.X, world.Y, position.Z);
        Transform.Position = position;

        float width = 2f * halfHeight * aspect * (safeArea.Width / Screen.Width);
        float height = 2f * halfHeight * (safeArea.Height / Screen.Height);
        m_OrthographicRange = new OrthographicRange(position, new Vector2(width, height));
    }
}
