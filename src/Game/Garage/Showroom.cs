using System.Collections;
using RideQuarter.Engine;

namespace RideQuarter.Game.Garage;

/// <summary>The display spot both shop lists share: one model tagged "Player" on show, swapped at the end of a frame.</summary>
public static class Showroom
{
    /// <summary>The stored choice, or entry 0 (stored back) when the save names one outside the list.</summary>
    public static int StoredIndex(World world, StoreKey<int> key, int count, string what)
    {
        int stored = world.Store.Get(key);
        int id = GarageLook.ValidIndex(stored, count);
        if (id != stored)
        {
            Log.Info($"Garage: stored {what} {stored} is not in the list of {count}; showing {what} {id}.");
            world.Store.Set(key, id);
        }
        return id;
    }

    /// <summary>A free item becomes owned as soon as it is shown.</summary>
    public static void OwnIfFree(IKeyValueStore store, IReadOnlyList<int> prices, int index, StoreKey<int> owned)
    {
        if (GarageLook.Price(prices, index) == 0) store.Set(owned, StoreKeys.Owned);
    }

    public static void Create(World world, IReadOnlyList<Template> models, int index, Transform? point)
    {
        if (index < 0 || index >= models.Count || point == null) return;
        world.Instantiate(models[index], point.Position, point.Rotation, point);
    }

    /// <summary>Removes the model on show now; nothing happens when there is none.</summary>
    public static void DestroyShown(World world)
    {
        var shown = world.FindWithTag(Tags.Player);
        if (shown != null) world.DestroyImmediate(shown);
    }

    public static IEnumerator DestroyShownAtEndOfFrame(World world)
    {
        yield return WaitForEndOfFrame.Instance;
        DestroyShown(world);
    }

    public static IEnumerator CreateAtEndOfFrame(World world, IReadOnlyList<Template> models, int index, Transform? point)
    {
        yield return WaitForEndOfFrame.Instance;
        Create(world, models, index, point);
    }
}
