using System.Globalization;
using System.Numerics;
using Quenta.Business.Ads.Internal;
using Quenta.Engine;
using Quenta.Engine.UI;
using Quenta.Essential;

namespace Quenta.Business.Ads;

/// <summary>
/// A marker on the interface canvas at the height where banners must end, so they never cover the
/// interface, and the carrier of the ad configuration the hub reads when it loads.
/// </summary>
public sealed class UIBannerStop : SingletonBehaviour<UIBannerStop>, IInspectorButtonCondition
{
    /// <summary>Run the ad layer in test mode: every placement uses the network's published test unit ids.</summary>
    public bool IsTesting;

    /// <summary>The ad networks with their application ids, unit ids and app-open orientation.</summary>
    public AdNetworkParam[]? AdNetworkParams;

    private bool m_IsPosSeted;
    private readonly Vector2 r_ReferenceResolution = new(1000f, 1000f);

    /// <summary>
    /// The marker's screen y in pixels from the bottom edge, moved by the safe-area margin of the nearer
    /// edge; the lowest float when the canvas is not set up as banners need.
    /// </summary>
    public float GetScreenY()
    {
        if (!ValidateCanvas())
        {
            return float.MinValue;
        }
        if (m_IsPosSeted)
        {
            return Transform.Position.Y;
        }
        // Laid out for the current screen first, so the height is not the one of an earlier size.
        RectTransform? box = GetComponent<RectTransform>();
        if (box is not null)
        {
            _ = box.ScreenRect;
        }
        float y = Transform.Position.Y;
        Rect safeArea = Screen.SafeArea;
        if (y < Screen.Height / 2f)
        {
            return y + safeArea.YMin;
        }
        return y - (Screen.Height - safeArea.YMax);
    }

    /// <summary>Puts the marker at <paramref name="worldPosY"/>, keeping x and depth; the height is then used as it is.</summary>
    public void SetWorldPositionYInAwake(float worldPosY)
    {
        RectTransform? box = GetComponent<RectTransform>();
        Vector3 position = Transform.Position;
        if (box is not null)
        {
            // The box owns the Transform's x and y, so the layout must agree or it would move the marker back.
            _ = box.ScreenRect;
            position = Transform.Position;
            float parentScale = Transform.Parent?.LossyScale.Y ?? 1f;
            if (parentScale != 0f)
            {
                box.AnchoredPosition += new Vector2(0f, (worldPosY - position.Y) / parentScale);
            }
        }
        Transform.Position = new Vector3(position.X, worldPosY, position.Z);
        m_IsPosSeted = true;
    }

    public bool CanInspectorButtonShow(InspectorButtonAttribute inspectorButton) => IsAdMobWorking(out _, out _);

    private bool ValidateCanvas()
    {
        Canvas? canvas = GetComponentInParent<Canvas>();
        if (canvas is null)
        {
            Debug.LogError("UIBannerStop must a child of a Canvas.");
            return false;
        }
        // Every canvas of this engine renders as a screen-space overlay, so there is no render mode to check.
        CanvasScaler? scaler = canvas.GetComponent<CanvasScaler>();
        if (scaler is null)
        {
            Debug.LogError("The parent Canvas of UIBannerStop must have a CanvasScaler component.");
            return false;
        }
        if (scaler.ScaleMode != CanvasScaleMode.ScaleWithScreenSize)
        {
            Debug.LogError("The parent CanvasScaler of UIBannerStop must use ScaleWithScreenSize UIScaleMode.");
            return false;
        }
        Vector2 reference = scaler.ReferenceResolution;
        if (reference.X != r_ReferenceResolution.X || reference.Y != r_ReferenceResolution.Y)
        {
            Debug.LogError("The ReferenceResolution of the UIBannerStop's CanvasScaler must be "
                + r_ReferenceResolution.X.ToString(CultureInfo.InvariantCulture) + " * "
                + r_ReferenceResolution.Y.ToString(CultureInfo.InvariantCulture));
            return false;
        }
        scaler.MatchWidthOrHeight = 1f;
        return true;
    }

    // The first AdMob network with both application ids; the ids reported otherwise are the last AdMob network's.
    private bool IsAdMobWorking(out string? androidAppId, out string? iOSAppId)
    {
        androidAppId = null;
        iOSAppId = null;
        if (AdNetworkParams is null)
        {
            return false;
        }
        for (int i = 0; i < AdNetworkParams.Length; i++)
        {
            AdNetworkParam param = AdNetworkParams[i];
            if (param.AdNetworkName != AdNetworkName.AdMob || param.AdSdkParam is null)
            {
                continue;
            }
            androidAppId = param.AdSdkParam.AndroidAppId;
            iOSAppId = param.AdSdkParam.iOSAppId;
            if (!string.IsNullOrWhiteSpace(androidAppId) && !string.IsNullOrWhiteSpace(iOSAppId))
            {
                return true;
            }
        }
        return false;
    }
}
