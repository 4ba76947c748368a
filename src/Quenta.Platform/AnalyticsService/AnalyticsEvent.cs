using System;
using System.Collections.Generic;

namespace Quenta.Platform.AnalyticsService;

/// <summary>
/// One analytics event as the client records it. Field values are strings or numbers, kept in the
/// order they were given.
/// </summary>
public sealed record AnalyticsEvent(
    DateTime TimeUtc,
    string Kind,
    ErrorSeverity? Severity,
    string? Message,
    IReadOnlyList<KeyValuePair<string, object>> Fields);
