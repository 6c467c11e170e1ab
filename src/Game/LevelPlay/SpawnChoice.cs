using RideQuarter.Engine;

namespace RideQuarter.Game.LevelPlay;

/// <summary>Turns a stored garage index into an entry of a spawner's template list.</summary>
internal static class SpawnChoice
{
    /// <summary>
    /// The index to spawn: the stored one when the list has it, else 0 with an error line (a store edited by hand
    /// or a list shorter than the garage's must not stop the level). −1 when the list is empty.
    /// </summary>
    public static int Pick(IReadOnlyList<Template?> list, int index, string spawner, StoreKey key)
    {
        if (index >= 0 && index < list.Count && list[index] != null) return index;
        if (list.Count > 0 && list[0] != null)
        {
            Log.Error($"{spawner}: \"{key}\" = {index} is not an entry of its list of {list.Count}; spawning entry 0.");
            return 0;
        }
        Log.Error($"{spawner}: no template to spawn for \"{key}\" = {index}.");
        return -1;
    }

    public static SceneObject? Spawn(World world, IReadOnlyList<Template?> list, int index, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation)
    {
        if (index < 0) return null;
        var t = list[index];
        return t == null ? null : world.Instantiate(t, position, rotation);
    }
}
