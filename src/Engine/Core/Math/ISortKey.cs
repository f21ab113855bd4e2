namespace Dustline.Engine;

/// <summary>A key of an item to sort by, read without a delegate so a sort in a per-step pass costs no call per compare.</summary>
internal interface ISortKey<T>
{
    float Of(in T item);
}
