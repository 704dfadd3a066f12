/*
 * Pairs a routine's body with the game time and frame that must both come before RoutineRunner
 * advances it again.
 */
using System.Collections;

namespace Vorlume.Engine;

/// <summary>A running timed routine.</summary>
public sealed class Routine
{
    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        Body = body;
    }

    internal Component Owner { get; }
    internal IEnumerator Body { get; }
    internal double ResumeAt { get; set; }
    internal long ResumeFrame { get; set; }
    public bool IsDone { get; internal set; }

    /// <summary>
    /// Only marks it: a body stopping itself still runs to its next yield, then RoutineRunner.Step
    /// sweeps it out.
    /// </summary>
    public void Stop() => IsDone = true;
}
