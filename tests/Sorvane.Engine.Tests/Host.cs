using System.Collections;

namespace Sorvane.Engine.Tests;

/// <summary>A behaviour with no callbacks of its own, to host routines and timers.</summary>
internal sealed class Host : Behaviour
{
    public Routine Run(IEnumerator body) => StartRoutine(body);
}
