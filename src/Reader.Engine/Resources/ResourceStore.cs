using Reader.Engine.Logging;

namespace Reader.Engine;

/// <summary>One engine's loaded assets, cached by kind and path.</summary>
internal sealed class ResourceStore(EngineCore core)
{
    private readonly Dictionary<(Type Kind, string Path), object> cache = [];
    private readonly PrefetchQueue prefetched = new();

    // One at a time: a scene's pictures read ahead together would each hold a full-size decode
    // (8 MiB for a background) at once, the largest moment of the reading's memory, and the
    // coming page's few pictures are ready long before it is tapped to either way.
    private static readonly SemaphoreSlim ReadAheadGate = new(1);
    private string? realRoot;

    public int CachedCount => cache.Count;

    public IEnumerable<object> Cached => cache.Values;

    public object? Load(string path, Type kind)
    {
        ArgumentNullException.ThrowIfNull(kind);
        var refusal = ResourcePath.Refusal(path);
        if (refusal is not null)
        {
            Log.Warning($"Resource path '{Printable(path)}' was refused: {refusal}.");
            return null;
        }

        if (cache.TryGetValue((kind, path), out var cached))
        {
            prefetched.Drop((kind, path));
            return cached;
        }

        var loader = AssetLoaders.For(kind);
        if (loader is null)
        {
            Log.Warning($"Resource '{path}': no loader knows assets of type {kind.Name}.");
            return null;
        }

        object? asset;
        string? file;
        if (prefetched.TryTake((kind, path), out asset, out var failure))
        {
            file = path;
            if (failure is not null)
            {
                Log.Warning($"Resource '{path}' could not be loaded as {kind.Name}: {failure.Message}");
                return null;
            }
        }
        else
        {
            file = FindFile(path, loader);
            if (file is null)
            {
                return null;
            }

            try
            {
                asset = loader.Load(file);
            }
            catch (Exception ex)
            {
                Log.Warning($"Resource '{path}' ({file}) could not be loaded as {kind.Name}: {ex.Message}");
                return null;
            }
        }

        if (asset is null)
        {
            Log.Warning($"Resource '{path}' ({file}) is not a valid {kind.Name}.");
            return null;
        }

        cache[(kind, path)] = asset;
        return asset;
    }

    /// <summary>
    /// Keeps a cached asset from the next unused-asset scan, or starts loading one on a worker
    /// thread when its loader allows that; the path is checked here, as a load would check it.
    /// </summary>
    /// <returns>The load on its way (or done), or null when nothing was predicted: a refused path, no such file, no loader for workers.</returns>
    public Task? Prefetch(string path, Type kind, Action<object>? warm)
    {
        ArgumentNullException.ThrowIfNull(kind);
        if (ResourcePath.Refusal(path) is not null)
        {
            return null;
        }

        if (prefetched.Refresh((kind, path), out var pending))
        {
            // Predicted before, perhaps without the work to do ahead that is asked for now.
            if (warm is not null)
            {
                pending.ContinueWith(t => Warm(warm, t.Result!), TaskContinuationOptions.OnlyOnRanToCompletion);
            }

            return pending;
        }

        // Pictures read ahead are kept at the size this window will draw them (most are drawn at
        // the window's scale): two pages ahead would otherwise hold every picture at full size.
        var windowScale = core.CanvasSpace.Scale;

        // Already loaded (of any kind): kept from the unused-asset scan until it is asked for. A
        // picture whose device copy was let go is readied again, or its page would decode it.
        if (cache.TryGetValue((kind, path), out var cached))
        {
            prefetched.Add((kind, path), Task.FromResult<object?>(cached));
            if (warm is not null || PictureOf(cached) is not null)
            {
                _ = ReadAhead(() =>
                {
                    if (warm is not null)
                    {
                        Warm(warm, cached);
                    }

                    return PictureOf(cached)?.PrepareShownAt(windowScale);
                });
            }

            return Task.CompletedTask;
        }

        if (AssetLoaders.For(kind) is not IThreadSafeAssetLoader loader || FindFile(path, loader, quiet: true) is not { } file)
        {
            return null;
        }

        var load = ReadAhead(() => LoadAhead(loader, file, warm, windowScale));
        prefetched.Add((kind, path), load);
        return load;
    }

    /// <summary>Work done ahead on a worker, as many at once as <see cref="ReadAheadGate"/> lets through.</summary>
    private static Task<T> ReadAhead<T>(Func<T> work) => Task.Run(async () =>
    {
        await ReadAheadGate.WaitAsync().ConfigureAwait(false);
        try
        {
            return work();
        }
        finally
        {
            ReadAheadGate.Release();
        }
    });

