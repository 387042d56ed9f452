using Quillamar.Platform;

namespace Quillamar.Tests.Platform.Scene;

/// <summary>A component that writes each callback it gets, as "ObjectName.Callback", into a log that may be shared.</summary>
public class Recorder : Component
{
    public List<string> Calls = new();

    protected void Note(string what) => Calls.Add($"{Owner.Name}.{what}");

    protected internal override void Awake() => Note("Awake");
    protected internal override void Start() => Note("Start");
    protected internal override void FixedUpdate() => Note("FixedUpdate");
    protected internal override void Update() => Note("Update");
    protected internal override void LateUpdate() => Note("LateUpdate");
    protected internal override void OnOverlay(Overlay overlay) => Note("OnOverlay");
    protected internal override void OnDestroy() => Note("OnDestroy");

    /// <summary>A recorder on a new object, writing to the log; it wakes once the log is wired.</summary>
    public static Recorder On(Engine engine, string name, List<string> log, SceneObject? parent = null) =>
        On<Recorder>(engine, name, log, parent);

    public static T On<T>(Engine engine, string name, List<string> log, SceneObject? parent = null) where T : Recorder, new()
    {
        T recorder = null!;
        engine.Build(() =>
        {
            recorder = engine.CreateObject(name, parent).AddComponent<T>();
            recorder.Calls = log;
        });
        return recorder;
    }
}
