using System.Collections.Generic;
using System.Linq;
using Quenta.Platform.AnalyticsService;

namespace Quenta.Tests.Sdk;

/// <summary>The error events the house error channel sends while a test runs (start the host first).</summary>
internal sealed class ErrorEvents
{
    private readonly List<AnalyticsEvent> m_Sent = new();

    public ErrorEvents()
    {
        AnalyticsSdk.Client.EventSent += m_Sent.Add;
    }

    public IReadOnlyList<string> Errors
        => m_Sent.Where(static e => e.Kind == AnalyticsClient.ErrorKind).Select(static e => e.Message ?? string.Empty).ToList();
}
