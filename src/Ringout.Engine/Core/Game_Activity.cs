namespace Ringout.Engine;

// Building object trees and keeping each component's hooks in line with its object's activity.
public sealed partial class Game
{
    private static readonly Action<Component, int> FixedSlot = static (c, i) => c.fixedSlot = i;
    private static readonly Action<Component, int> FrameSlot = static (c, i) => c.frameSlot = i;
    private static readonly Action<Component, int> LateSlot = static (c, i) => c.lateSlot = i;

    internal void BeginBuild() => buildDepth++;

    internal void EndBuild()
    {
        if (--buildDepth > 0) return;
        // Wake everything the build made, in build order, now that all fields are set.
        var built = buildList.ToArray();
        buildList.Clear();
        foreach (var go in built) go.inBuildList = false;
        foreach (var go in built)
        {
            var list = go.Components;
            for (int i = 0; i < list.Count; i++) list[i].RunPrepare();
        }
        foreach (var go in built)
            if (!go.destroyed)
                RefreshObjectComponents(go);
    }

    internal void RegisterComponent(Component c)
    {
        c.creationIndex = nextCreationIndex++;
        components.Add(c);
        foreach (var (type, list) in byType)
            if (type.IsInstanceOfType(c)) list.Add(c);
        var hooks = c.Hooks;
        if (hooks.FixedUpdate) c.fixedSlot = fixedUpdaters.Add(c);
        if (hooks.Update) c.frameSlot = frameUpdaters.Add(c);
        if (hooks.LateUpdate) c.lateSlot = lateUpdaters.Add(c);
        if (buildDepth == 0)
        {
            c.RunPrepare();
            RefreshComponent(c);
        }
        else AddToBuild(c.GameObject);
    }

    // A flag on the object rather than a search of the list: a big template made the search quadratic.
    private void AddToBuild(GameObject go)
    {
        if (go.inBuildList) return;
        go.inBuildList = true;
        buildList.Add(go);
    }

    /// <summary>Brings one component's hooks in line with its enabled flag and its object's activity.</summary>
    internal void RefreshComponent(Component c)
    {
        if (buildDepth > 0 || c.destroyed) return;
        var go = c.GameObject;
        if (go.activeInHierarchy && !c.awoken)
        {
            c.awoken = true;
            c.RunAwake();
            if (go.hasPhysics) Physics.ActivityChanged();
        }
        // Awake may have switched things; read the state again.
        var shouldBeOn = c.Enabled && go.activeInHierarchy && !c.destroyed;
        if (shouldBeOn && !c.isOn)
        {
            c.isOn = true;
            MarkHooks(c, true);
            if (go.InUi) Ui.Invalidate();
            if (!c.started && !c.startQueued)
            {
                c.startQueued = true;
                pendingStarts.Add(c);
            }
            c.RunOnEnable();
        }
        else if (!shouldBeOn && c.isOn)
        {
            c.isOn = false;
            MarkHooks(c, false);
            if (go.InUi) Ui.Invalidate();
            c.RunOnDisable();
        }
    }

    private void MarkHooks(Component c, bool on)
    {
        if (c.fixedSlot >= 0) fixedUpdaters.SetOn(c.fixedSlot, on);
        if (c.frameSlot >= 0) frameUpdaters.SetOn(c.frameSlot, frameUpdaters.Runs(c));
        if (c.lateSlot >= 0) lateUpdaters.SetOn(c.lateSlot, on);
    }

    /// <summary>
    /// A component whose <see cref="Component.Update"/> would do nothing at all until something wakes it
    /// (a particle effect with nothing to emit and no particle left) leaves the frame's loop until then.
    /// Only for calls with no effect whatever, so that leaving them out changes nothing.
    /// </summary>
    internal void SetUpdateIdle(Component c, bool idle)
    {
        // A destroyed component's place in the list may already be another's.
        if (c.updateIdle == idle || c.destroyed) return;
        c.updateIdle = idle;
        if (c.frameSlot >= 0) frameUpdaters.SetOn(c.frameSlot, frameUpdaters.Runs(c));
    }

    private void RefreshObjectComponents(GameObject go)
    {
        var list = go.Components;
        for (int i = 0; i < list.Count; i++) RefreshComponent(list[i]);
    }

    /// <summary>Recomputes activity below <paramref name="root"/> after its active flag or parent changed.</summary>
    internal void RefreshHierarchy(GameObject root)
    {
        var now = root.ComputeActiveInHierarchy();
        if (now == root.activeInHierarchy) return;
        root.activeInHierarchy = now;
        if (root.hasPhysics) Physics.ActivityChanged();
        if (root.InUi) Ui.Invalidate();
        if (buildDepth == 0)
        {
            if (!now) EndRoutinesOf(root);
            RefreshObjectComponents(root);
            if (!now) Physics.OnObjectDeactivated(root);
        }
        // Children follow unless they are themselves inactive (then nothing changes for them).
        var children = root.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            if (child.ActiveSelf) RefreshHierarchy(child);
        }
    }

    private static void EndRoutinesOf(GameObject go)
    {
        var list = go.Components;
        for (int i = 0; i < list.Count; i++) list[i].StopAllRoutines();
    }
}
