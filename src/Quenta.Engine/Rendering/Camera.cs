using System;
using System.Collections.Generic;
using System.Numerics;

namespace Quenta.Engine.Rendering;

/// <summary>
/// A view of the world from the object's position along its +Z (scale is ignored). Camera space is
/// left-handed: +X right, +Y up, +Z forward. Screen points are pixels from the bottom left; viewport
/// points are 0..1 across the camera's <see cref="PixelRect"/>; the z of both is the distance along
/// the camera's forward axis.
/// </summary>
public sealed class Camera : Behaviour
{
    private const string c_MainCameraTag = "MainCamera";

    private static readonly List<Camera> s_Live = new();
    private static readonly Comparison<Camera> s_ByDepth = CompareByDepth;
    private static bool s_SortNeeded;

    [Configured]
    private bool m_Orthographic;

    [Configured]
    private float m_FieldOfView = 60f;

    [Configured]
    private float m_OrthographicSize = 5f;

    [Configured]
    private float m_NearClipPlane = 0.3f;

    [Configured]
    private float m_FarClipPlane = 1000f;

    [Configured]
    private Color m_BackgroundColor = Color.Black;

    [Configured]
    private Color m_BackgroundTopColor = Color.Black;

    [Configured]
    private CameraClearFlags m_ClearFlags;

    [Configured]
    private float m_Depth;

    [Configured]
    private float? m_Aspect;

    [Configured]
    private Rect m_Rect = new(0f, 0f, 1f, 1f);

    private bool m_Listed;

    static Camera()
    {
        RunStatics.Register(static () =>
        {
            foreach (Camera camera in s_Live)
            {
                camera.m_Listed = false;
            }
            s_Live.Clear();
        });
    }

    /// <summary>The enabled camera on an object tagged "MainCamera", else the first of <see cref="AllCameras"/>; null if none.</summary>
    public static Camera? Main
    {
        get
        {
            IReadOnlyList<Camera> cameras = AllCameras;
            for (int i = 0; i < cameras.Count; i++)
            {
                if (cameras[i].GameObject.Tag == c_MainCameraTag)
                {
                    return cameras[i];
                }
            }
            return cameras.Count > 0 ? cameras[0] : null;
        }
    }

    /// <summary>Enabled cameras on active objects in drawing order (by <see cref="Depth"/>, then creation). Index it.</summary>
    public static IReadOnlyList<Camera> AllCameras
    {
        get
        {
            if (s_SortNeeded)
            {
                s_Live.Sort(s_ByDepth);
                s_SortNeeded = false;
            }
            return s_Live;
        }
    }

    public bool Orthographic
    {
        get => m_Orthographic;
        set => m_Orthographic = value;
    }

    /// <summary>Vertical field of view in degrees, kept within (0, 179].</summary>
    public float FieldOfView
    {
        get => m_FieldOfView;
        set => m_FieldOfView = Math.Clamp(value, 1e-5f, 179f);
    }

    /// <summary>Half the view's height in world units when orthographic.</summary>
    public float OrthographicSize
    {
        get => m_OrthographicSize;
        set => m_OrthographicSize = value;
    }

    public float NearClipPlane
    {
        get => m_NearClipPlane;
        set => m_NearClipPlane = value;
    }

    public float FarClipPlane
    {
        get => m_FarClipPlane;
        set => m_FarClipPlane = value;
    }

    public Color BackgroundColor
    {
        get => m_BackgroundColor;
        set => m_BackgroundColor = value;
    }

    /// <summary>The colour at the top of the view when clearing to a gradient.</summary>
    public Color BackgroundTopColor
    {
        get => m_BackgroundTopColor;
        set => m_BackgroundTopColor = value;
    }

    public CameraClearFlags ClearFlags
    {
        get => m_ClearFlags;
        set => m_ClearFlags = value;
    }

    /// <summary>Cameras draw in increasing depth; later ones draw over earlier ones.</summary>
    public float Depth
    {
        get => m_Depth;
        set
        {
            m_Depth = value;
            s_SortNeeded = true;
        }
    }

    /// <summary>Width over height; the pixel rect's unless set (<see cref="ResetAspect"/> goes back to that).</summary>
    public float Aspect
    {
        get
        {
            if (m_Aspect is float aspect)
            {
                return aspect;
            }
            Rect pixels = PixelRect;
            return pixels.Height > 0f ? pixels.Width / pixels.Height : 1f;
        }
        set => m_Aspect = value;
    }

    /// <summary>Where on the screen the camera draws, as fractions of the screen (the whole screen by default).</summary>
    public Rect Rect
    {
        get => m_Rect;
        set => m_Rect = value;
    }

    /// <summary>Where on the screen the camera draws, in pixels from the bottom left.</summary>
    public Rect PixelRect
    {
        get
        {
            float width = Screen.Width;
            float height = Screen.Height;
            return new Rect(m_Rect.X * width, m_Rect.Y * height, m_Rect.Width * width, m_Rect.Height * height);
        }
        set
        {
            float width = Screen.Width;
            float height = Screen.Height;
            m_Rect = new Rect(value.X / width, value.Y / height, value.Width / width, value.Height / height);
        }
    }

