using System.Collections.Generic;
using Quenta.Engine;
using Quenta.Engine.Rendering;
using Quenta.Game;

namespace Quenta.Content;

/// <summary>
/// Fades an area out once a newer one is the working area. The passed area sits between the camera
/// and the working one, so left standing its outline, goals and platform would fill the view. Stars
/// flying to the score and anything created later (the all-collected burst) keep drawing. Only the
/// working area shows its number, and not while the arrow flies: the area made at a shot waits behind
/// with its number hidden, and a passed area hides its number at once, so two numbers never meet on the screen.
/// </summary>
public sealed class PassedAreaFade : Behaviour
{
    public const float cDelay = 0.25f;
    public const float cDuration = 0.6f;

    private readonly List<Renderer> m_Renderers = new();
    private readonly List<Star?> m_Stars = new();
    private readonly List<float> m_StartAlphas = new();
    // Each renderer's number when collected: one destroyed since may be drawing in another area by now.
    private readonly List<int> m_RendererIds = new();
    // Filled by each search instead of a new list per search.
    private readonly List<Renderer> m_Found = new();
    private CircleArea? m_Area;
    private float m_StartTime = -1f;
    private bool m_Collected;
    private bool m_Done;
    private bool m_NumberShown = true;
    private int m_NumberParts = -1;

    protected override void Awake() => m_Area = GetComponent<CircleArea>();

    protected override void Update()
    {
        if (m_Area is null)
        {
            return;
        }
        ShowNumberWhileWorking();
        if (m_Done)
        {
            return;
        }
        if (m_StartTime < 0f)
        {
            CircleArea? working = CircleAreas.Instance?.Working;
            if (IsAlive(working) && working.Index > m_Area.Index)
            {
                m_StartTime = Time.GameTime + cDelay;
            }
            return;
        }
        float elapsed = Time.GameTime - m_StartTime;
        if (elapsed < 0f)
        {
            return;
        }
        if (!m_Collected)
        {
            CollectRenderers();
            m_Collected = true;
        }
        float fade = 1f - FloatMath.Clamp01(elapsed / cDuration);
        for (int i = m_Renderers.Count - 1; i >= 0; i--)
        {
            Renderer renderer = m_Renderers[i];
            Star? star = m_Stars[i];
            if (renderer.InstanceId != m_RendererIds[i])
            {
                RemoveAt(i);
                continue;
            }
            if (!IsAlive(renderer) || (star is not null && star.IsCollected))
            {
                // A star that took off late flies on at full strength.
                if (IsAlive(renderer))
                {
                    renderer.Material.Color = renderer.Material.Color.WithAlpha(m_StartAlphas[i]);
                }
                RemoveAt(i);
                continue;
            }
            if (fade <= 0f)
            {
                renderer.Enabled = false;
                continue;
            }
            Material material = renderer.Material;
            material.Color = material.Color.WithAlpha(m_StartAlphas[i] * fade);
        }
        m_Done = fade <= 0f;
    }

    private void ShowNumberWhileWorking()
    {
        Transform? number = m_Area!.ModelDigitParent;
        if (number is null)
        {
            return;
        }
        // While the arrow flies the next area is already there behind, and a number would fall across it.
        Arrow? arrow = Arrow.Instance;
        bool shown = CircleAreas.Instance?.Working == m_Area && !(IsAlive(arrow) && !arrow.CanAim());
        // The number object comes on the area's first frame and its digits on the frame after.
        int parts = number.ChildCount;
        for (int i = 0; i < number.ChildCount; i++)
        {
            parts += number.GetChild(i).ChildCount;
        }
        if (shown == m_NumberShown && parts == m_NumberParts)
        {
            return;
        }
        m_NumberShown = shown;
        m_NumberParts = parts;
        number.GameObject.GetComponentsInChildren(m_Found);
        foreach (Renderer renderer in m_Found)
        {
            renderer.Enabled = shown;
        }
        m_Found.Clear();
    }

    private void CollectRenderers()
    {
        GameObject.GetComponentsInChildren(m_Found);
        Add(m_Found);
        Quenta.Game.Platform? platform = m_Area!.BottomPlatform;
        if (IsAlive(platform))
        {
            m_Found.Clear();
            platform.GameObject.GetComponentsInChildren(m_Found);
            Add(m_Found);
        }
        m_Found.Clear();
    }

    private void Add(List<Renderer> renderers)
    {
        foreach (Renderer renderer in renderers)
        {
            Material? drawn = renderer.RenderedMaterial;
            Star? star = renderer.GetComponentInParent<Star>();
            if (drawn is null || drawn.Kind == MaterialKind.Mask || (star is not null && star.IsCollected))
            {
                continue;
            }
            Material material = renderer.Material;
            material.Kind = MaterialKind.Transparent;
            m_Renderers.Add(renderer);
            m_RendererIds.Add(renderer.InstanceId);
            m_Stars.Add(star);
            m_StartAlphas.Add(material.Color.A);
        }
    }

    private void RemoveAt(int index)
    {
        int last = m_Renderers.Count - 1;
        m_Renderers[index] = m_Renderers[last];
        m_RendererIds[index] = m_RendererIds[last];
        m_Stars[index] = m_Stars[last];
        m_StartAlphas[index] = m_StartAlphas[last];
        m_Renderers.RemoveAt(last);
        m_RendererIds.RemoveAt(last);
        m_Stars.RemoveAt(last);
        m_StartAlphas.RemoveAt(last);
    }
}
