using System.Numerics;
using Quenta.Business.Ads;
using Quenta.Engine;
using Quenta.Engine.UI;
using Quenta.Essential;

namespace Quenta.Content;

/// <summary>
/// The privacy flow on the start screen: <see cref="BtnPrivacy"/> on an always-active object of the
/// kept interface, handed the banner stop with the ad configuration, and a small "Privacy" button at
/// the top right of the safe area, under the sound button, shown while a round is ready, that opens the
/// dialog again. It sits opposite the level, clear of the score at the top centre and of the hint at the bottom.
/// </summary>
public static class PrivacyInterface
{
    public const string ButtonName = "Privacy button";
    public const string Caption = "Privacy";

    /// <summary>Where the dialog sends players whom the consent rules do not cover.</summary>
    public const string PrivacyPolicyAddress = "https://quenta.example/arrow/privacy-policy";

    private static readonly Color sr_ButtonColor = Color.FromHex("#161D45").WithAlpha(0.85f);
    private static readonly Color sr_CaptionColor = Color.FromHex("#A9B4FF");

    public static BtnPrivacy Build(Transform content, UIBannerStop bannerStop)
    {
        var flow = new GameObject(nameof(BtnPrivacy));
        flow.Transform.SetParent(content, worldPositionStays: false);
        BtnPrivacy privacy = flow.AddComponent<BtnPrivacy>();
        privacy.UIBannerStop = bannerStop;
        privacy.PrivacyPolicyAddress = PrivacyPolicyAddress;

        var buttonObject = new GameObject(ButtonName);
        buttonObject.Transform.SetParent(content, worldPositionStays: false);
        RectTransform box = RectTransform.Of(buttonObject);
        box.AnchorMin = box.AnchorMax = new Vector2(1f, 1f);
        // Under the sound button, as wide, so the two read as one column of settings.
        box.AnchoredPosition = new Vector2(-140f, -215f);
        box.SizeDelta = new Vector2(220f, 80f);
        buttonObject.AddComponent<Image>().Color = sr_ButtonColor;
        buttonObject.AddComponent<Button>().AddBinding(privacy, nameof(BtnPrivacy.BtnPrivacy_Click));
        buttonObject.AddComponent<ObjectActivator>().GameStates = [GameState.Ready];

        var captionObject = new GameObject("Caption");
        captionObject.Transform.SetParent(buttonObject.Transform, worldPositionStays: false);
        RectTransform captionBox = RectTransform.Of(captionObject);
        captionBox.SizeDelta = box.SizeDelta;
        Text caption = captionObject.AddComponent<Text>();
        caption.Value = Caption;
        caption.FontSize = 34f;
        caption.Alignment = BoxAlignment.MiddleCenter;
        caption.Color = sr_CaptionColor;
        caption.RaycastTarget = false;
        return privacy;
    }
}