    /// <summary>World to camera space (row vectors: view = world × matrix): no scale, the camera looks along +Z.</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            Transform transform = Transform;
            return Matrix4x4.CreateTranslation(-transform.Position)
                * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(transform.Rotation));
        }
    }

    /// <summary>Camera space to world space; the inverse of <see cref="ViewMatrix"/>.</summary>
    public Matrix4x4 CameraToWorldMatrix
    {
        get
        {
            Transform transform = Transform;
            return Matrix4x4.CreateFromQuaternion(transform.Rotation) * Matrix4x4.CreateTranslation(transform.Position);
        }
    }

    /// <summary>
    /// Camera space to clip space, row vectors: clip = (view, 1) × matrix, then NDC = clip.xyz / clip.w
    /// with x right and y up in -1..1, and z from -1 at the near plane to +1 at the far plane (the
    /// depth range of the usual desktop graphics API; less is nearer). Perspective puts the view
    /// depth in w; orthographic keeps w = 1. A front face (clockwise seen from the camera) stays
    /// clockwise on screen with y up, so cull counter-clockwise faces. The sixteen floats in memory
    /// order (M11, M12, …, M44) are the column-major array a column-vector API expects.
    /// </summary>
    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            float near = m_NearClipPlane;
            float far = m_FarClipPlane;
            float depth = far - near;
            float aspect = Aspect;
            if (m_Orthographic)
            {
                float halfHeight = m_OrthographicSize;
                return new Matrix4x4(
                    1f / (halfHeight * aspect), 0f, 0f, 0f,
                    0f, 1f / halfHeight, 0f, 0f,
                    0f, 0f, 2f / depth, 0f,
                    0f, 0f, -(far + near) / depth, 1f);
            }
            float focal = 1f / MathF.Tan(m_FieldOfView * FloatMath.Deg2Rad * 0.5f);
            return new Matrix4x4(
                focal / aspect, 0f, 0f, 0f,
                0f, focal, 0f, 0f,
                0f, 0f, (far + near) / depth, 1f,
                0f, 0f, -2f * far * near / depth, 0f);
        }
    }

    /// <summary>Goes back to the pixel rect's width over height.</summary>
    public void ResetAspect() => m_Aspect = null;

    /// <summary>Viewport position (0..1 across the pixel rect, origin bottom left) and the distance along forward.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        Vector3 view = Vector3.Transform(world, ViewMatrix);
        Vector4 clip = Vector4.Transform(new Vector4(view, 1f), ProjectionMatrix);
        return new Vector3(clip.X / clip.W * 0.5f + 0.5f, clip.Y / clip.W * 0.5f + 0.5f, view.Z);
    }

    /// <summary>Screen position in pixels from the bottom left and the distance along forward.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world) => ViewportToScreen(WorldToViewportPoint(world));

    /// <summary>The world point at viewport (x, y) lying <c>z</c> units along the camera's forward axis.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        float x = viewport.X * 2f - 1f;
        float y = viewport.Y * 2f - 1f;
        float halfHeight = m_Orthographic
            ? m_OrthographicSize
            : viewport.Z * MathF.Tan(m_FieldOfView * FloatMath.Deg2Rad * 0.5f);
        var view = new Vector3(x * halfHeight * Aspect, y * halfHeight, viewport.Z);
        return Vector3.Transform(view, CameraToWorldMatrix);
    }

    /// <summary>The world point at screen pixel (x, y) lying <c>z</c> units along the camera's forward axis.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewport(screen));

    /// <summary>The ray from the near plane through a screen pixel, away from the camera.</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        Vector3 origin = ScreenToWorldPoint(new Vector3(screen, m_NearClipPlane));
        Vector3 further = ScreenToWorldPoint(new Vector3(screen, m_NearClipPlane + 1f));
        return new Ray(origin, further - origin);
    }

    protected override void OnEnable()
    {
        if (!m_Listed)
        {
            m_Listed = true;
            s_Live.Add(this);
            s_SortNeeded = true;
        }
    }

    protected override void OnDisable()
    {
        if (m_Listed)
        {
            m_Listed = false;
            s_Live.Remove(this);
        }
    }

    private Vector3 ViewportToScreen(Vector3 viewport)
    {
        Rect pixels = PixelRect;
        return new Vector3(pixels.X + viewport.X * pixels.Width, pixels.Y + viewport.Y * pixels.Height, viewport.Z);
    }

    private Vector3 ScreenToViewport(Vector3 screen)
    {
        Rect pixels = PixelRect;
        return new Vector3((screen.X - pixels.X) / pixels.Width, (screen.Y - pixels.Y) / pixels.Height, screen.Z);
    }

    private static int CompareByDepth(Camera a, Camera b)
    {
        int byDepth = a.m_Depth.CompareTo(b.m_Depth);
        return byDepth != 0 ? byDepth : a.InstanceId.CompareTo(b.InstanceId);
    }
}
