/*
 * Checks that Instantiate makes an independent, active copy of an inactive template object with
 * its children and component settings. Template builds an enemy with two children and a Settings
 * component that covers plain values, collections and references. The tests copy it, then look at
 * the copy, the original and a second copy for anything shared. Two further tests use small
 * templates of their own, for a list without an initialiser and for the callbacks a copy receives.
 */
using System.Numerics;
using Quillamar.Platform;

namespace Quillamar.Tests.Platform.Scene;

public class InstantiateTests
{
    /// <summary>Settings of every kind a scene gives a template's component.</summary>
    private sealed class Settings : Component
    {
        public int Speed;
        public string Kind { get; set; } = "";
        public List<Vector2> Path = new();
        public int[] Weights = [];
        public SceneObject? Eye;
        public SpriteRenderer? EyeRenderer;
        public Transform? Pivot;
        public SceneObject? Outside;
        /// <summary>
        /// Records Speed as Awake finds it, which tells whether settings were copied before the
        /// copy woke; -1 means Awake has not run.
        /// </summary>
        public int SpeedSeenInAwake = -1;

        protected internal override void Awake() => SpeedSeenInAwake = Speed;
    }

    private static (Engine Engine, SceneObject Template, Settings Settings) Template()
    {
        var engine = new HeadlessHost().Engine;
        SceneObject template = null!;
        Settings settings = null!;
        // Build holds back Awake until the callback ends. By then the template is inactive, so it
        // does not wake and its SpeedSeenInAwake stays -1.
        engine.Build(() =>
        {
            // A root of its own, not under the template, so a copy's reference to it keeps
            // pointing at this same object.
            var outside = engine.CreateObject("Outside");
            template = engine.CreateObject("Enemy");
            template.Tag = "EnemyCyan";
            template.Layer = GameLayers.Enemy;
            template.Transform.LocalScale = new Vector3(2f, 2f, 1f);
            settings = template.AddComponent<Settings>();
            var eye = engine.CreateObject("Eye", template);
            eye.Transform.LocalPosition = new Vector3(0.25f, 0.5f, 0f);
            var renderer = eye.AddComponent<SpriteRenderer>();
            renderer.Color = Color.Yellow;
            renderer.SortingOrder = 3;
            var hidden = engine.CreateObject("Hidden", template);
            hidden.SetActive(false);
            settings.Speed = 7;
            settings.Kind = "cyan";
            settings.Path = [new Vector2(1f, 2f)];
            settings.Weights = [1, 2];
            settings.Eye = eye;
            settings.EyeRenderer = renderer;
            settings.Pivot = eye.Transform;
            settings.Outside = outside;
            template.SetActive(false);
        });
        return (engine, template, settings);
    }

    [Fact]
    public void TheCopyHasTheTemplatesChildrenTagLayerAndSettings()
    {
        var (engine, template, _) = Template();

        var copy = engine.Instantiate(template, new Vector3(5f, 6f, 0f));

        Assert.Equal(("Enemy", "EnemyCyan", GameLayers.Enemy), (copy.Name, copy.Tag, copy.Layer));
        Assert.Equal(new Vector3(5f, 6f, 0f), copy.Transform.Position);
        Assert.Equal(new Vector3(2f, 2f, 1f), copy.Transform.LocalScale);
        Assert.Equal(["Eye", "Hidden"], copy.Transform.Children.Select(c => c.Owner.Name));
        var eye = copy.Transform.Find("Eye")!.Owner;
        // Local offset times the copied scale, plus the new position: 5 + 2 * 0.25 = 5.5 and 6 + 2
        // * 0.5 = 7.
        Assert.Equal(new Vector3(5.5f, 7f, 0f), eye.Transform.Position);
        var renderer = eye.GetComponent<SpriteRenderer>()!;
        Assert.Equal((Color.Yellow, 3), (renderer.Color, renderer.SortingOrder));
        // The child's own inactive flag is kept, whereas the copied root is made active.
        Assert.False(copy.Transform.Find("Hidden")!.Owner.ActiveSelf);

        var settings = copy.GetComponent<Settings>()!;
        Assert.Equal((7, "cyan"), (settings.Speed, settings.Kind));
        Assert.Equal([new Vector2(1f, 2f)], settings.Path);
        Assert.Equal([1, 2], settings.Weights);
        Assert.Equal(7, settings.SpeedSeenInAwake);
    }

