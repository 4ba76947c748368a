using System;
using System.Collections;
using System.Collections.Generic;
using System.Reflection;
using Quenta.Engine;
using Xunit;

namespace Quenta.Tests.Engine;

/// <summary>
/// Compares two object graphs field by field: every instance field of every object reached, engine objects
/// included. An object both graphs share is equal to itself; any other pair is compared by its fields and must
/// stay paired the same way everywhere. Creation order is compared by relative order, not by number, and a
/// number kept in a field named *Id or *Ids must name the counterpart of what it names on the other side.
/// </summary>
internal sealed class ObjectGraphs
{
    private const string c_InstanceIdField = "<InstanceId>k__BackingField";

    // A renderer's place in the live list says which of two live copies was listed first, nothing of its state.
    private static readonly FieldInfo sr_ActiveIndex = typeof(Quenta.Engine.Rendering.Renderer).GetField("m_ActiveIndex",
        BindingFlags.Instance | BindingFlags.NonPublic)!;

    // A component's plan is its type's, found when first needed: whether it was found yet is not state.
    private static readonly FieldInfo sr_CachedPlan = typeof(Component).GetField("CachedPlan", BindingFlags.Instance | BindingFlags.NonPublic)!;

    private readonly Dictionary<object, object> m_Forward = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<object, object> m_Backward = new(ReferenceEqualityComparer.Instance);
    private readonly List<(EngineObject Expected, EngineObject Actual)> m_Engine = new();
    private readonly List<(int Expected, int Actual, string Path)> m_Ids = new();

    /// <summary>Fails with the path of the first difference.</summary>
    public static void AssertSame(object expected, object actual)
    {
        var graphs = new ObjectGraphs();
        graphs.Compare(expected, actual, "root");
        graphs.CompareCreationOrder();
        graphs.CompareKeptIds();
    }

    private void Compare(object? expected, object? actual, string path)
    {
        if (expected is null || actual is null)
        {
            Assert.True(expected is null && actual is null, $"{path}: {Describe(expected)} against {Describe(actual)}");
            return;
        }
        Type type = expected.GetType();
        Assert.True(type == actual.GetType(), $"{path}: {type.Name} against {actual.GetType().Name}");
        if (type.IsPrimitive || type.IsEnum || expected is string || expected is Type || expected is MemberInfo)
        {
            Assert.True(expected.Equals(actual), $"{path}: {expected} against {actual}");
            return;
        }
        if (!type.IsValueType)
        {
            if (ReferenceEquals(expected, actual))
            {
                return;
            }
            if (m_Forward.TryGetValue(expected, out object? paired))
            {
                Assert.True(ReferenceEquals(paired, actual), $"{path}: one object stands for two");
                return;
            }
            Assert.False(m_Backward.ContainsKey(actual), $"{path}: two objects stand for one");
            m_Forward.Add(expected, actual);
            m_Backward.Add(actual, expected);
            if (expected is EngineObject engineObject)
            {
                m_Engine.Add((engineObject, (EngineObject)actual));
            }
        }
        switch (expected)
        {
            case Delegate call:
            {
                Delegate[] expectedCalls = call.GetInvocationList();
                Delegate[] actualCalls = ((Delegate)actual).GetInvocationList();
                Assert.True(expectedCalls.Length == actualCalls.Length, $"{path}: {expectedCalls.Length} handlers against {actualCalls.Length}");
                for (int i = 0; i < expectedCalls.Length; i++)
                {
                    Assert.True(expectedCalls[i].Method == actualCalls[i].Method, $"{path}[{i}]: {expectedCalls[i].Method} against {actualCalls[i].Method}");
                    Compare(expectedCalls[i].Target, actualCalls[i].Target, $"{path}[{i}].Target");
                }
                return;
            }
            case Array array:
            {
                var other = (Array)actual;
                Assert.True(array.Length == other.Length, $"{path}: length {array.Length} against {other.Length}");
                for (int i = 0; i < array.Length; i++)
                {
                    Compare(array.GetValue(i), other.GetValue(i), $"{path}[{i}]");
                }
                return;
            }
            case IEnumerable sequence when type.Namespace?.StartsWith("System", StringComparison.Ordinal) == true:
            {
                // A framework collection is its content; its counters and spare room are not state.
                var expectedItems = new List<object?>();
                var actualItems = new List<object?>();
                foreach (object? item in sequence)
                {
                    expectedItems.Add(item);
                }
                foreach (object? item in (IEnumerable)actual)
                {
                    actualItems.Add(item);
                }
                Assert.True(expectedItems.Count == actualItems.Count, $"{path}: {expectedItems.Count} items against {actualItems.Count}");
                for (int i = 0; i < expectedItems.Count; i++)
                {
                    Compare(expectedItems[i], actualItems[i], $"{path}[{i}]");
                }
                return;
            }
        }
        for (Type? current = type; current is not null && current != typeof(object); current = current.BaseType)
        {
            foreach (FieldInfo field in current.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic
                                                          | BindingFlags.DeclaredOnly))
            {
                if ((field.Name == c_InstanceIdField && current == typeof(EngineObject)) || field == sr_ActiveIndex || field == sr_CachedPlan)
                {
                    continue;
                }
                string fieldPath = $"{path}.{current.Name}.{field.Name}";
                if (KeepsIds(field))
                {
                    NoteIds(field.GetValue(expected), field.GetValue(actual), fieldPath);
                    continue;
                }
                Compare(field.GetValue(expected), field.GetValue(actual), fieldPath);
            }
        }
    }

    private static bool KeepsIds(FieldInfo field)
    {
        string name = field.Name.TrimEnd('s');
        return name.EndsWith("Id", StringComparison.Ordinal) && field.Name != c_InstanceIdField
            && (field.FieldType == typeof(int) || field.FieldType == typeof(int[]) || field.FieldType == typeof(List<int>));
    }

    private void NoteIds(object? expected, object? actual, string path)
    {
        if (expected is int one)
        {
            m_Ids.Add((one, (int)actual!, path));
            return;
        }
        var expectedIds = new List<int>((IEnumerable<int>?)expected ?? []);
        var actualIds = new List<int>((IEnumerable<int>?)actual ?? []);
        Assert.True(expectedIds.Count == actualIds.Count, $"{path}: {expectedIds.Count} numbers against {actualIds.Count}");
        for (int i = 0; i < expectedIds.Count; i++)
        {
            m_Ids.Add((expectedIds[i], actualIds[i], $"{path}[{i}]"));
        }
    }

    /// <summary>A kept number names an object of the graph on both sides, or the same outside one.</summary>
    private void CompareKeptIds()
    {
        foreach ((int expected, int actual, string path) in m_Ids)
        {
            EngineObject? named = m_Engine.Find(pair => pair.Expected.InstanceId == expected).Actual;
            Assert.True(actual == (named?.InstanceId ?? expected), $"{path}: {expected} against {actual}");
        }
    }

    /// <summary>Paired engine objects must sort the same way on either side.</summary>
    private void CompareCreationOrder()
    {
        m_Engine.Sort(static (a, b) => a.Expected.InstanceId.CompareTo(b.Expected.InstanceId));
        for (int i = 1; i < m_Engine.Count; i++)
        {
            (EngineObject before, EngineObject beforeActual) = m_Engine[i - 1];
            (EngineObject after, EngineObject afterActual) = m_Engine[i];
            Assert.True(beforeActual.InstanceId < afterActual.InstanceId,
                $"{before} was made before {after}, but its counterpart {beforeActual} sorts after {afterActual}");
        }
    }

    private static string Describe(object? value) => value is null ? "null" : $"{value.GetType().Name} {value}";
}
