using System.Collections;
using Sinkhole.Engine.Core;

namespace Kit;

/// <summary>Calls on scaled game time, owned by a behaviour so they die with it.</summary>
public static class Delay
{
    public static Coroutine Call(Behaviour owner, float seconds, Action action) =>
        owner.StartCoroutine(Run(seconds, action));

    private static IEnumerator Run(float seconds, Action action)
    {
        yield return new WaitForSeconds(seconds);
        action();
    }
}
