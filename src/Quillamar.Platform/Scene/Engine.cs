using System.Numerics;

namespace Quillamar.Platform;

/// <summary>Everything a game needs that is not the game: the objects, the loop and the services.</summary>
public sealed class EngineOptions
{
    public int Seed { get; init; } = 1;
    public PreferenceStore? Prefs { get; init; }
    public IAudioOutput? AudioOutput { get; init; }
    /// <summary>Takes every log line; Console.WriteLine when neither this nor <see cref="LevelledLog"/> is given.</summary>
    public Action<string>? Log { get; init; }

    /// <summary>Takes every log line with its level, in place of <see cref="Log"/>.</summary>
    public Action<LogLevel, string>? LevelledLog { get; init; }

    /// <summary>The device's address opener, clipboard and calendar clock; headless ones when not given.</summary>
    public DeviceServices? Device { get; init; }

    public IWebClient? Web { get; init; }
}

/// <summary>
/// The runtime: scene objects, their components and the frame loop. One <see cref="Tick"/> is one
/// frame; the window calls it with the real frame time, tests with a manual step.
/// </summary>
public sealed class Engine
{
    /// <summary>The longest frame the loop accounts for, so a stalled frame cannot run a burst of fixed steps.</summary>
    public const double MaxFrameSeconds = 0.1;

    private readonly List<SceneObject> _objects = new();
    private readonly List<Component> _pendingAwake = new();
    private readonly List<Component> _pendingStart = new();
    private readonly List<Component> _fixedUpdaters = new();
    private readonly List<Component> _updaters = new();
    private readonly List<Component> _lateUpdaters = new();
    private readonly List<Component> _overlayers = new();
    private readonly List<SceneObject> _endOfFrameDestroy = new();
    private readonly List<(SceneObject Target, double At)> _delayedDestroy = new();
    private readonly Action<LogLevel, string> _log;
    private readonly Dictionary<Type, object> _singletons = new();
    private long _nextSerial;
    private int _deferAwake;
    private bool _structureChanged;

    // The one ambient of the runtime, per thread: which engine the game's long-lived names resolve
    // through. Every engine's state stays its own; only the pointer to the running one is shared.
    [ThreadStatic] private static Engine? t_running;
    [ThreadStatic] private static Engine? t_madeLast;

    public Engine(EngineOptions? options = null)
    {
        // A test's or a tool's own engine is current on its thread until it runs another; one made
        // inside another engine's frame (a demo, a replay) does not take the running one's place.
        if (t_running is null) t_madeLast = this;
        options ??= new EngineOptions();
        var log = options.Log ?? Console.WriteLine;
        _log = options.LevelledLog ?? ((_, line) => log(line));
        Random = new GameRandom(options.Seed);
        Prefs = options.Prefs ?? PreferenceStore.InMemory();
        Audio = new AudioSystem(options.AudioOutput);
        Routines = new RoutineScheduler(this);
        DelayedCalls = new DelayedCalls(this);
        Tweens = new TweenRunner(this);
        Scenes = new SceneManager(this);
        Ui = new UiSystem(this);
        Physics = new PhysicsWorld(this);
        Device = options.Device ?? DeviceServices.Headless(Time);
        Web = options.Web ?? new HttpWebClient();
        // Last, so that its fixed-step handler runs after the physics and its contact callbacks.
        Input = new InputState(this);
    }

    public Clock Time { get; } = new();
    public InputState Input { get; }
    public GameRandom Random { get; }
    public PreferenceStore Prefs { get; }
    public AudioSystem Audio { get; }
    public DeviceScreen Screen { get; } = new();
    public DeviceServices Device { get; }
    public IWebClient Web { get; }
    public SceneManager Scenes { get; }
    public RoutineScheduler Routines { get; }
    public DelayedCalls DelayedCalls { get; }
    public TweenRunner Tweens { get; }
    public UiSystem Ui { get; }
    public PhysicsWorld Physics { get; }
    public Overlay Overlay { get; } = new();
    public RenderList Renderers { get; } = new();

    /// <summary>Another engine whose world and interface the window draws beneath this one's interface (the menu's demo), if any.</summary>
    public Engine? Underlay { get; set; }

