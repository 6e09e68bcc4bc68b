using System.Collections;
using Filament.Engine;

namespace XQSDK;

/// <summary>Runs a task once after a delay of game time, as a routine of the given component.</summary>
public static class TimerSchedule
{
    /// <summary>The task stops with <paramref name="_behaviour"/>: destroyed or hidden, it never runs.</summary>
    public static Coroutine Schedule(Behaviour _behaviour, float delay, Action task) =>
        _behaviour.StartCoroutine(Run(delay, task));

    private static IEnumerator Run(float delay, Action task)
    {
        yield return new WaitForSeconds(delay);
        task();
    }
}
