using System;
using Quenta.Engine;

namespace Quenta.Essential;

/// <summary>For the editing tools: shows a button with a caption for the marked member. Nothing reads it at run time.</summary>
[AttributeUsage(AttributeTargets.Method | AttributeTargets.Field)]
public sealed class InspectorButtonAttribute : Attribute
{
    public InspectorButtonAttribute(string text)
    {
        Text = text;
        TextColor = Color.Black;
    }

    public InspectorButtonAttribute(string text, float r, float g, float b)
    {
        Text = text;
        TextColor = new Color(r, g, b);
    }

    public string Text { get; }

    public Color TextColor { get; }
}
