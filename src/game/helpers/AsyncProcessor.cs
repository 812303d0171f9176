using System.Collections;
using Nimbrel.Platform.Loop;
using Nimbrel.Platform.Scene;

namespace Nimbrel.Helpers;

/// <summary>
/// The game scene's host of timed routines for objects that are not scene objects themselves. It sits on an
/// empty object of the scene, so its routines stop when the scene ends.
/// </summary>
public sealed class AsyncProcessor : Component
{
    public new RoutineHandle StartRoutine(IEnumerator routine) => base.StartRoutine(routine);
}
