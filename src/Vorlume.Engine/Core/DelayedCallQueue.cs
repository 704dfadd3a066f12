namespace Vorlume.Engine;

internal sealed class DelayedCallQueue(World world)
{
    private readonly List<DelayedCall> calls = new(64);
    private readonly List<DelayedCall> due = new(64);

    // One-shot calls no caller holds, done and ready to be scheduled again; the queue starts with
    // a few, so that a fight's first damage numbers, each with its call, find one.
    private readonly Stack<DelayedCall> spare = new(Enumerable.Range(0, 16).Select(static _ => new DelayedCall { IsReused = true }));

    // The earliest due time of the calls, and whether an owner's calls were cancelled since the
    // last walk: while neither says so, a frame has nothing to run or sweep and skips the walk.
    // A call cancelled by its own handle waits for the next walk; it is never run.
    private double nextDue = double.PositiveInfinity;
    private bool ownerCancelled;

    public DelayedCall Add(Component owner, Action action, float delay, float interval)
    {
        var call = new DelayedCall(owner, action, DueAfter(delay), interval);
        Queue(call);
        return call;
    }

    /// <summary>A one-shot call the caller gets no handle to, so that its record can serve again once done.</summary>
    public void AddOnce(Component owner, Action action, float delay)
    {
        if (spare.TryPop(out var call))
        {
            call.Set(owner, action, DueAfter(delay), -1f);
        }
        else
        {
            call = new DelayedCall(owner, action, DueAfter(delay), -1f) { IsReused = true };
        }
        Queue(call);
    }

    private void Queue(DelayedCall call)
    {
        call.Owner.HasScheduled = true;
        calls.Add(call);
        nextDue = Math.Min(nextDue, call.Due);
    }

    private double DueAfter(float delay) => world.Time.Now + Math.Max(0f, delay);

    public void CancelAll(Component owner)
    {
        foreach (var c in calls)
        {
            if (c.Owner == owner)
            {
                c.IsCancelled = true;
                ownerCancelled = true;
            }
        }
    }

    public void Clear()
    {
        calls.Clear();
        nextDue = double.PositiveInfinity;
        ownerCancelled = false;
    }

    public void Step()
    {
        if (!ownerCancelled && !world.Time.HasCome(nextDue))
        {
            return;
        }
        ownerCancelled = false;
        due.Clear();
        // Most frames nothing is due and nothing was cancelled: then the list needs no sweep.
        var cancelled = false;
        foreach (var c in calls)
        {
            if (c.IsCancelled)
            {
                cancelled = true;
            }
            else if (world.Time.HasCome(c.Due))
            {
                due.Add(c);
            }
        }
        // In the order they became due; equal times keep scheduling order.
        for (var i = 1; i < due.Count; i++)
        {
            var item = due[i];
            var j = i - 1;
            while (j >= 0 && due[j].Due > item.Due)
            {
                due[j + 1] = due[j];
                j--;
            }
            due[j + 1] = item;
        }
        foreach (var c in due)
        {
            if (c.IsCancelled || c.Owner.IsRemoved)
            {
                c.IsCancelled = true;
                continue;
            }
            try
            {
                c.Action();
            }
            catch (Exception e)
            {
                world.Log.Exception(c.Owner, "delayed call", e);
            }
            if (c.Interval > 0f)
            {
                c.Due += c.Interval;
            }
            else
            {
                c.IsCancelled = true;
            }
        }
        if (cancelled || due.Count > 0)
        {
            DropFinished();
        }
        nextDue = double.PositiveInfinity;
        foreach (var c in calls)
        {
            if (!c.IsCancelled)
            {
                nextDue = Math.Min(nextDue, c.Due);
            }
        }
    }

    // Compacts in one pass, handing the reusable records back.
    private void DropFinished()
    {
        var kept = 0;
        for (var i = 0; i < calls.Count; i++)
        {
            var c = calls[i];
            if (!c.IsCancelled)
            {
                calls[kept++] = c;
            }
            else if (c.IsReused)
            {
                spare.Push(c);
            }
        }
        calls.RemoveRange(kept, calls.Count - kept);
    }
}
