namespace Ringout.Engine.Rendering.Desktop;

/// <summary>
/// Uploads meshes on first draw and again after <see cref="Mesh.MarkChanged"/>. It holds meshes only
/// weakly, and a sweep every few seconds frees the GPU copies of meshes the game has let go.
/// </summary>
internal sealed class GpuMeshCache : IDisposable
{
    private readonly List<(WeakReference<Mesh> mesh, GpuMesh gpu)> uploaded = new();

    /// <summary>How many uploads have been made so far: a frame that moved it had to wait for the GPU.</summary>
    public long Uploads { get; private set; }

    public GpuMesh Get(Mesh mesh)
    {
        if (mesh.GpuHandle is GpuMesh current && mesh.UploadedVersion == mesh.Version) return current;
        if (mesh.GpuHandle is GpuMesh stale)
        {
            stale.Unload();
            Forget(stale);
        }
        var gpu = GpuMesh.Upload(mesh);
        Uploads++;
        mesh.GpuHandle = gpu;
        mesh.UploadedVersion = mesh.Version;
        uploaded.Add((new WeakReference<Mesh>(mesh), gpu));
        return gpu;
    }

    public void Sweep()
    {
        for (int i = uploaded.Count - 1; i >= 0; i--)
        {
            if (uploaded[i].mesh.TryGetTarget(out _)) continue;
            uploaded[i].gpu.Unload();
            uploaded.RemoveAt(i);
        }
    }

    private void Forget(GpuMesh gpu)
    {
        for (int i = 0; i < uploaded.Count; i++)
            if (uploaded[i].gpu == gpu)
            {
                uploaded.RemoveAt(i);
                return;
            }
    }

    public void Dispose()
    {
        foreach (var (weak, gpu) in uploaded)
        {
            gpu.Unload();
            // Meshes can outlive the window (content kept in static caches); let them upload afresh.
            if (weak.TryGetTarget(out var mesh))
            {
                mesh.GpuHandle = null;
                mesh.UploadedVersion = -1;
            }
        }
        uploaded.Clear();
    }
}
