using System;
using System.Collections;
using Quenta.Engine;

namespace Quenta.Module;

/// <summary>Runs the creating routines of the dot layouts on their owners.</summary>
internal static class DotsJob
{
    /// <summary>Starts the routine on its owner and returns the action that stops it there.</summary>
    public static Action Start(Behaviour behaviour, IEnumerator body)
    {
        Routine routine = behaviour.StartRoutine(body);
        return () => behaviour.StopRoutine(routine);
    }
}
