namespace Vorlume.Engine;

/// <summary>
/// List searches by reference, as List's own would find a component, but without the comparer
/// List makes for each kind on its first use: a first shot, body or kill in play makes nothing.
/// </summary>
public static class ByReference
{
    public static int IndexOfSame<T>(this List<T> list, T item) where T : class
    {
        for (var i = 0; i < list.Count; i++)
        {
            if (ReferenceEquals(list[i], item))
            {
                return i;
            }
        }
        return -1;
    }

    /// <summary>Takes the first entry that is <paramref name="item"/> out; false when there is none.</summary>
    public static bool RemoveSame<T>(this List<T> list, T item) where T : class
    {
        var i = list.IndexOfSame(item);
        if (i < 0)
        {
            return false;
        }
        list.RemoveAt(i);
        return true;
    }
}
