using System.Runtime.CompilerServices;

namespace Ringout.Engine;

// Making, finding and destroying-on-request scene objects, and the per-game engine singletons.
public sealed partial class Game
{
    // Searches made during play (the camera's hazards every few steps, a computer fighter's coin) would
    // otherwise walk every object or component of the scene, pooled copies and all: each searched tag
    // keeps its objects, and each searched type its components, in creation order.
    private readonly Dictionary<string, List<GameObject>> byTag = new(StringComparer.Ordinal);
    private readonly Dictionary<Type, List<Component>> byType = new();

    /// <summary>Makes a new, active scene object, as the last child of <paramref name="parent"/> or at the root.</summary>
    public GameObject Create(string name, Transform? parent = null)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        var go = new GameObject(this, name) { creationIndex = nextCreationIndex++ };
        objects.Add(go);
        if (parent != null) go.Transform.SetParent(parent, keepWorld: false);
        go.activeInHierarchy = go.ComputeActiveInHierarchy();
        if (buildDepth > 0) AddToBuild(go);
        return go;
    }

    /// <summary>
    /// Builds an object tree with <paramref name="template"/> and wakes it as one batch: creation hooks
    /// run only after the whole tree and its fields are in place. The root starts inactive when
    /// <paramref name="active"/> is false (pools do that).
    /// </summary>
    public GameObject Instantiate(Template template, Transform? parent = null, bool active = true)
    {
        BeginBuild();
        GameObject root;
        try
        {
            root = template.Build(this);
            if (parent != null) root.Transform.SetParent(parent, keepWorld: false);
            if (!active) root.SetActive(false);
        }
        finally
        {
            EndBuild();
        }
        return root;
    }

    /// <summary>
    /// Makes ready, ahead of its first showing, what the engine's own parts of an inactive object tree
    /// would otherwise make when the tree is first switched on: colliders join the physics world and
    /// animators find their bones. Nothing of the game runs: its components still wake when the object
    /// is first shown. Pools call it on the copies they make while a scene is set up, so that showing a
    /// copy in the middle of play allocates less.
    /// </summary>
    /// <remarks>
    /// Rigid bodies stay asleep as components: their Jitter bodies are made now and wait, untouched by
    /// the steps, until the first showing takes them (see <see cref="PhysicsWorld"/>), so a seeded round
    /// plays as it did when they were made at the first showing.
    /// </remarks>
    public void Prewarm(GameObject root)
    {
        if (buildDepth > 0) throw new InvalidOperationException("Prewarm an object once it is built, not while a template builds it.");
        PrewarmTree(root.Transform);
    }

    private void PrewarmTree(Transform t)
    {
        var components = t.GameObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.awoken || c.destroyed) continue;
            if (c is Rigidbody rb) Physics.Reserve(rb);
            if (c is not (Collider or Animator)) continue;
            c.awoken = true;
            c.RunAwake();
            if (c is Collider) t.GameObject.Game.Physics.ActivityChanged();
        }
        var children = t.Children;
        for (int i = 0; i < children.Count; i++) PrewarmTree(children[i]);
    }

    /// <summary>Destroys the object and its descendants at the end of this frame.</summary>
    public void Destroy(GameObject go)
    {
        if (go.destroyed || go.destroyQueued) return;
        go.destroyQueued = true;
        destroyQueue.Add(go);
    }

    /// <summary>Keeps a root object (and its subtree) alive across scene loads.</summary>
    public void KeepAcrossLoads(GameObject go)
    {
        if (go.Transform.Parent != null) go.Transform.SetParent(null);
        go.keptAcrossLoads = true;
    }

    public GameObject? Find(string name)
    {
        foreach (var go in objects)
            if (go.activeInHierarchy && go.Name == name) return go;
        return null;
    }

    public GameObject? FindWithTag(string tag)
    {
        foreach (var go in Tagged(tag))
            if (go.activeInHierarchy && go.Tag == tag) return go;
        return null;
    }

    public void FindAllWithTag(string tag, List<GameObject> results)
    {
        foreach (var go in Tagged(tag))
            if (go.activeInHierarchy && go.Tag == tag) results.Add(go);
    }

    /// <summary>The objects that may carry <paramref name="tag"/>, in creation order: its own list, or every object for the default tag.</summary>
    private List<GameObject> Tagged(string tag)
    {
        if (tag == GameObject.Untagged) return objects;
        return byTag.TryGetValue(tag, out var list) ? list : NoObjects;
    }

    private static readonly List<GameObject> NoObjects = new(0);

    internal void OnTagChanged(GameObject go, string previous)
    {
        if (previous != GameObject.Untagged && byTag.TryGetValue(previous, out var old)) old.Remove(go);
        if (go.destroyed || go.Tag == GameObject.Untagged) return;
        if (!byTag.TryGetValue(go.Tag, out var list)) byTag[go.Tag] = list = new();
        int at = list.Count;
        while (at > 0 && list[at - 1].creationIndex > go.creationIndex) at--;
        list.Insert(at, go);
    }

    public GameObject[] FindAllWithTag(string tag)
    {
        var list = new List<GameObject>();
        FindAllWithTag(tag, list);
        return list.ToArray();
    }

    /// <summary>The first component of type T on an active object, in creation order.</summary>
    public T? FindObjectOfType<T>() where T : class
    {
        foreach (var c in ComponentsOf(typeof(T)))
            if (!c.destroyed && c.GameObject.activeInHierarchy) return Unsafe.As<T>(c);
        return null;
    }

    public void FindObjectsOfType<T>(List<T> results) where T : class
    {
        foreach (var c in ComponentsOf(typeof(T)))
            if (!c.destroyed && c.GameObject.activeInHierarchy) results.Add(Unsafe.As<T>(c));
    }

    /// <summary>Every component that is a <paramref name="type"/>, in creation order; listed at the first search and kept up to date after it.</summary>
    private List<Component> ComponentsOf(Type type)
    {
        if (byType.TryGetValue(type, out var list)) return list;
        list = new List<Component>();
        foreach (var c in components)
            if (type.IsInstanceOfType(c)) list.Add(c);
        byType[type] = list;
        return list;
    }

    public T[] FindObjectsOfType<T>() where T : class
    {
        var list = new List<T>();
        FindObjectsOfType(list);
        return list.ToArray();
    }

    public IReadOnlyList<GameObject> AllObjects => objects;

    /// <summary>Per-game storage for engine-wide singletons such as the main camera.</summary>
    internal T? GetSingleton<T>() where T : class => singletons.TryGetValue(typeof(T), out var v) ? (T?)v : null;
    internal void SetSingleton<T>(T? value) where T : class => singletons[typeof(T)] = value;
}
