namespace Ringout.Engine;

// Carrying out destroys: the end-of-frame queue, scene loads and compaction of the lists.
public sealed partial class Game
{
    private readonly List<GameObject> destroyQueue = new();

    internal void ProcessDestroyQueue()
    {
        if (destroyQueue.Count == 0) return;
        for (int i = 0; i < destroyQueue.Count; i++) DestroyNow(destroyQueue[i]);
        destroyQueue.Clear();
        CompactIfNeeded();
    }

    /// <summary>Destroys at once: deactivation hooks, routines and scheduled calls end, then OnDestroy.</summary>
    internal void DestroyNow(GameObject go)
    {
        if (go.destroyed) return;
        if (go.hasPhysics) Physics.ActivityChanged();
        // Children first, from the last one, so each leaves its parent cleanly.
        var children = go.Transform.Children;
        for (int i = children.Count - 1; i >= 0; i--) DestroyNow(children[i].GameObject);

        if (go.activeInHierarchy)
        {
            go.activeInHierarchy = false;
            EndRoutinesOf(go);
            RefreshObjectComponents(go);
        }
        Physics.OnObjectDeactivated(go);
        Physics.OnObjectDestroyed(go);
        go.CancelScheduledCalls();
        var list = go.Components;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            c.StopAllRoutines();
            if (c.awoken) c.RunOnDestroy();
            c.destroyed = true;
        }
        go.destroyed = true;
        go.Transform.SetParent(null, keepWorld: false);
        structureChanged = true;
    }

    private void CompactIfNeeded()
    {
        if (!structureChanged) return;
        structureChanged = false;
        objects.RemoveAll(static o => o.destroyed);
        components.RemoveAll(static c => c.destroyed);
        fixedUpdaters.RemoveDestroyed(FixedSlot);
        frameUpdaters.RemoveDestroyed(FrameSlot);
        lateUpdaters.RemoveDestroyed(LateSlot);
        posesDue.RemoveAll(static c => c.destroyed);
        foreach (var list in byType.Values) list.RemoveAll(static c => c.destroyed);
        foreach (var list in byTag.Values) list.RemoveAll(static o => o.destroyed);
    }

    /// <summary>Destroys every object not kept across loads, at once (used by scene loads).</summary>
    internal void DestroySceneObjects()
    {
        foreach (var go in objects.ToArray())
            if (!go.destroyed && go.Transform.Parent == null && !go.keptAcrossLoads)
                DestroyNow(go);
        destroyQueue.Clear();
        CompactIfNeeded();
    }
}
