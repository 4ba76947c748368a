/*
 * Draw derives the scale from engine pixels to render pixels, then paints the banners and after
 * them any full-screen ad, whose backdrop covers them. Banner strips and the closing button come
 * from AdLayout in engine pixels and go through ToWindow, which reads the scale and height fields,
 * so Draw has to set those first. Text goes through the DrawCentred overloads: strings and
 * countdowns become zero-terminated UTF-8 arrays, kept in two dictionaries for the renderer's
 * lifetime.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Numerics;
using System.Text;
using Quenta.Desktop.Rendering;
using Quenta.Engine;
using Quenta.Platform.AdNetwork;
using Raylib_cs;
using Color = Raylib_cs.Color;
using Rect = Quenta.Engine.Rect;

namespace Quenta.Desktop.Ads;

/// <summary>
/// Draws what the ad network has on screen over the finished frame: banners as strips at the safe area's
/// edges, and a full-screen ad over the whole window, clearly marked as a test ad, with its countdown and
/// the button that ends it. Expects raylib's own top-down screen projection. Texts are encoded once, so a
/// frame with an ad allocates nothing.
/// </summary>
internal sealed unsafe class AdOverlayRenderer(FontLibrary fonts)
{
    private static readonly Color s_Backdrop = new(24, 30, 52, 255);
    private static readonly Color s_Marker = new(255, 210, 63, 255);
    private static readonly Color s_Ink = new(16, 34, 58, 255);

    private readonly List<BannerPresentation> m_Banners = new();
    private readonly Dictionary<string, byte[]> m_Texts = new();
    private readonly Dictionary<(int Kind, int Seconds), byte[]> m_Countdowns = new();
    private float m_ScaleX;
    private float m_ScaleY;
    private int m_RenderHeight;

    public void Draw(int renderWidth, int renderHeight)
    {
        // The cast keeps the ratio fractional: 1080 render pixels over a 720-pixel screen give
        // 1.5. Recomputed on each call, so a resized window is followed.
        m_ScaleX = (float)renderWidth / Screen.Width;
        m_ScaleY = (float)renderHeight / Screen.Height;
        m_RenderHeight = renderHeight;
        AdNetworkSdk.Screen.CopyBanners(m_Banners);
        for (int i = 0; i < m_Banners.Count; i++)
        {
            DrawBanner(m_Banners[i]);
        }
        if (AdNetworkSdk.Screen.FullScreen is FullScreenAdPresentation fullScreen)
        {
            DrawFullScreen(fullScreen, renderWidth, renderHeight);
        }
    }

    private void DrawBanner(in BannerPresentation banner)
    {
        // ToWindow turns the strip's upper edge into the rectangle's top: with a render height of
        // 1920, a scale of 2 and YMax 100, the top lands at 1920 - 200 = 1720.
        Rectangle strip = ToWindow(AdLayout.StripOf(banner));
        Raylib.DrawRectangleRec(strip, s_Marker);
        Raylib.DrawRectangleLinesEx(strip, 2f, s_Ink);
        DrawCentred("Test banner", strip.X + strip.Width * 0.5f, strip.Y + strip.Height * 0.5f, strip.Height * 0.4f, s_Ink);
    }

    private void DrawFullScreen(FullScreenAdPresentation ad, int renderWidth, int renderHeight)
    {
        // Unscaled, because a full-screen ad pauses the game while its countdown must go on.
        double now = Time.UnscaledTime;
        Raylib.DrawRectangle(0, 0, renderWidth, renderHeight, s_Backdrop);
        float centre = renderWidth * 0.5f;
        // Font sizes are given for a height of 960 and scale with it: at 1080 the unit is 1.125,
        // so the 72-pixel title becomes 81.
        float unit = renderHeight / 960f;
        DrawCentred("TEST AD", centre, renderHeight * 0.36f, 72f * unit, s_Marker);
        DrawCentred(FormatName(ad.Format), centre, renderHeight * 0.45f, 40f * unit, Color.White);
        // Rounded up, so 0.2 seconds left still reads 1 and zero is reached only when the
        // countdown has run out.
        int secondsLeft = (int)Math.Ceiling(ad.SecondsLeft(now));
        if (secondsLeft > 0)
        {
            DrawCentred(Countdown(ad.Format, secondsLeft), centre, renderHeight * 0.53f, 32f * unit, Color.LightGray);
        }
        else if (ad.Format == AdUnitKind.Rewarded && ad.IsWatched)
        {
            DrawCentred("Reward earned", centre, renderHeight * 0.53f, 32f * unit, Color.LightGray);
        }
        if (ad.CanClose(now))
        {
            // The same rectangle AdPointerRouter tests presses against, so change its place in
            // AdLayout rather than here.
            Rectangle button = ToWindow(AdLayout.ButtonOf(ad));
            Raylib.DrawRectangleRec(button, Color.White);
            DrawCentred(ad.ButtonText(now), button.X + button.Width * 0.5f, button.Y + button.Height * 0.5f, button.Height * 0.45f, s_Ink);
        }
    }

    private static string FormatName(AdUnitKind format) => format switch
    {
        AdUnitKind.Interstitial => "Interstitial",
        AdUnitKind.Rewarded => "Rewarded",
        AdUnitKind.AppOpen => "App open",
        _ => "Banner",
    };

    /// <summary>
    /// Keyed by format and whole second, so the string is built only the first time a pair appears;
    /// Rewarded with 5 gives "Reward in 5 s".
    /// </summary>
    private byte[] Countdown(AdUnitKind format, int seconds)
    {
        (int, int) key = ((int)format, seconds);
        if (!m_Countdowns.TryGetValue(key, out byte[]? text))
        {
            string what = format switch
            {
                AdUnitKind.Rewarded => "Reward in ",
                AdUnitKind.AppOpen => "Continue in ",
                _ => "Close in ",
            };
            text = Encode(what + seconds.ToString(CultureInfo.InvariantCulture) + " s");
            m_Countdowns.Add(key, text);
        }
        return text;
    }

    /// <summary>
    /// Each distinct string adds an entry that stays, so changing text such as a countdown goes to
    /// the byte overload instead.
    /// </summary>
    private void DrawCentred(string text, float x, float y, float pixels, Color color)
    {
        if (!m_Texts.TryGetValue(text, out byte[]? encoded))
        {
            encoded = Encode(text);
            m_Texts.Add(text, encoded);
        }
        DrawCentred(encoded, x, y, pixels, color);
    }

    private void DrawCentred(byte[] text, float x, float y, float pixels, Color color)
    {
        Font font = fonts.Bold.Atlas(pixels);
        // Pinned so the garbage collector cannot move the array while raylib reads it through the
        // pointer.
        fixed (byte* bytes = text)
        {
            var chars = (sbyte*)bytes;
            Vector2 size = Raylib.MeasureTextEx(font, chars, pixels, 0f);
            // Uses the size and spacing that were measured, or the text would sit off centre;
            // rounding puts its corner on a whole pixel.
            Raylib.DrawTextEx(font, chars, new Vector2(MathF.Round(x - size.X * 0.5f), MathF.Round(y - size.Y * 0.5f)), pixels, 0f, color);
        }
    }

    private static byte[] Encode(string text)
    {
        // The extra byte stays zero and ends the string for raylib, which takes no length:
        // "Rewarded" takes 9 bytes.
        byte[] bytes = new byte[Encoding.UTF8.GetByteCount(text) + 1];
        Encoding.UTF8.GetBytes(text, bytes);
        return bytes;
    }

    // Engine pixels, y up, to the window's render pixels, y down.
    private Rectangle ToWindow(Rect rect)
        => new(rect.XMin * m_ScaleX, m_RenderHeight - rect.YMax * m_ScaleY, rect.Width * m_ScaleX, rect.Height * m_ScaleY);
}