    [Fact]
    public void ReferencesIntoTheTemplatePointIntoTheCopyAndOthersStay()
    {
        var (engine, template, original) = Template();

        var copy = engine.Instantiate(template, Vector3.Zero);

        var settings = copy.GetComponent<Settings>()!;
        var eye = copy.Transform.Find("Eye")!.Owner;
        // The reference is matched to the corresponding child of the copy; otherwise the copy
        // would act on the template's eye.
        Assert.Same(eye, settings.Eye);
        Assert.Same(eye.GetComponent<SpriteRenderer>(), settings.EyeRenderer);
        Assert.Same(eye.Transform, settings.Pivot);
        Assert.Same(original.Outside, settings.Outside);
    }

    [Fact]
    public void TheCopyIsActiveAndTheTemplateIsUntouched()
    {
        var (engine, template, original) = Template();

        var first = engine.Instantiate(template, Vector3.Zero);
        var second = engine.Instantiate(template, Vector3.One);
        var settings = first.GetComponent<Settings>()!;
        // Changes to the first copy's list, array and number must show neither in the template nor
        // in the second copy.
        settings.Path.Add(Vector2.One);
        settings.Weights[0] = 9;
        settings.Speed = 1;

        Assert.True(first.ActiveInHierarchy);
        Assert.False(template.ActiveSelf);
        Assert.Equal(-1, original.SpeedSeenInAwake);
        Assert.Equal((7, 1, 1), (original.Speed, original.Path.Count, original.Weights[0]));
        var other = second.GetComponent<Settings>()!;
        Assert.Equal((7, 1, 1), (other.Speed, other.Path.Count, other.Weights[0]));
        Assert.Equal(2, template.Transform.ChildCount);
        Assert.Same(template.Transform.Find("Eye")!.Owner, original.Eye);
    }

    /// <summary>A list setting with no initialiser: the copy has no list of its own to fill.</summary>
    private sealed class Unprepared : Component
    {
        public List<int>? Steps;
    }

    [Fact]
    public void AListSettingWithoutAnInitialiserIsNotSharedAndIsLogged()
    {
        var lines = new List<string>();
        var engine = new Engine(new EngineOptions { Log = lines.Add });
        var template = engine.CreateObject("Walker");
        template.SetActive(false);
        template.AddComponent<Unprepared>().Steps = [1, 2];

        var copy = engine.Instantiate(template, Vector3.Zero).GetComponent<Unprepared>()!;

        // The copy gets null rather than the template's own list, which both would otherwise
        // change; the log names the type and field.
        Assert.Null(copy.Steps);
        Assert.Contains(lines, l => l.Contains("Unprepared.Steps", StringComparison.Ordinal) && l.Contains("initialiser", StringComparison.Ordinal));
    }

    [Fact]
    public void ACopyMadeDuringAFrameRunsFromTheNextFrame()
    {
        var host = new HeadlessHost();
        var template = host.Engine.CreateObject("Toast");
        template.SetActive(false);
        var original = template.AddComponent<Recorder>();

        // The list itself is held, so calls made by later frames show up in it. Awake has already
        // run inside Instantiate.
        var calls = host.Engine.Instantiate(template, Vector3.Zero).GetComponent<Recorder>()!.Calls;
        Assert.Equal(["Toast.Awake"], calls);

        host.Step();
        // One step calls Start first and then the frame's callbacks, once each, while the inactive
        // template stays silent.
        Assert.Equal(["Toast.Awake", "Toast.Start", "Toast.FixedUpdate", "Toast.Update", "Toast.LateUpdate", "Toast.OnOverlay"], calls);
        Assert.Empty(original.Calls);
    }
}
