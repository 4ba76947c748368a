using System;

namespace Quenta.Engine;

/// <summary>
/// Marks a non-public field as configured data: instantiation copies it from the template
/// (public instance fields are copied without the mark).
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class ConfiguredAttribute : Attribute
{
}
