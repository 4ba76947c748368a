using Quenta.Engine.Hosting;
using Quenta.Platform.Consent;

namespace Quenta.Desktop;

/// <summary>Hands the consent options to the consent dialog component at the start of each run.</summary>
internal static class ConsentLaunch
{
    /// <summary>Call before <c>host.Start()</c>; <paramref name="hasViewer"/> is false for runs no one watches.</summary>
    public static void Attach(GameHost host, LaunchOptions options, bool hasViewer)
        => host.Starting += () =>
        {
            ConsentService.Region = options.ConsentRegion;
            ConsentService.AnswersAtOnce = !hasViewer;
            ConsentService.ScriptedAnswers = options.ConsentAnswers;
        };
}
