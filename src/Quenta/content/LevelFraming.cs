using System.Numerics;
using Quenta.Engine;
using Quenta.Engine.Rendering;
using Quenta.Essential;
using Quenta.Game;
using Quenta.Platform.CameraRig;

namespace Quenta.Content;

/// <summary>
/// Fits the level's cameras to the interface's bands (<see cref="PlayLayout"/>) whenever the screen
/// changes: the level camera draws below the score band, so nothing in the world passes behind the
/// score; the framing keeps the arrow, the working area and its number between that band and the goal
/// icons, the arrow clear of the number; the icon camera draws over the icon band; the star collector
/// rides just under the score. Each frame it also points the framed number member at the working area's.
/// </summary>
public sealed class LevelFraming : Behaviour
{
    /// <summary>The target-group member that follows the working area's number.</summary>
    public const int cNumberMember = 2;

    /// <summary>Room around the number, enough for two digits.</summary>
    public const float cNumberRadius = 0.8f;

    /// <summary>How far the number's centre stands off the area's rim, above or below it.</summary>
    public const float cNumberOffset = AreaTemplates.cAreaRadius + 0.9f;

    // Below the area the number also clears the platform.
    private const float c_BelowExtra = 0.5f;

    // Room kept inside the world band, as shares of its width and height.
    private const float c_SideMargin = 0.03f;
    private const float c_TopMargin = 0.02f;
    private const float c_CollectorDepth = 6f;
    private const float c_CollectorHeight = 0.9f;

    public SafeAreaViewport? LevelViewport;
    public GroupFramingStage? Framing;
    public CameraTargetGroup? Group;
    public Transform? Collector;
    public SafeAreaViewport? IconViewport;

    /// <summary>The arrow, whose side of the area decides where the number goes.</summary>
    public Transform? Arrow;

    private Camera? m_Camera;
    private Rect m_SafeArea;
    private int m_Width;
    private int m_Height;
    private float m_FieldOfView;

    protected override void Awake() => m_Camera = GetComponent<Camera>();

    // Before the first framing, so the rig's first snap already sees the bands.
    protected override void OnEnable() => LateUpdate();

    protected override void LateUpdate()
    {
        FollowWorkingNumber();
        if (Screen.Width != m_Width || Screen.Height != m_Height || Screen.SafeArea != m_SafeArea)
        {
            m_Width = Screen.Width;
            m_Height = Screen.Height;
            m_SafeArea = Screen.SafeArea;
            Fit();
        }
        if (m_Camera is not null && m_Camera.FieldOfView != m_FieldOfView)
        {
            m_FieldOfView = m_Camera.FieldOfView;
            PlaceCollector();
        }
    }

    private void FollowWorkingNumber()
    {
        if (Group is null || Group.Targets.Count <= cNumberMember)
        {
            return;
        }
        CircleArea? working = CircleAreas.Instance?.Working;
        Transform? number = IsAlive(working) ? working.ModelDigitParent : null;
        CameraTargetGroupMember member = Group.Targets[cNumberMember];
        if (member.Target != number)
        {
            member.Target = number;
            if (number is not null)
            {
                PlaceNumber(working!, number);
            }
        }
    }

    /// <summary>
    /// The number stands above the area, or below it when the arrow stands above the area's centre: the
    /// arrow is nearer the camera, so it shows further out on its own side and would cover a number there.
    /// </summary>
    private void PlaceNumber(CircleArea area, Transform number)
    {
        bool arrowAbove = Arrow is not null && IsAlive(Arrow) && Arrow.Position.Y > area.Transform.Position.Y;
        number.LocalPosition = new Vector3(0f, arrowAbove ? -(cNumberOffset + c_BelowExtra) : cNumberOffset, 0f);
    }

    private void Fit()
    {
        float safeHeight = PlayLayout.SafeHeightUnits();
        if (safeHeight <= PlayLayout.cTopBand + PlayLayout.cIconBandTop)
        {
            return;
        }
        float worldShare = 1f - PlayLayout.cTopBand / safeHeight;
        if (LevelViewport is not null)
        {
            LevelViewport.Within = new Rect(0f, 0f, 1f, worldShare);
        }
        if (IconViewport is not null)
        {
            IconViewport.Within = new Rect(0f, PlayLayout.cIconBandBottom / safeHeight, 1f,
                (PlayLayout.cIconBandTop - PlayLayout.cIconBandBottom) / safeHeight);
        }
        if (Framing is not null)
        {
            float bottom = PlayLayout.cIconBandTop / (safeHeight - PlayLayout.cTopBand);
            float top = 1f - c_TopMargin;
            Framing.FitRect = Rect.MinMaxRect(c_SideMargin, bottom, 1f - c_SideMargin, top);
            Framing.ScreenY = (bottom + top) * 0.5f;
        }
    }

    // Just under the top of the level camera's view, which is just under the score.
    private void PlaceCollector()
    {
        if (Collector is null || m_Camera is null)
        {
            return;
        }
        float halfHeight = c_CollectorDepth * System.MathF.Tan(m_Camera.FieldOfView * System.MathF.PI / 360f);
        Collector.LocalPosition = new Vector3(0f, halfHeight * c_CollectorHeight, c_CollectorDepth);
    }
}
