namespace Quillamar.Platform;

/// <summary>Scene builders by name, and the switch from one scene to the next at the end of a frame.</summary>
public sealed class SceneManager
{
    private readonly Engine _engine;
    private readonly Dictionary<string, Action<Engine>> _builders = new();
    private SceneLoad? _pending;

    internal SceneManager(Engine engine) => _engine = engine;

    public string ActiveScene { get; private set; } = "";

    public bool IsLoading => _pending is not null;

    public void Register(string name, Action<Engine> build) => _builders[name] = build;

    public bool Has(string name) => _builders.ContainsKey(name);

    /// <summary>Replaces the current scene now: every object not kept across loads is destroyed, then the scene is built.</summary>
    public void LoadNow(string name)
    {
        if (!_builders.ContainsKey(name))
            throw new ArgumentException($"No scene named '{name}'.", nameof(name));
        Unload(name);
        Build(name);
    }

    private void Unload(string name)
    {
        _engine.DestroySceneObjects();
        _engine.Physics.StartAfreshIfEmpty();
        ActiveScene = name;
        Unloaded?.Invoke();
    }

    private void Build(string name)
    {
        Building?.Invoke(name);
        _engine.Build(() => _builders[name](_engine));
    }

    /// <summary>Raised by a load once the old scene is gone: in the frame before the new one is built, when loaded in the background.</summary>
    public event Action? Unloaded;

    /// <summary>Raised by a load once the old scene is gone and before the new one is built.</summary>
    public event Action<string>? Building;

    /// <summary>Starts loading a scene; it is switched in at the end of a later frame.</summary>
    public SceneLoad LoadAsync(string name)
    {
        if (!_builders.ContainsKey(name))
        {
            _engine.LogError($"Scene '{name}' couldn't be loaded because it has not been added to the build settings.");
            return new SceneLoad(name) { IsDone = true, Progress = 1f };
        }
        _pending = new SceneLoad(name);
        return _pending;
    }

    /// <summary>
    /// Switches in a scene whose load has had its frame of loading: the old scene goes at the end of one
    /// frame and the new one is built at the end of the next, so no frame does both. True when it did either.
    /// </summary>
    internal bool SwitchIfLoaded()
    {
        if (_pending is null) return false;
        switch (_pending.FramesWaited++)
        {
            case 0:
                // One frame of "loading" first, so a loading screen can show its progress.
                _pending.Progress = 0.9f;
                return false;
            case 1:
                Unload(_pending.Name);
                return true;
        }
        var load = _pending;
        _pending = null;
        Build(load.Name);
        load.Progress = 1f;
        load.IsDone = true;
        return true;
    }
}
