namespace CraneCleanup.Platform;

/// <summary>A simulation's list of members (colliders, bodies), kept in creation order. Shared by the 3D and the plane simulations.</summary>
internal static class SimulationMembers
{
    /// <summary>
    /// Adds a member that is not in the list yet (its <paramref name="registered"/> flag false) and sets
    /// the flag; false when it was in already.
    /// </summary>
    public static bool Join<T>(List<T> list, T item, ref bool registered)
        where T : Component
    {
        if (registered)
        {
            return false;
        }

        registered = true;
        Insert(list, item);
        return true;
    }

    /// <summary>Takes out a member that is in the list (its <paramref name="registered"/> flag true) and clears the flag; false when it was not in.</summary>
    public static bool Leave<T>(List<T> list, T item, ref bool registered)
        where T : Component
    {
        if (!registered)
        {
            return false;
        }

        registered = false;
        list.Remove(item);
        return true;
    }

    /// <summary>Inserts <paramref name="item"/> after every member created before it.</summary>
    public static void Insert<T>(List<T> list, T item)
        where T : Component
    {
        // Registration order varies with switching; creation order does not, so walks repeat exactly.
        var index = list.Count;
        while (index > 0 && list[index - 1].CreationOrder > item.CreationOrder)
        {
            index--;
        }

        list.Insert(index, item);
    }
}
