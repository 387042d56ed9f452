using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Numerics;

namespace Quillamar.Platform;

/// <summary>
/// Behaviour attached to a scene object. The engine calls the overridden callbacks in this order:
/// <see cref="Awake"/> once when the object is first active (after the whole scene is built, during
/// a scene load); <see cref="Start"/> once before the component's first fixed step or frame;
/// then each frame: <see cref="FixedUpdate"/> per fixed step (with physics contacts after it),
/// <see cref="Update"/>, <see cref="LateUpdate"/>, <see cref="OnOverlay"/>; and
/// <see cref="OnDestroy"/> when the object goes. Disabled components and inactive objects get no
/// per-frame callbacks. Components created during a frame join the loop at the next phase boundary.
/// </summary>
/// <remarks>
/// The runtime finds a component's callbacks, its settings and its delayed calls by reflection. The
/// annotation makes the trimmer keep those members on every component type, so a trimmed or native
/// build finds them too, and the trim analyser checks each such use against it.
/// </remarks>
[DynamicallyAccessedMembers(Reflected)]
public abstract class Component
{
    /// <summary>What the runtime reads of a component type: its constructor, settings and methods.</summary>
    internal const DynamicallyAccessedMemberTypes Reflected = DynamicallyAccessedMemberTypes.PublicParameterlessConstructor
        | DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.PublicProperties
        | DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods;

    private bool _enabled = true;

    public SceneObject Owner { get; internal set; } = null!;
    public Transform Transform => Owner.Transform;
    public Engine Engine => Owner.Engine;
    public Clock Time => Owner.Engine.Time;
    public InputState Input => Owner.Engine.Input;

    public bool Enabled { get => _enabled; set => _enabled = value; }
    public bool IsDestroyed { get; internal set; }

    /// <summary>Enabled, alive and on an active object: the per-frame callbacks run.</summary>
    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && Owner.ActiveInHierarchy;

    internal bool Awoken { get; set; }
    internal bool Started { get; set; }

    /// <summary>Makes this its engine's one component of the type, unless a live one is there already: false for a later copy.</summary>
    protected bool ClaimSingle<T>() where T : Component
    {
        if (Engine.Live<T>() is not null) return false;
        Engine.Set((T)this);
        return true;
    }

    protected internal virtual void Awake() { }
    protected internal virtual void Start() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnCollisionBegin(Collision collision) { }
    protected internal virtual void OnTriggerBegin(Collider other) { }
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnApplicationFocus(bool focused) { }
    protected internal virtual void OnOverlay(Overlay overlay) { }
    protected internal virtual void OnDestroy() { }

    public T? GetComponent<T>() where T : class => Owner.GetComponent<T>();

    public Routine StartRoutine(IEnumerator routine) => Engine.Routines.Start(this, routine);

    /// <summary>A routine of this component made once and run with <see cref="RestartRoutine"/> as often as needed.</summary>
    public Routine PrepareRoutine(IEnumerator routine) => Engine.Routines.Prepare(this, routine);

    public void RestartRoutine(Routine routine) => Engine.Routines.Restart(routine);
    public void StopRoutine(Routine? routine) => Engine.Routines.Stop(routine);
    public void StopRoutine(IEnumerator? routine) => Engine.Routines.Stop(routine);
    public void StopAllRoutines() => Engine.Routines.StopAll(this);

    /// <summary>Calls the named method of this component after a delay in scaled seconds.</summary>
    public void Invoke(string methodName, float delay) => Engine.DelayedCalls.Add(this, methodName, delay);

    public void ValueTo(in TweenParams parameters) => Engine.Tweens.Start(this, parameters);

    public SceneObject Instantiate(SceneObject template, Vector3 position, float rotation = 0f) =>
        Engine.Instantiate(template, position, rotation);

    public void Destroy(SceneObject target, float delay = 0f) => Engine.Destroy(target, delay);

    public void Log(string line) => Engine.Log(line);

    public void LogWarning(string line) => Engine.LogWarning(line);

    public void LogError(string line) => Engine.LogError(line);

    /// <summary>Copies the template's settings into a fresh instance for <see cref="Engine.Instantiate"/>.</summary>
    protected internal virtual void CopySettingsFrom(Component template, ObjectMap map) =>
        ComponentCopier.Copy(template, this, map);
}
