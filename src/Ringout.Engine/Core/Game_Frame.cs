namespace Ringout.Engine;

// The frame, in the order described on the class, and the pending starts it runs.
public sealed partial class Game
{
    private List<Component> pendingStarts = new();
    private List<Component> stillPending = new();

    /// <summary>Sees each frame at its fixed points (see <see cref="IFrameWatcher"/>); null for none.</summary>
    public IFrameWatcher? Watcher { get; set; }

    /// <summary>
    /// A game whose scene this one's frames draw in place of their own (a replay watched in this game's
    /// window: the replay's game poses its own scene and draws nothing itself), with this game's UI over
    /// it (<see cref="UiSystem.Only"/> keeps that to the replay's controls); null draws this game.
    /// </summary>
    public Game? DrawnInstead { get; set; }

    /// <summary>Runs one frame of <paramref name="frameTime"/> seconds (clipped to <see cref="GameTime.MaxFrameTime"/>).</summary>
    public void Frame(float frameTime)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        current = this;
        var dt = Math.Clamp(frameTime, 0f, GameTime.MaxFrameTime);
        Time.FrameCount++;
        Time.realDelta = dt;
        Time.realTime += dt;
        bool paused = Paused;
        Time.frameDelta = paused ? 0f : dt;
        if (!paused) Time.time += dt;
        Watcher?.FrameBegan(frameTime, paused);

        // 1. Input
        inputSource.Poll(Input);
        Input.AfterPoll();
        Ui.DispatchPointer();
        Services.Room?.Pump(Time.TimeAsDouble);
        Watcher?.InputDone();
        // A click may pause the game; the rest of this frame then stands still too. A click that resumes
        // it lets the next frame move on, as this one's time was never counted.
        paused |= Paused;

        // 2. Starts
        if (pendingStarts.Count != 0) RunPendingStarts();

        // 3. Physics
        if (!paused) accumulator += dt;
        int steps = 0;
        while (!paused && accumulator + 1e-7 >= GameTime.FixedStep && steps < 5)
        {
            accumulator -= GameTime.FixedStep;
            steps++;
            Time.inFixedStep = true;
            try
            {
                if (pendingStarts.Count != 0) RunPendingStarts();
                for (int n = fixedUpdaters.Count, i = fixedUpdaters.NextOn(0, n); i < n; i = fixedUpdaters.NextOn(i + 1, n))
                {
                    var c = fixedUpdaters[i];
                    if (c.isOn && c.started) c.RunFixedUpdate();
                }
                Physics.Step(GameTime.FixedStep);
                Time.PhysicsStepCount++;
            }
            finally
            {
                Time.inFixedStep = false;
            }
        }
        if (accumulator < 0) accumulator = 0;
        if (paused) Time.frameDelta = 0f;

        // 4. Per-frame
        if (pendingStarts.Count != 0) RunPendingStarts();
        for (int n = frameUpdaters.Count, i = frameUpdaters.NextOn(0, n); i < n; i = frameUpdaters.NextOn(i + 1, n))
        {
            var c = frameUpdaters[i];
            if (c.isOn && c.started && (!paused || c.RunsWhilePaused)) c.RunUpdate();
        }

        // 5. Routines and scheduled calls, unless none can be due yet (each makes that test itself
        // first, written so that a wait of NaN is due at once as it always was; stopped ones are cleared
        // out once enough of them have gathered)
        if (!paused && !(Time.TimeAsDouble + 1e-9 < timedDueAt)) RunTimedWork();
        Watcher?.SimulationDone();

        // 6. Late work, sound bookkeeping, drawing
        for (int n = lateUpdaters.Count, i = lateUpdaters.NextOn(0, n); i < n; i = lateUpdaters.NextOn(i + 1, n))
        {
            var c = lateUpdaters[i];
            if (c.isOn && c.started && (!paused || c.RunsWhilePaused)) c.RunLateUpdate();
        }
        Audio.Update();
        // Once per scene, after its first frame's starts (pools fill then): its lists get their room.
        Ui.MakeRoomForScene();
        if (renderer != null)
        {
            WriteDuePoses();
            renderer.Render(this);
        }

        // 7. End of frame
        ProcessDestroyQueue();
        Scenes.ApplyPendingLoad();
        Input.EndFrame();
    }

    private void RunPendingStarts()
    {
        if (pendingStarts.Count == 0) return;
        // Starts run in component creation order, not in the order components were switched on: a
        // component added late to an early object still starts after the ones created before it.
        SortByCreation(pendingStarts);
        // Starts may queue more starts (a start activating an object); run those in the same pass.
        for (int i = 0; i < pendingStarts.Count; i++)
        {
            var c = pendingStarts[i];
            if (c.destroyed || c.started) { c.startQueued = false; continue; }
            // A component switched off before its start leaves the queue; switching it on queues it again.
            // Kept here, every pooled copy that was shown once and put away would be walked and sorted
            // several times a frame for the rest of the scene.
            if (!c.isOn) { c.startQueued = false; continue; }
            if (c.GameObject.destroyQueued) { stillPending.Add(c); continue; }
            c.started = true;
            c.startQueued = false;
            c.RunStart();
        }
        (pendingStarts, stillPending) = (stillPending, pendingStarts);
        stillPending.Clear();
    }

    private static void SortByCreation(List<Component> list)
    {
        // A scene's first frame queues every component at once, in waking order, and a component added
        // late to an early object lands far from its place: shifting each one there was quadratic.
        // Creation numbers are unique, so any sort gives the one order; an insertion sort stays for the
        // short queues of play, where it is linear and allocates nothing.
        if (list.Count > 32)
        {
            list.Sort(ByCreation);
            return;
        }
        for (int i = 1; i < list.Count; i++)
        {
            var c = list[i];
            int j = i - 1;
            while (j >= 0 && list[j].creationIndex > c.creationIndex)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = c;
        }
    }

    private static readonly Comparison<Component> ByCreation = static (a, b) => a.creationIndex.CompareTo(b.creationIndex);
}
