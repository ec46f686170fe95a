namespace Reader.Engine;

/// <summary>
/// Assets predicted to be needed soon: loading on worker threads, or already loaded and kept from
/// the unused-asset scan until they are asked for. Only the newest few are kept, so a prediction
/// that never comes true costs a little memory for a short while.
/// </summary>
internal sealed class PrefetchQueue
{
    public const int Capacity = 24;

    private readonly LinkedList<((Type Kind, string Path) Key, Task<object?> Load)> pending = [];

    /// <summary>True when the asset is on its way; it then counts as the newest, since it was just predicted again.</summary>
    public bool Refresh((Type Kind, string Path) key, out Task<object?> load)
    {
        if (Find(key) is not { } node)
        {
            load = Task.FromResult<object?>(null);
            return false;
        }

        pending.Remove(node);
        pending.AddLast(node);
        load = node.Value.Load;
        return true;
    }

    public void Add((Type Kind, string Path) key, Task<object?> load)
    {
        pending.AddLast((key, load));
        while (pending.Count > Capacity)
        {
            Forget(pending.First!);
        }
    }

    /// <summary>The prefetched asset (waiting for it if it is still loading), or false when none was asked for.</summary>
    public bool TryTake((Type Kind, string Path) key, out object? asset, out Exception? failure)
    {
        asset = null;
        failure = null;
        if (Find(key) is not { } node)
        {
            return false;
        }

        pending.Remove(node);
        try
        {
            asset = node.Value.Load.GetAwaiter().GetResult();
        }
        catch (Exception ex)
        {
            failure = ex;
        }

        return true;
    }

    /// <summary>Forgets a prediction that came true through the cache.</summary>
    public void Drop((Type Kind, string Path) key)
    {
        if (Find(key) is { } node)
        {
            pending.Remove(node);
        }
    }

    /// <summary>What has finished loading; the unused-asset scan keeps these.</summary>
    public IEnumerable<object> Ready()
    {
        foreach (var (_, load) in pending)
        {
            if (load.IsCompletedSuccessfully && load.Result is { } asset)
            {
                yield return asset;
            }
        }
    }

    public void Clear()
    {
        while (pending.First is { } node)
        {
            Forget(node);
        }
    }

    private LinkedListNode<((Type Kind, string Path) Key, Task<object?> Load)>? Find((Type Kind, string Path) key)
    {
        for (var node = pending.First; node is not null; node = node.Next)
        {
            if (node.Value.Key == key)
            {
                return node;
            }
        }

        return null;
    }

    // Not disposed: the asset may be the cached one, and one never shown holds nothing but memory.
    private void Forget(LinkedListNode<((Type Kind, string Path) Key, Task<object?> Load)> node) => pending.Remove(node);
}