    /// <summary>Set by a quit request; the window closes after the frame.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Every live object in creation order.</summary>
    public IReadOnlyList<SceneObject> Objects => _objects;

    public void Log(string line) => _log(LogLevel.Info, line);

    public void LogWarning(string line) => _log(LogLevel.Warning, line);

    public void Log(LogLevel level, string line) => _log(level, line);

    public void LogError(string line) => _log(LogLevel.Error, line);

    /// <summary>The engine running on this thread (ticking, loading, building or calling a component), else the last one made here outside any.</summary>
    public static Engine? Current => t_running ?? t_madeLast;

    /// <summary>Makes this the running engine of this thread until the scope closes.</summary>
    public EngineScope Enter()
    {
        var scope = new EngineScope(t_running);
        t_running = this;
        return scope;
    }

    internal static void Restore(Engine? previous) => t_running = previous;

    /// <summary>This engine's one object of the type, if one was set: the long-lived objects a game finds through the engine that runs it.</summary>
    public T? Get<T>() where T : class => _singletons.TryGetValue(typeof(T), out var value) ? (T)value : null;

    /// <summary>This engine's one component of the type while it lives; a destroyed one counts as none.</summary>
    public T? Live<T>() where T : Component => Get<T>() is { IsDestroyed: false } live ? live : null;

    /// <summary>
    /// This engine's one object of the type, made by <paramref name="make"/> from this engine the first
    /// time it is asked for. The maker takes the engine, so a static lambda serves and a lookup made
    /// every frame allocates nothing.
    /// </summary>
    public T GetOrSet<T>(Func<Engine, T> make) where T : class
    {
        if (Get<T>() is { } value) return value;
        value = make(this);
        Set(value);
        return value;
    }

    public void Set<T>(T? value) where T : class
    {
        if (value is null) _singletons.Remove(typeof(T));
        else _singletons[typeof(T)] = value;
    }

    public void Quit() => QuitRequested = true;

    // ---- objects -------------------------------------------------------------------------

    public SceneObject CreateObject(string name, SceneObject? parent = null)
    {
        var obj = new SceneObject(this, name, _nextSerial++);
        _objects.Add(obj);
        if (parent is not null) obj.Transform.SetParent(parent.Transform, keepWorld: false);
        return obj;
    }

    /// <summary>A copy of the template and its children, active, at the position (world units) and rotation.</summary>
    public SceneObject Instantiate(SceneObject template, Vector3 position, float rotation = 0f, SceneObject? parent = null)
    {
        var map = new ObjectMap();
        _deferAwake++;
        var copy = CopyHierarchy(template, parent, map, isRoot: true);
        copy.Transform.Position = position;
        copy.Transform.Rotation = rotation;
        CopyComponents(template, map);
        EndDeferredAwake();
        return copy;
    }

    private SceneObject CopyHierarchy(SceneObject template, SceneObject? parent, ObjectMap map, bool isRoot)
    {
        // The copy of an inactive template is active; its children keep the template's flags.
        var copy = CreateObject(template.Name, parent);
        map.Add(template, copy);
        copy.Tag = template.Tag;
        copy.Layer = template.Layer;
        copy.Transform.LocalPosition = template.Transform.LocalPosition;
        copy.Transform.LocalRotation = template.Transform.LocalRotation;
        copy.Transform.LocalScale = template.Transform.LocalScale;
        if (!isRoot) copy.SetActive(template.ActiveSelf);
        foreach (var component in template.Components)
        {
            if (component.IsDestroyed) continue;
            var fresh = (Component)Activator.CreateInstance(component.GetType())!;
            map.Add(component, fresh);
            copy.Attach(fresh);
        }
        foreach (var child in template.Transform.Children)
            CopyHierarchy(child.Owner, copy, map, isRoot: false);
        return copy;
    }

    private static void CopyComponents(SceneObject template, ObjectMap map)
    {
        foreach (var component in template.Components)
        {
            if (component.IsDestroyed) continue;
            var copy = (Component)map.Remap(component)!;
            copy.CopySettingsFrom(component, map);
            copy.Enabled = component.Enabled;
        }
        foreach (var child in template.Transform.Children) CopyComponents(child.Owner, map);
    }

