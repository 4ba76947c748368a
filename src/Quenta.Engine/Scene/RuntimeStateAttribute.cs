using System;

namespace Quenta.Engine;

/// <summary>Marks a public field as runtime state: instantiation leaves it at its fresh value.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class RuntimeStateAttribute : Attribute
{
}
