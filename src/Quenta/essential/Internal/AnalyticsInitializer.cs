using Quenta.Engine;
using Quenta.Platform.AnalyticsService;

namespace Quenta.Essential.Internal;

/// <summary>
/// Initialises the analytics service at load and again on every tracking-authorization answer; the
/// service treats a repeated initialisation as done already.
/// </summary>
internal sealed class AnalyticsInitializer
{
    private static AnalyticsInitializer? s_Singleton;

    static AnalyticsInitializer()
    {
        RunStatics.Register(static () => s_Singleton = null);
    }

    private AnalyticsInitializer()
    {
    }

    public static AnalyticsInitializer Singleton => s_Singleton ??= new AnalyticsInitializer();

    [LoadTimeInitializer(LoadStage.AfterFirstSceneLoaded)]
    public static void InitAnalytics() => Singleton.Init();

    public void Init() => AnalyticsSdk.Client.Initialize();

    public void OnAuthorizationNotDetermined() => Init();

    public void OnAuthorizationRestricted() => Init();

    public void OnAuthorizationDenied() => Init();

    public void OnAuthorizationAuthorized() => Init();
}
