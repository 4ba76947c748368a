using System.IO;
using Quenta.Engine.Hosting;
using Quenta.Platform.Consent;

namespace Quenta.Desktop;

/// <summary>Hands the consent options to the consent dialog component at the start of each run.</summary>
internal static class ConsentLaunch
{
    /// <summary>
    /// Call before <c>host.Start()</c>; <paramref name="hasViewer"/> is false for runs no one watches. With
    /// <c>--log-ads</c> every confirmed dialog is printed among the ad lines.
    /// </summary>
    public static void Attach(GameHost host, LaunchOptions options, bool hasViewer, TextWriter output)
        => host.Starting += () =>
        {
            ConsentService.Region = options.ConsentRegion;
            ConsentService.AnswersAtOnce = !hasViewer;
            ConsentService.ScriptedAnswers = options.ConsentAnswers;
            ConsentService.Log = options.LogAds ? output : null;
        };
}
