using System;
using System.Collections.Generic;

namespace Quenta.Engine;

/// <summary>
/// Checks that report a broken expectation as an error and let the game go on; they never throw.
/// </summary>
public static class Assertion
{
    /// <summary>Raised with the logged line for every failed check.</summary>
    public static event Action<string>? Failed;

    public static void IsTrue(bool condition, string? message = null)
    {
        if (!condition)
        {
            Fail(message, "expected true but was false");
        }
    }

    public static void IsFalse(bool condition, string? message = null)
    {
        if (condition)
        {
            Fail(message, "expected false but was true");
        }
    }

    public static void IsNotNull(object? value, string? message = null)
    {
        if (value is null)
        {
            Fail(message, "expected a value but was null");
        }
    }

    public static void AreEqual<T>(T expected, T actual, string? message = null)
    {
        if (!EqualityComparer<T>.Default.Equals(expected, actual))
        {
            Fail(message, $"expected <{Show(expected)}> but was <{Show(actual)}>");
        }
    }

    private static string Show<T>(T value) => value?.ToString() ?? "null";

    private static void Fail(string? message, string detail)
    {
        string line = message is null
            ? $"Assertion failed: {detail}"
            : $"Assertion failed: {message} ({detail})";
        Debug.LogError(line);
        Failed?.Invoke(line);
    }
}
