using System;
using Quenta.Engine;
using Quenta.Engine.UI;
using Quenta.Platform.Tweening;

namespace Quenta.Content;

/// <summary>
/// The page button: each click pans the camera to the other page. The interface of a page shows only
/// once the camera has arrived there, so no label floats over the wrong page during the pan.
/// </summary>
public sealed class ShowcasePager : Behaviour
{
    // The interface font has no single guillemets; the double ones read the same at this size.
    public const string NextCaption = "<b>Next »</b>";
    public const string BackCaption = "<b>« Back</b>";

    [Configured] private Transform? m_CameraTransform;
    [Configured] private Text? m_Label;
    [Configured] private GameObject[] m_FirstPageInterface = [];
    [Configured] private GameObject[] m_SecondPageInterface = [];
    [Configured] private float m_SecondPageX = 20f;
    [Configured] private float m_PanTime = 0.8f;

    private readonly Action m_OnArrived;
    private bool m_ToSecondPage;

    public ShowcasePager()
    {
        m_OnArrived = ShowPageInterface;
    }

    public Transform? CameraTransform
    {
        get => m_CameraTransform;
        set => m_CameraTransform = value;
    }

    public Text? Label
    {
        get => m_Label;
        set => m_Label = value;
    }

    public GameObject[] FirstPageInterface
    {
        get => m_FirstPageInterface;
        set => m_FirstPageInterface = value;
    }

    public GameObject[] SecondPageInterface
    {
        get => m_SecondPageInterface;
        set => m_SecondPageInterface = value;
    }

    /// <summary>The camera's x on the second page; the first is at 0.</summary>
    public float SecondPageX
    {
        get => m_SecondPageX;
        set => m_SecondPageX = value;
    }

    public float PanTime
    {
        get => m_PanTime;
        set => m_PanTime = value;
    }

    protected override void Awake()
    {
        Button? button = GetComponent<Button>();
        if (button is not null)
        {
            button.OnClick += OnClick;
        }
        ShowCaption();
        ShowPageInterface();
    }

    protected override void OnDestroy()
    {
        Button? button = GetComponent<Button>();
        if (button is not null)
        {
            button.OnClick -= OnClick;
        }
    }

    private void OnClick()
    {
        m_ToSecondPage = !m_ToSecondPage;
        ShowCaption();
        SetActive(m_FirstPageInterface, false);
        SetActive(m_SecondPageInterface, false);
        if (!IsAlive(m_CameraTransform))
        {
            return;
        }
        // A click during a pan turns it round from where the camera is.
        m_CameraTransform.KillTweens();
        m_CameraTransform.MoveXTo(m_ToSecondPage ? m_SecondPageX : 0f, m_PanTime).SetEase(Ease.InOutCubic).OnComplete(m_OnArrived);
    }

    private void ShowCaption()
    {
        if (IsAlive(m_Label))
        {
            m_Label.Value = m_ToSecondPage ? BackCaption : NextCaption;
        }
    }

    private void ShowPageInterface()
    {
        SetActive(m_FirstPageInterface, !m_ToSecondPage);
        SetActive(m_SecondPageInterface, m_ToSecondPage);
    }

    private static void SetActive(GameObject[] objects, bool active)
    {
        foreach (GameObject gameObject in objects)
        {
            if (IsAlive(gameObject))
            {
                gameObject.SetActive(active);
            }
        }
    }
}
