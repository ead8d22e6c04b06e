using Ringout.Engine;

namespace Ringout.Presentation;

/// <summary>
/// Makes every copy of each kind up front, keeps them inactive under its own object and hands out
/// an inactive one on request. A copy returns to the pool just by being deactivated.
/// </summary>
/// <remarks>
/// The hand-out walks the ring of a kind's copies starting after the copy handed out last and never
/// looks at that last one itself, so the first request gets copy 1, and a kind of one copy always
/// grows (or gives nothing). Matches rely on that order, so keep it.
/// </remarks>
public abstract class ObjectPool : Component
{
    public List<ObjectPoolItem> itemsToPool = new();
    public List<List<GameObject>> pooledObjectsList = new();
    public List<GameObject> pooledObjects = new();
    public List<int> positions = new();

    /// <summary>Creates the copies of every kind, in kind order.</summary>
    protected void SetUp()
    {
        pooledObjectsList = new List<List<GameObject>>();
        pooledObjects = new List<GameObject>();
        positions = new List<int>();
        foreach (var item in itemsToPool)
        {
            pooledObjects = new List<GameObject>(item.amountToPool);
            for (int i = 0; i < item.amountToPool; i++) pooledObjects.Add(MakeCopy(item));
            pooledObjectsList.Add(pooledObjects);
            positions.Add(0);
        }
    }

    /// <summary>An inactive copy of kind <paramref name="kind"/>, or null when all are in use and the kind may not grow.</summary>
    public GameObject? GetPooledObject(int kind)
    {
        if ((uint)kind >= (uint)pooledObjectsList.Count)
            throw new ArgumentOutOfRangeException(nameof(kind), kind, $"{GetType().Name} has {pooledObjectsList.Count} kinds.");
        var copies = pooledObjectsList[kind];
        int n = copies.Count;
        int p = positions[kind];
        for (int a = p + 1; a < p + n; a++)
        {
            int i = a % n;
            if (!copies[i].ActiveInHierarchy)
            {
                positions[kind] = i;
                return copies[i];
            }
        }
        var item = itemsToPool[kind];
        if (!item.shouldExpand) return null;
        var grown = MakeCopy(item);
        copies.Add(grown);
        return grown;
    }

    // The copy's physics bodies and animator are made now, while the scene is set up, rather than
    // at its first showing in the middle of a round.
    private GameObject MakeCopy(ObjectPoolItem item)
    {
        var copy = Game.Instantiate(item.objectToPool, Transform, active: false);
        Game.Prewarm(copy);
        return copy;
    }
}
