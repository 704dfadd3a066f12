using System.Collections;

namespace Vorlume.Engine;

internal sealed class RoutineRunner(World world)
{
    // A slot is null once its routine rejoined at the end; the sweep takes it out.
    private readonly List<Routine?> routines = new(64);

    // Made with the runner rather than on the first sweep in play, as a lambda's cached delegate would be.
    private readonly Predicate<Routine?> isSwept = static r => r is not { IsDone: false };

    public Routine Start(Component owner, IEnumerator body)
    {
        var routine = new Routine(owner, body);
        owner.HasScheduled = true;
        routines.Add(routine);
        // Like any routine, it runs to its first yield at once.
        Advance(routine, routines.Count - 1);
        return routine;
    }

    public void StopAll(Component owner)
    {
        foreach (var r in routines)
        {
            if (r is not null && r.Owner == owner)
            {
                r.IsDone = true;
            }
        }
    }

    public void Clear() => routines.Clear();

    public void Step()
    {
        var count = routines.Count;
        // Swept only on a frame that finds a routine done; one started and ended within this
        // step is found on the next.
        var anyDone = false;
        for (var i = 0; i < count; i++)
        {
            var r = routines[i];
            if (r is not null && !r.IsDone && world.Time.Frame >= r.ResumeFrame && world.Time.HasCome(r.ResumeAt))
            {
                Advance(r, i);
            }
            anyDone |= routines[i] is not { IsDone: false };
        }
        if (anyDone)
        {
            routines.RemoveAll(isSwept);
        }
    }

    private void Advance(Routine r, int slot)
    {
        if (r.Owner.IsRemoved || !r.Owner.IsActiveNow)
        {
            r.IsDone = true;
            return;
        }
        bool more;
        try
        {
            more = r.Body.MoveNext();
            while (more && r.Body.Current is RejoinAtEnd)
            {
                // Where a routine started now would stand; it runs on to its next yield at once, as one would.
                if (slot != routines.Count - 1)
                {
                    routines[slot] = null;
                    routines.Add(r);
                    slot = routines.Count - 1;
                }
                more = r.Body.MoveNext();
            }
        }
        catch (Exception e)
        {
            world.Log.Exception(r.Owner, "routine", e);
            more = false;
        }
        if (!more)
        {
            r.IsDone = true;
            return;
        }
        switch (r.Body.Current)
        {
            case WaitSeconds wait:
                r.ResumeAt = world.Time.Now + wait.Seconds;
                r.ResumeFrame = world.Time.Frame + 1;
                break;
            default:
                r.ResumeAt = 0;
                r.ResumeFrame = world.Time.Frame + 1;
                break;
        }
    }
}
