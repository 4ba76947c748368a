using System.Diagnostics.CodeAnalysis;

namespace Quenta.Engine.Rendering;

/// <summary>Implemented by a host that draws: hands out the frame it last rendered.</summary>
public interface IScreenCaptureProvider
{
    /// <summary>The last rendered frame as a new texture (bottom row first); false if there is none yet.</summary>
    bool TryCapture([NotNullWhen(true)] out Texture2D? frame);
}
