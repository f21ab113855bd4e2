namespace Dustline.Engine;

/// <summary>
/// Insertion sort by a float key: stable (equal keys keep their order), and one pass over items
/// that are nearly in order already, as a list sorted the step before mostly is.
/// </summary>
internal static class StableSort
{
    public static void ByKey<T, TKey>(Span<T> items, TKey key) where TKey : struct, ISortKey<T>
    {
        for (int i = 1; i < items.Length; i++)
        {
            T item = items[i];
            float k = key.Of(item);
            int j = i - 1;
            while (j >= 0 && key.Of(items[j]) > k)
            {
                items[j + 1] = items[j];
                j--;
            }
            items[j + 1] = item;
        }
    }
}