    private static object? LoadAhead(IThreadSafeAssetLoader loader, string file, Action<object>? warm, float windowScale)
    {
        var asset = loader.Load(file);
        if (asset is not null && warm is not null)
        {
            Warm(warm, asset);
        }

        _ = PictureOf(asset)?.PrepareShownAt(windowScale);

        return asset;
    }

    private static Imaging.Texture2D? PictureOf(object? asset) => asset switch
    {
        Imaging.Sprite sprite => sprite.Texture,
        Imaging.Texture2D texture => texture,
        _ => null,
    };

    /// <summary>
    /// Starts decoding, on worker threads, the pictures that a template and the templates it
    /// names will show, so that building it later does not wait on a decoder. The task ends when
    /// they are all loaded (or failed: the build then reports it); only as many as the prediction
    /// queue keeps are started.
    /// </summary>
    public Task PrefetchPicturesOf(string templatePath)
    {
        if (ResourcePath.Refusal(templatePath) is not null || AssetLoaders.For(typeof(Template)) is not { } templates)
        {
            return Task.CompletedTask;
        }

        var paths = TemplateAssetScan.AssetPaths(templatePath, path => ResourcePath.Refusal(path) is null ? FindFile(path, templates, quiet: true) : null);
        var loads = new List<Task>();
        foreach (var path in paths)
        {
            if (loads.Count == PrefetchQueue.Capacity)
            {
                break;
            }

            if (Prefetch(path, typeof(Imaging.Sprite), null) is { } load)
            {
                loads.Add(load);
            }
        }

        // Failures are the build's to report; waiting here is only for the time it saves.
        return loads.Count == 0 ? Task.CompletedTask : Task.WhenAll(loads).ContinueWith(_ => { }, TaskScheduler.Default);
    }

    /// <summary>Work done ahead is only a head start: when it fails, the main thread does it when it needs it.</summary>
    private static void Warm(Action<object> warm, object? asset)
    {
        if (asset is null)
        {
            return;
        }

        try
        {
            warm(asset);
        }
        catch (Exception)
        {
        }
    }

    /// <summary>Frees cached assets that nothing alive refers to; returns how many went.</summary>
    public int UnloadUnused()
    {
        // A predicted template is kept with everything its prototype names: it was read with those
        // pictures and clips, and the page built from it later gets exactly those objects.
        HashSet<object> used;
        try
        {
            used = AssetReachability.FindUsed(core, prefetched.Ready());
        }
        catch (InvalidOperationException ex)
        {
            // A collection changed under the scan (one another thread fills): what it held is
            // unknown, so nothing is released this time; the next release looks again.
            Log.Info($"Releasing unused resources waits for the next time: {ex.Message}");
            return 0;
        }

        var released = 0;
        foreach (var (key, asset) in cache.ToArray())
        {
            if (used.Contains(asset))
            {
                continue;
            }

            cache.Remove(key);
            released++;
            if (asset is IDisposable disposable)
            {
                try
                {
                    disposable.Dispose();
                }
                catch (Exception ex)
                {
                    Log.Warning($"Releasing resource '{key.Path}' failed: {ex.Message}");
                }
            }
        }

        return released;
    }

    public void Clear()
    {
        prefetched.Clear();
        foreach (var asset in cache.Values)
        {
            (asset as IDisposable)?.Dispose();
        }

        cache.Clear();
    }

    private string? FindFile(string path, IAssetLoader loader, bool quiet = false)
    {
        var root = core.Settings.ContentRoot;
        foreach (var ext in loader.Extensions)
        {
            var candidate = Path.Combine(root, path + ext);
            if (!File.Exists(candidate))
            {
                continue;
            }

            try
            {
                realRoot ??= ResourcePath.RealPath(root);
                var real = ResourcePath.RealPath(candidate);
                if (!ResourcePath.IsInside(real, realRoot))
                {
                    Log.Warning($"Resource path '{path}' was refused: it leads outside the content folder.");
                    return null;
                }
            }
            catch (IOException ex)
            {
                Log.Warning($"Resource path '{path}' was refused: {ex.Message}");
                return null;
            }

            return candidate;
        }

        if (!quiet)
        {
            Log.Warning($"Resource '{path}' was not found (looked for {string.Join(", ", loader.Extensions)} under the content folder).");
        }

        return null;
    }

    private static string Printable(string? path) =>
        path is null ? "(null)" : string.Concat(path.Select(c => char.IsControl(c) ? $"\\u{(int)c:X4}" : c.ToString()));
}
