namespace Vorlume.Engine;

internal sealed class DelayedCallQueue(World world)
{
    private readonly List<DelayedCall> calls = new(64);
    private readonly List<DelayedCall> due = new(64);

    // One-shot calls no caller holds, done and ready to be scheduled again; the queue starts with
    // a few, so that a fight's first damage numbers, each with its call, find one.
    private readonly Stack<DelayedCall> spare = new(Enumerable.Range(0, 16).Select(static _ => new DelayedCall { IsReused = true }));

    public DelayedCall Add(Component owner, Action action, float delay, float interval)
    {
        var call = new DelayedCall(owner, action, DueAfter(delay), interval);
        calls.Add(call);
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
        calls.Add(call);
    }

    private double DueAfter(float delay) => world.Time.Now + Math.Max(0f, delay);

    public void CancelAll(Component owner)
    {
        foreach (var c in calls)
        {
            if (c.Owner == owner)
            {
                c.IsCancelled = true;
            }
        }
    }

    public void Clear() => calls.Clear();

    public void Step()
    {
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
