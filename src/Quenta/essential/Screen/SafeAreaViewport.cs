using Quenta.Engine;
using Quenta.Engine.Rendering;

namespace Quenta.Essential;

/// <summary>
/// Keeps a camera's viewport inside the screen's safe area, so the world is framed where the interface
/// is laid out and nothing the camera frames hides under a notch. <see cref="Within"/> is the part of the
/// safe area to draw into (0..1 from the bottom left; all of it by default). Follows changes of the
/// screen size and of the safe area.
/// </summary>
public sealed class SafeAreaViewport : Behaviour
{
    public Rect Within = new(0f, 0f, 1f, 1f);

    private Camera? m_Camera;
    private Rect m_FittedSafeArea;
    private Rect m_FittedWithin;
    private int m_FittedWidth;
    private int m_FittedHeight;

    protected override void Awake() => m_Camera = GetComponent<Camera>();

    protected override void OnEnable() => Fit();

    protected override void Update()
    {
        if (Screen.Width != m_FittedWidth || Screen.Height != m_FittedHeight || Screen.SafeArea != m_FittedSafeArea || Within != m_FittedWithin)
        {
            Fit();
        }
    }

    private void Fit()
    {
        Camera? camera = m_Camera ??= GetComponent<Camera>();
        int width = Screen.Width;
        int height = Screen.Height;
        Rect safe = Screen.SafeArea;
        m_FittedWidth = width;
        m_FittedHeight = height;
        m_FittedSafeArea = safe;
        m_FittedWithin = Within;
        if (camera is null || width <= 0 || height <= 0)
        {
            return;
        }
        camera.Rect = new Rect(
            (safe.X + Within.X * safe.Width) / width,
            (safe.Y + Within.Y * safe.Height) / height,
            Within.Width * safe.Width / width,
            Within.Height * safe.Height / height);
    }
}
