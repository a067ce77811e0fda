using System.Collections;
using Kickabout.Platform.Routines;

namespace TXCore.Utils;

/// <summary>Runs timed routines for plain objects; they survive scene loads with the helper's object.</summary>
public class CoroutineHelper : MonoSingleton<CoroutineHelper>
{
    public override void Init()
    {
    }

    public static Routine Run(IEnumerator routine) => Instance.StartRoutine(routine);

    public static void Stop(Routine routine)
    {
        var helper = Instance;
        if (helper != null)
        {
            helper.StopRoutine(routine);
        }
    }
}
