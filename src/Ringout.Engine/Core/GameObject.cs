namespace Ringout.Engine;

/// <summary>
/// A scene object: a name, a tag, an active flag, a transform and an ordered list of components.
/// Made with <see cref="Game.Create"/>; destroyed at the end of the frame by <see cref="Game.Destroy"/>.
/// </summary>
public sealed class GameObject
{
    public const string Untagged = "Untagged";

    private readonly List<Component> components = new();
    internal readonly List<ScheduledCall> scheduled = new(0);
    private bool activeSelf = true;
    internal bool activeInHierarchy;
    internal bool destroyed;
    internal bool destroyQueued;
    internal bool keptAcrossLoads;
    internal bool inBuildList;
    internal long creationIndex;
    internal bool hasUiRect;
    internal bool hasUiCanvas;
    internal bool hasPhysics;   // a collider or a rigid body: its activity matters to the physics step

    /// <summary>Whether this object is a canvas or below one: only then can its changes move the UI.</summary>
    internal bool InUi
    {
        get
        {
            for (var t = Transform; t != null; t = t.Parent)
                if (t.GameObject.hasUiCanvas) return true;
            return false;
        }
    }

    internal GameObject(Game game, string name)
    {
        Game = game;
        Name = name;
        Transform = new Transform(this);
    }

    public Game Game { get; }
    public Transform Transform { get; }
    public string Name { get; set; }
    public string Tag
    {
        get => tag;
        set
        {
            if (value == tag) return;
            var previous = tag;
            tag = value;
            Game.OnTagChanged(this, previous);
        }
    }

    private string tag = Untagged;

    /// <summary>The "static" flag a scene can set on an object; the engine itself only stores it.</summary>
    public bool IsStatic { get; set; }

    public bool ActiveSelf => activeSelf;
    public bool ActiveInHierarchy => activeInHierarchy;
    public bool IsAlive => !destroyed && !destroyQueued;
    public IReadOnlyList<Component> Components => components;

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool active)
    {
        if (destroyed || activeSelf == active) return;
        activeSelf = active;
        Game.RefreshHierarchy(this);
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        if (destroyed) throw new InvalidOperationException($"Cannot add {typeof(T).Name} to destroyed object '{Name}'.");
        component.Attach(this);
        components.Add(component);
        if (component is UiRect) hasUiRect = true;
        if (component is UiCanvas) hasUiCanvas = true;
        if (component is Collider or Rigidbody) hasPhysics = true;
        if (InUi) Game.Ui.Invalidate();
        Game.RegisterComponent(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.destroyed) return t;
        return null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.destroyed) results.Add(t);
    }

    /// <summary>This object's component of type T, or the first one found depth-first among its descendants.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in Transform.Children)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return;
        GetComponents(results);
        foreach (var child in Transform.Children)
            child.GameObject.GetComponentsInChildren(results, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var found = t.GameObject.GetComponent<T>();
            if (found != null) return found;
        }
        return null;
    }

    internal ScheduledCall Schedule(Action action, float delaySeconds)
    {
        var call = new ScheduledCall(this, action, Game.Time.TimeAsDouble + Math.Max(0f, delaySeconds));
        scheduled.RemoveAll(static s => s.finished);
        scheduled.Add(call);
        Game.AddTimedWork(call);
        return call;
    }

    /// <summary>Cancels every scheduled call made through this object's components.</summary>
    public void CancelScheduledCalls()
    {
        foreach (var s in scheduled) s.Cancel();
        scheduled.Clear();
    }

    internal void OnParentChanged(bool wasActive)
    {
        if (wasActive != ComputeActiveInHierarchy()) Game.RefreshHierarchy(this);
    }

    internal bool ComputeActiveInHierarchy() =>
        !destroyed && activeSelf && (Transform.Parent == null || Transform.Parent.GameObject.activeInHierarchy);

    public override string ToString() => $"{Name} ({(activeInHierarchy ? "active" : "inactive")})";
}
