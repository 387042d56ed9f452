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
        if (!_builders.TryGetValue(name, out var build))
            throw new ArgumentException($"No scene named '{name}'.", nameof(name));
        _engine.DestroySceneObjects();
        _engine.Physics.StartAfreshIfEmpty();
        ActiveScene = name;
        Building?.Invoke(name);
        _engine.Build(() => build(_engine));
    }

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

    /// <summary>Switches in a scene whose load has had its frame of loading; true when it did.</summary>
    internal bool SwitchIfLoaded()
    {
        if (_pending is null) return false;
        // One frame of "loading" first, so a loading screen can show its progress.
        if (_pending.FramesWaited++ == 0)
        {
            _pending.Progress = 0.9f;
            return false;
        }
        var load = _pending;
        _pending = null;
        LoadNow(load.Name);
        load.Progress = 1f;
        load.IsDone = true;
        return true;
    }
}
