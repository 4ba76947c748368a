using System;
using System.Numerics;
using Quenta.Engine;
using Quenta.Engine.Rendering;
using Quenta.Engine.UI;

namespace Quenta.Platform.Tweening;

/// <summary>
/// Drives one value of up to four components from a start to an end: a transform's position or
/// scale, an image's alpha, a material's texture offset, or any value through a getter and a setter.
/// </summary>
internal sealed class PropertyTweenCore : TweenCore
{
    public const int c_AllAxes = 0b111;

    public TweenChannel Channel;

    /// <summary>Of a position or scale: the axes written (bits X, Y, Z); the others are left alone.</summary>
    public int Axes = c_AllAxes;

    public Vector4 StartValue;
    public Vector4 EndValue;

    // A Func and an Action of the channel's value type; cast back on use, which does not allocate.
    public Delegate? Getter;
    public Delegate? Setter;

    public static PropertyTweenCore Take(TweenChannel channel, Vector4 end)
    {
        PropertyTweenCore core = TweenPool<PropertyTweenCore>.Take();
        core.Channel = channel;
        core.EndValue = end;
        return core;
    }

    /// <summary>Runs from <paramref name="from"/> to the present value, which it takes at once.</summary>
    public void StartFrom(Vector4 from)
    {
        EndValue = Read();
        StartValue = from;
        IsCaptured = true;
        Write(from);
    }

    protected override void Capture() => StartValue = Read();

    protected override void Apply(long loop, double local)
    {
        float e = Progress(loop, local, out long increments);
        Vector4 start = StartValue;
        Vector4 end = EndValue;
        if (increments != 0)
        {
            Vector4 offset = (end - start) * increments;
            start += offset;
            end += offset;
        }
        // This form gives the end value exactly at e = 1 and the start exactly at e = 0.
        Write(start * (1f - e) + end * e);
    }

    protected override void ReturnToPool()
    {
        Axes = c_AllAxes;
        Getter = null;
        Setter = null;
        TweenPool<PropertyTweenCore>.Return(this);
    }

    private Vector4 Read() => Channel switch
    {
        TweenChannel.Position => From3(((Transform)Target!).Position),
        TweenChannel.LocalPosition => From3(((Transform)Target!).LocalPosition),
        TweenChannel.LocalScale => From3(((Transform)Target!).LocalScale),
        TweenChannel.Float => new Vector4(((Func<float>)Getter!)(), 0f, 0f, 0f),
        TweenChannel.Vector2 => From2(((Func<Vector2>)Getter!)()),
        TweenChannel.Vector3 => From3(((Func<Vector3>)Getter!)()),
        TweenChannel.Color => FromColor(((Func<Color>)Getter!)()),
        TweenChannel.ImageAlpha => new Vector4(((Image)Target!).Color.A, 0f, 0f, 0f),
        TweenChannel.TextureOffset => From2(((Material)Target!).TextureOffset),
        _ => throw new InvalidOperationException("Unknown tween channel " + Channel + "."),
    };

    private void Write(Vector4 value)
    {
        switch (Channel)
        {
            case TweenChannel.Position:
            {
                Transform transform = (Transform)Target!;
                transform.Position = Masked(transform.Position, value);
                break;
            }
            case TweenChannel.LocalPosition:
            {
                Transform transform = (Transform)Target!;
                transform.LocalPosition = Masked(transform.LocalPosition, value);
                break;
            }
            case TweenChannel.LocalScale:
            {
                Transform transform = (Transform)Target!;
                transform.LocalScale = Masked(transform.LocalScale, value);
                break;
            }
            case TweenChannel.Float:
                ((Action<float>)Setter!)(value.X);
                break;
            case TweenChannel.Vector2:
                ((Action<Vector2>)Setter!)(new Vector2(value.X, value.Y));
                break;
            case TweenChannel.Vector3:
                ((Action<Vector3>)Setter!)(new Vector3(value.X, value.Y, value.Z));
                break;
            case TweenChannel.Color:
                ((Action<Color>)Setter!)(new Color(value.X, value.Y, value.Z, value.W));
                break;
            case TweenChannel.ImageAlpha:
            {
                Image image = (Image)Target!;
                image.Color = image.Color.WithAlpha(value.X);
                break;
            }
            case TweenChannel.TextureOffset:
                ((Material)Target!).TextureOffset = new Vector2(value.X, value.Y);
                break;
        }
    }

    private Vector3 Masked(Vector3 current, Vector4 value)
    {
        if (Axes == c_AllAxes)
        {
            return new Vector3(value.X, value.Y, value.Z);
        }
        return new Vector3(
            (Axes & 0b001) != 0 ? value.X : current.X,
            (Axes & 0b010) != 0 ? value.Y : current.Y,
            (Axes & 0b100) != 0 ? value.Z : current.Z);
    }

    private static Vector4 From2(Vector2 v) => new(v.X, v.Y, 0f, 0f);

    private static Vector4 From3(Vector3 v) => new(v.X, v.Y, v.Z, 0f);

    private static Vector4 FromColor(Color c) => new(c.R, c.G, c.B, c.A);
}
