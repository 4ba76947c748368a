using System.Collections.Generic;
using Quenta.Engine;

namespace Quenta.Tests.Engine;

/// <summary>Load-time initialisers of the test assembly; they run only in hosts that list this assembly.</summary>
internal static class Initialisers
{
    public static readonly List<string> Journal = new();

    [LoadTimeInitializer(LoadStage.BeforeFirstScene)]
    private static void BeforeFirstScene() => Journal.Add("before first scene");

    [LoadTimeInitializer(LoadStage.AfterFirstSceneLoaded)]
    private static void AfterFirstScene() => Journal.Add("after first scene");
}
