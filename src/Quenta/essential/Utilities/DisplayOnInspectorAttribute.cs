using System;

namespace Quenta.Essential;

/// <summary>
/// For the editing tools: shows the marked member only while the field named
/// <see cref="ConditionalFieldName"/> has <see cref="ConditionalFieldValue"/>. Nothing reads it at run time.
/// </summary>
[AttributeUsage(AttributeTargets.Method | AttributeTargets.Field)]
public sealed class DisplayOnInspectorAttribute : Attribute
{
    public DisplayOnInspectorAttribute(string conditionalFieldName)
        : this(conditionalFieldName, true)
    {
    }

    public DisplayOnInspectorAttribute(string conditionalFieldName, object conditionalFieldValue)
    {
        ConditionalFieldName = conditionalFieldName;
        ConditionalFieldValue = conditionalFieldValue;
    }

    public string ConditionalFieldName { get; }

    public object ConditionalFieldValue { get; }
}