    /// <summary>Destroys the object and its children at the end of the frame, or after a delay in scaled seconds.</summary>
    public void Destroy(SceneObject target, float delay = 0f)
    {
        if (target.IsDestroyed) return;
        if (delay > 0f) _delayedDestroy.Add((target, Time.TimeAsDouble + delay));
        else if (!target.DestroyQueued)
        {
            target.DestroyQueued = true;
            _endOfFrameDestroy.Add(target);
        }
    }

    /// <summary>Destroys the object and its children now, calling their destroy callbacks.</summary>
    public void DestroyImmediate(SceneObject target)
    {
        if (target.IsDestroyed) return;
        target.Transform.SetParent(null, keepWorld: true);
        DestroyTree(target);
    }

    private void DestroyTree(SceneObject target)
    {
        target.IsDestroyed = true;
        // Indexed loops: a destroy callback may add a child or a component, which then goes too.
        var children = target.Transform.Children;
        for (var i = 0; i < children.Count; i++) DestroyTree(children[i].Owner);
        target.Transform.DetachChildrenForDestroy();
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component.IsDestroyed) continue;
            var awoken = component.Awoken;
            component.IsDestroyed = true;
            if (awoken) Guard(component, static c => c.OnDestroy());
        }
        _structureChanged = true;
    }

    /// <summary>Keeps the object (a root object) when another scene is loaded.</summary>
    public void DontDestroyOnLoad(SceneObject target)
    {
        target.Transform.SetParent(null);
        target.Persistent = true;
    }

    public SceneObject? Find(string name)
    {
        foreach (var obj in _objects)
            if (!obj.IsDestroyed && obj.ActiveInHierarchy && obj.Name == name) return obj;
        return null;
    }

    public SceneObject? FindWithTag(string tag)
    {
        foreach (var obj in _objects)
            if (!obj.IsDestroyed && obj.ActiveInHierarchy && obj.CompareTag(tag)) return obj;
        return null;
    }

    /// <summary>Adds the active objects with the tag, in creation order, to the list.</summary>
    public void FindAllWithTag(string tag, List<SceneObject> into)
    {
        foreach (var obj in _objects)
            if (!obj.IsDestroyed && obj.ActiveInHierarchy && obj.CompareTag(tag)) into.Add(obj);
    }

    public SceneObject[] FindObjectsWithTag(string tag)
    {
        var found = new List<SceneObject>();
        FindAllWithTag(tag, found);
        return found.ToArray();
    }

    /// <summary>The first component of the type on an active object, in creation order.</summary>
    public T? FindObjectOfType<T>() where T : class
    {
        foreach (var obj in _objects)
        {
            if (obj.IsDestroyed || !obj.ActiveInHierarchy) continue;
            var found = obj.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Every component of the type on active objects, in creation order (a disabled component counts).</summary>
    public T[] FindObjectsOfType<T>() where T : class
    {
        var found = new List<T>();
        FindObjectsOfType(found);
        return found.ToArray();
    }

    /// <summary>Adds every component of the type on active objects, in creation order, to the list.</summary>
    public void FindObjectsOfType<T>(List<T> into) where T : class
    {
        foreach (var obj in _objects)
            if (!obj.IsDestroyed && obj.ActiveInHierarchy) obj.GetComponents(into);
    }

    // ---- registration and lifecycle ------------------------------------------------------

    internal void Register(Component component)
    {
        var traits = ComponentTraits.For(component.GetType());
        if (traits.FixedUpdate) _fixedUpdaters.Add(component);
        if (traits.Update) _updaters.Add(component);
        if (traits.LateUpdate) _lateUpdaters.Add(component);
        if (traits.Overlay) _overlayers.Add(component);
        if (component is IRegistered registered) registered.OnRegistered(this);
        if (component.Owner.ActiveInHierarchy) QueueAwake(component);
    }

    internal void OnActivated(SceneObject obj)
    {
        foreach (var component in obj.Components)
            if (!component.Awoken && !component.IsDestroyed) QueueAwake(component);
    }

    private void QueueAwake(Component component)
    {
        if (_deferAwake > 0) _pendingAwake.Add(component);
        else Awaken(component);
    }

    private void Awaken(Component component)
    {
        if (component.Awoken || component.IsDestroyed || !component.Owner.ActiveInHierarchy) return;
        component.Awoken = true;
        Guard(component, static c => c.Awake());
        _pendingStart.Add(component);
    }

    /// <summary>Builds several objects as one: their components wake only when the outermost build ends.</summary>
    public void Build(Action build)
    {
        using var running = Enter();
        _deferAwake++;
        try { build(); }
        finally { EndDeferredAwake(); }
    }

    private void EndDeferredAwake()
    {
        if (--_deferAwake > 0) return;
        // Awake may create objects; those wake at once since the build is over.
        for (var i = 0; i < _pendingAwake.Count; i++) Awaken(_pendingAwake[i]);
        _pendingAwake.Clear();
    }

    private void RunPendingStarts()
    {
        if (_pendingStart.Count == 0) return;
        var count = _pendingStart.Count;
        for (var i = 0; i < count; i++)
        {
            var component = _pendingStart[i];
            if (component.IsDestroyed || component.Started) continue;
            // A copy that destroys itself in Awake (a second singleton) goes before it ever starts.
            if (!component.IsActiveAndEnabled || component.Owner.GoingAtEndOfFrame)
            {
                _pendingStart.Add(component);
                continue;
            }
            component.Started = true;
            Guard(component, static c => c.Start());
        }
        _pendingStart.RemoveRange(0, count);
    }

    // ---- the frame ----------------------------------------------------------------------

    /// <summary>
    /// One frame, in this order: input is taken as the backend left it; fixed steps (fixed-step
    /// callbacks, routines waiting for a fixed step, then physics and its contacts); frame callbacks,
    /// then routines, delayed calls and tweens; after-frame callbacks, the overlay and the drawing;
    /// end-of-frame routines, end-of-frame destruction and a pending scene switch.
    /// </summary>
    public void Tick(double realSeconds, Action<Engine>? draw = null)
    {
        using var running = Enter();
        var real = Math.Clamp(realSeconds, 0, MaxFrameSeconds);
        FrameStarting?.Invoke(real);
        Time.BeginFrame(real);
        Ui.ProcessInput();

        RunPendingStarts();
        var steps = Time.TakeFixedSteps();
        for (var s = 0; s < steps; s++)
        {
            Time.BeginFixedStep();
            Run(_fixedUpdaters, static c => c.FixedUpdate());
            Routines.ResumeFixedStep();
            FixedStepped?.Invoke();
            Time.InFixedStep = false;
        }

        RunPendingStarts();
        Run(_updaters, static c => c.Update());
        Routines.ResumeFrame();
        DelayedCalls.RunDue();
        Tweens.Advance();
        Audio.Advance(Time.UnscaledDeltaTime);
        RunDelayedDestroy();

        Run(_lateUpdaters, static c => c.LateUpdate());
        Overlay.Clear();
        Run(_overlayers, static c => c.OnOverlay(c.Engine.Overlay));
        draw?.Invoke(this);

        Routines.ResumeEndOfFrame();
        RunEndOfFrameDestroy();
        // A scene switched in wakes here; a copy that destroys itself in Awake goes in this frame too.
        if (Scenes.SwitchIfLoaded()) RunEndOfFrameDestroy();
        if (_structureChanged) Compact();
        Prefs.FlushIfDirty();
        FrameEnded?.Invoke();
    }

    /// <summary>Raised as a frame begins, with its length as the loop takes it, before anything runs: the input is as the backend left it.</summary>
    public event Action<double>? FrameStarting;

    /// <summary>Raised when a frame is over, a scene switched in by it included.</summary>
    public event Action? FrameEnded;

    /// <summary>Raised for every pause or focus change sent to the components.</summary>
    public event Action<AppSignal>? AppSignalSent;

    /// <summary>Raised after the fixed-step callbacks of each step; the physics world steps here.</summary>
    public event Action? FixedStepped;

    private void Run(List<Component> components, Action<Component> callback)
    {
        // Components added during the pass wait for the next one: they still need their Start.
        var count = components.Count;
        for (var i = 0; i < count; i++)
        {
            var component = components[i];
            if (component.Started && component.IsActiveAndEnabled) Guard(component, callback);
        }
    }

    /// <summary>Sends the app's pause or focus change to every live component.</summary>
    public void SendApplicationPause(bool paused)
    {
        AppSignalSent?.Invoke(paused ? AppSignal.Paused : AppSignal.Resumed);
        RunAll(c => c.OnApplicationPause(paused));
    }

    public void SendApplicationFocus(bool focused)
    {
        AppSignalSent?.Invoke(focused ? AppSignal.FocusGained : AppSignal.FocusLost);
        RunAll(c => c.OnApplicationFocus(focused));
    }

    public void Send(AppSignal signal)
    {
        using var running = Enter();
        if (signal is AppSignal.Paused or AppSignal.Resumed) SendApplicationPause(signal == AppSignal.Paused);
        else SendApplicationFocus(signal == AppSignal.FocusGained);
    }

    private void RunAll(Action<Component> callback)
    {
        var count = _objects.Count;
        for (var i = 0; i < count; i++)
        {
            var obj = _objects[i];
            if (obj.IsDestroyed || !obj.ActiveInHierarchy) continue;
            for (var c = 0; c < obj.Components.Count; c++)
            {
                var component = obj.Components[c];
                if (component.Awoken && component.IsActiveAndEnabled) Guard(component, callback);
            }
        }
    }

    /// <summary>Nothing is thrown across components: a failing callback is logged and the frame goes on.</summary>
    internal void Guard(Component component, Action<Component> callback) => Guard(component, callback, component);

    /// <summary>A guarded callback on the component's behalf that takes an argument, so callers need no closure.</summary>
    internal void Guard<T>(Component component, Action<T> callback, T argument)
    {
        using var running = Enter();
        try { callback(argument); }
        catch (Exception e) { LogError($"{component.GetType().Name} on '{component.Owner.Name}': {e}"); }
    }

    private void RunDelayedDestroy()
    {
        for (var i = _delayedDestroy.Count - 1; i >= 0; i--)
        {
            if (!Time.ScaledTimeReached(_delayedDestroy[i].At)) continue;
            var target = _delayedDestroy[i].Target;
            _delayedDestroy.RemoveAt(i);
            Destroy(target);
        }
    }

    private void RunEndOfFrameDestroy()
    {
        // Destroy callbacks may destroy more; those go in this same pass.
        for (var i = 0; i < _endOfFrameDestroy.Count; i++) DestroyImmediate(_endOfFrameDestroy[i]);
        _endOfFrameDestroy.Clear();
    }

    /// <summary>
    /// Destroys every object that is not kept across scene loads. Pending destroys of kept objects
    /// and their children (an effect under the sound manager) still fall due.
    /// </summary>
    internal void DestroySceneObjects()
    {
        for (var i = 0; i < _objects.Count; i++)
        {
            var obj = _objects[i];
            if (!obj.IsDestroyed && !obj.Persistent && obj.Transform.Parent is null) DestroyImmediate(obj);
        }
        _delayedDestroy.RemoveAll(static d => d.Target.IsDestroyed);
        _endOfFrameDestroy.RemoveAll(static o => o.IsDestroyed);
    }

    private void Compact()
    {
        _structureChanged = false;
        _objects.RemoveAll(static o => o.IsDestroyed);
        _pendingStart.RemoveAll(static c => c.IsDestroyed);
        _fixedUpdaters.RemoveAll(static c => c.IsDestroyed);
        _updaters.RemoveAll(static c => c.IsDestroyed);
        _lateUpdaters.RemoveAll(static c => c.IsDestroyed);
        _overlayers.RemoveAll(static c => c.IsDestroyed);
        Renderers.RemoveDestroyed();
        Ui.RemoveDestroyed();
        Physics.RemoveDestroyed();
        Routines.RemoveStopped();
    }
}
