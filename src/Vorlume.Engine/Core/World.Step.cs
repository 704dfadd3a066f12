namespace Vorlume.Engine;

public sealed partial class World
{
    /// <summary>Runs one frame of <paramref name="dt"/> game seconds with the given input.</summary>
    public void Step(float dt, InputSnapshot? input = null)
    {
        if (IsPaused)
        {
            // A paused application runs no frames and its game clock stands still.
            return;
        }
        Time.Advance(dt);
        Input = input ?? InputSnapshot.Empty;
        SortByFrameOrder();

        // 1. Before-first-frame hooks of components activated since the last frame.
        var startCount = startsRunning = startQueue.Count;
        for (var i = 0; i < startCount; i++)
        {
            var c = startQueue[i];
            c.IsStartQueued = false;
            if (c.IsRemoved || c.IsStarted)
            {
                continue;
            }
            if (!c.IsActiveNow)
            {
                continue;
            }
            c.IsStarted = true;
            try
            {
                c.OnFirstFrame();
            }
            catch (Exception e)
            {
                Log.Exception(c, "first frame", e);
            }
        }
        startQueue.RemoveRange(0, startCount);
        startsRunning = 0;

        // What platform services reported from their threads since the last frame, in order.
        MainThread.Drain(Log);

        // Input reaches the controls before physics, so a click acts in the frame it happened.
        Ui.Dispatch(Input);

        // 2. Physics, on the game's clock: nothing flies while the game is held.
        Physics.Step(Time.DeltaTime);

        // 3. Frame steps, by frame order and then creation order; components made during this loop start next frame.
        // The hook is called straight, not through Guard's delegate: this loop is the hottest in the game.
        var count = stepped.Count;
        for (var i = 0; i < count; i++)
        {
            var c = stepped[i];
            if (c.IsStarted && c.IsActiveNow && !c.IsRemoved)
            {
                try
                {
                    c.OnFrame();
                }
                catch (Exception e)
                {
                    Log.Exception(c, "frame", e);
                }
            }
        }

        // 4. Timed routines, then delayed and repeating calls.
        Routines.Step();
        Calls.Step();

        EndFrame();
    }

    private void EndFrame()
    {
        // Newest first, as removals have always been queued; the list is then compacted in one pass, not shifted per entry.
        var kept = delayedRemovals.Count;
        for (var i = delayedRemovals.Count - 1; i >= 0; i--)
        {
            var (target, life, due) = delayedRemovals[i];
            if (target.IsRemoved || target.Life != life)
            {
                delayedRemovals[i] = default;
                kept--;
            }
            else if (Time.HasCome(due))
            {
                Remove(target);
                delayedRemovals[i] = default;
                kept--;
            }
        }
        if (kept < delayedRemovals.Count)
        {
            delayedRemovals.RemoveAll(isSwept);
        }
        for (var i = 0; i < removals.Count; i++)
        {
            RemoveNow(removals[i]);
        }
        removals.Clear();
        if (componentsRemoved)
        {
            componentsRemoved = false;
            DropRemovedComponents();
        }
        ParkRemovedCopies();
        ApplyPendingScene();
        Store.Persist();
        FrameEnded?.Invoke(this);
    }

    private void RemoveNow(SceneObject obj)
    {
        if (obj.IsRemoved)
        {
            return;
        }
        if (obj.ActiveInHierarchy)
        {
            DeactivateTree(obj);
        }
        RemoveTree(obj);
        if (obj.Parent is { } parent)
        {
            parent.RemoveChildLink(obj);
            obj.DetachFromParentForRemoval();
        }
        else
        {
            roots.Remove(obj);
        }
        KeepForRecycling(obj);
    }

    private void RemoveTree(SceneObject obj)
    {
        obj.IsRemoved = true;
        for (var i = 0; i < obj.Components.Count; i++)
        {
            var c = obj.Components[i];
            if (c.IsRemoved)
            {
                continue;
            }
            if (c.IsCreated)
            {
                Guard(c, "removed", static x => x.OnRemoved());
            }
            c.IsRemoved = true;
            componentsRemoved = true;
            if (firstRemoved is null || StepsBefore(c, firstRemoved))
            {
                firstRemoved = c;
            }
            if (c.HasScheduled)
            {
                Routines.StopAll(c);
                Calls.CancelAll(c);
            }
        }
        for (var i = 0; i < obj.Children.Count; i++)
        {
            RemoveTree(obj.Children[i]);
        }
    }

    private void ApplyPendingScene()
    {
        if (pendingScene is not { } name)
        {
            return;
        }
        pendingScene = null;
        for (var i = roots.Count - 1; i >= 0; i--)
        {
            var root = roots[i];
            if (!root.SurvivesSceneLoad)
            {
                RemoveNow(root);
            }
        }
        DropRemovedComponents();
        startQueue.RemoveAll(static c => c.IsRemoved);
        removals.Clear();
        delayedRemovals.Clear();
        // Kept copies hold the old scene's links.
        ForgetRecycledCopies();
        SceneGeneration++;
        SceneName = name;
        Ui.OnSceneLoaded();
        loadingScene = name;
        try
        {
            BeginBuild();
            try
            {
                scenes[name](this);
            }
            catch (MissingPartException)
            {
                // The builder itself found a part missing: nothing it made runs a hook.
                AbandonBuild();
                throw;
            }
            catch
            {
                EndBuild();
                throw;
            }
            EndBuild();
        }
        catch (MissingPartException e)
        {
            Log.Error($"Scene '{name}' stopped loading: {e.Message}");
            throw;
        }
        finally
        {
            loadingScene = null;
        }
    }

    // ---- Application lifecycle ----

    public void Pause()
    {
        if (IsPaused)
        {
            return;
        }
        IsPaused = true;
        ForEachLive(static c => c.OnPause(), "pause");
    }

    public void Resume()
    {
        if (!IsPaused)
        {
            return;
        }
        IsPaused = false;
        ForEachLive(static c => c.OnResume(), "resume");
    }

    /// <summary>Asks the host to end the application; the host then calls <see cref="Shutdown"/>.</summary>
    public void RequestQuit() => QuitRequested = true;

    /// <summary>Quit hooks, then the store's final flush.</summary>
    public void Shutdown()
    {
        ForEachLive(static c => c.OnQuit(), "quit");
        Store.Flush();
    }

    private void ForEachLive(Action<Component> call, string hook)
    {
        var count = components.Count;
        for (var i = 0; i < count; i++)
        {
            var c = components[i];
            if (c.IsCreated && !c.IsRemoved)
            {
                Guard(c, hook, call);
            }
        }
    }
}
