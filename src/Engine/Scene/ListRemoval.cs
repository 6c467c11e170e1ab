namespace RideQuarter.Engine.Scene;

/// <summary>
/// Removal by reference from the lists components register in. A list's own Remove asks the runtime for the type's
/// default equality comparer, which the runtime makes on first use of each type: the first enemy removed in play
/// would allocate one for every kind of component on it.
/// </summary>
public static class ListRemoval
{
    /// <summary>Removes the first entry that is <paramref name="item"/> itself; false when there is none.</summary>
    public static bool RemoveSame<T>(this List<T> list, T item) where T : class
    {
        for (int i = 0; i < list.Count; i++)
        {
            if (!ReferenceEquals(list[i], item)) continue;
            list.RemoveAt(i);
            return true;
        }
        return false;
    }
}
