/*
 * Checks how an Animator picks states, advances their frames on a SpriteRenderer and reports their
 * ends. Hero builds the usual subject, and the tests tell the frame on show by the sprite's name.
 * At 10 frames a second and 60 steps a second a frame lasts 6 steps, so the idle loop takes 24
 * steps and the death 18. Most step counts stop in the middle of a frame, away from the moment of
 * change.
 */
using System.Numerics;
using Quillamar.Platform;

namespace Quillamar.Tests.Platform.Rendering;

public class AnimatorTests
{
    private static readonly Texture2D Strip = new("hero", 8, 1);

    /// <summary>
    /// Names count from 0 whatever the place in the strip: Frames("die", 4, 3) cuts the pixels at x
    /// = 4 to 6 and calls them die 0 to die 2.
    /// </summary>
    private static Sprite[] Frames(string name, int first, int count) =>
        Enumerable.Range(first, count).Select(i => new Sprite($"{name} {i - first}", Strip, new RectInt(i, 0, 1, 1), 1f)).ToArray();

    /// <summary>A hero with a looping idle (4 frames at 10 fps) and a death that plays once (3 frames at 10 fps).</summary>
    private static (HeadlessHost Host, Animator Animator, SpriteRenderer Renderer) Hero()
    {
        var host = new HeadlessHost(new EngineOptions { Log = _ => { } });
        Animator animator = null!;
        SpriteRenderer renderer = null!;
        // Build keeps the hero from waking until the callback is over, so the animator finds its
        // states and default state already set and shows the first frame before any step.
        host.Engine.Build(() =>
        {
            var hero = host.Engine.CreateObject("Player");
            renderer = hero.AddComponent<SpriteRenderer>();
            animator = hero.AddComponent<Animator>();
            animator.AddState(new AnimationState("PlayerIdle", Frames("idle", 0, 4), 10f, Loop: true));
            animator.AddState(new AnimationState("PlayerDie", Frames("die", 4, 3), 10f, Loop: false));
            animator.DefaultState = "PlayerIdle";
        });
        return (host, animator, renderer);
    }

    [Fact]
    public void TheDefaultStatePlaysFromTheStartAndLoops()
    {
        var (host, animator, renderer) = Hero();
        var ends = 0;
        animator.OnStateEnd("PlayerIdle", () => ends++);

        Assert.Equal(("PlayerIdle", "idle 0"), (animator.CurrentStateName, renderer.Sprite!.Name));
        host.Step(9);
        Assert.Equal("idle 1", renderer.Sprite!.Name);
        // With the 9 steps before, this makes 60, or two and a half loops of 24, so the end has
        // been reported twice.
        host.Step(51);
        Assert.Equal(2, ends);
        Assert.Equal("PlayerIdle", animator.CurrentStateName);
    }

    [Fact]
    public void PlayingTheStateAlreadyPlayingDoesNotRestartIt()
    {
        var (host, animator, renderer) = Hero();
        animator.Play("PlayerDie");
        Assert.Equal("die 0", renderer.Sprite!.Name);
        host.Step(9);
        Assert.Equal("die 1", renderer.Sprite!.Name);

        animator.Play("PlayerDie");
        Assert.Equal("die 1", renderer.Sprite!.Name);
        // 13 steps into the death is its third frame. Had the second Play restarted it, 4 steps
        // would still show die 0.
        host.Step(4);
        Assert.Equal("die 2", renderer.Sprite!.Name);
    }

    [Fact]
    public void AStateThatDoesNotLoopHoldsItsLastFrameAndEndsOnce()
    {
        var (host, animator, renderer) = Hero();
        var ends = new List<string>();
        // StateEnded passes on the name of whichever state ended, while OnStateEnd below listens
        // for one state.
        animator.StateEnded += ends.Add;
        var dieEvents = 0;
        animator.OnStateEnd("PlayerDie", () => dieEvents++);

        animator.Play("PlayerDie");
        // One step short of the death's 18, so nothing may have ended yet.
        host.Step(17);
        Assert.Empty(ends);
        // Far beyond the end, to show that holding the last frame does not report the end again.
        host.Step(60);

        Assert.Equal(["PlayerDie"], ends);
        Assert.Equal(1, dieEvents);
        Assert.Equal(("PlayerDie", "die 2"), (animator.CurrentStateName, renderer.Sprite!.Name));

        // Passing through idle makes the death start afresh, since it is then no longer the
        // current state. 20 steps are enough for it to end a second time.
        animator.Play("PlayerIdle");
        animator.Play("PlayerDie");
        host.Step(20);
        Assert.Equal(2, dieEvents);
    }

    [Fact]
    public void AnimationsRunInGameTimeAndAnUnknownStateChangesNothing()
    {
        var (host, animator, renderer) = Hero();
        host.Engine.Time.TimeScale = 0f;
        // In running time these 30 steps would have moved the idle on by five frames.
        host.Step(30);
        Assert.Equal("idle 0", renderer.Sprite!.Name);

        animator.Play("Nope");
        Assert.Equal("PlayerIdle", animator.CurrentStateName);
    }

    [Fact]
    public void ARendererAddedAfterTheAnimatorWokeIsStillAnimated()
    {
        // Without Build the animator wakes as it is added, when the object has no renderer, so it
        // has to find the renderer later.
        var host = new HeadlessHost();
        var obj = host.Engine.CreateObject("Enemy");
        var animator = obj.AddComponent<Animator>();
        var renderer = obj.AddComponent<SpriteRenderer>();
        animator.AddState(new AnimationState("Fly", Frames("fly", 0, 2), 10f, Loop: true));

        animator.Play("Fly");
        Assert.Equal("fly 0", renderer.Sprite?.Name);
        // Exactly one frame's time, so the change must come on the sixth step and not after it.
        host.Step(6);
        Assert.Equal("fly 1", renderer.Sprite?.Name);
    }

    [Fact]
    public void ACopyOfAnAnimatedTemplateHasItsStates()
    {
        var (host, animator, _) = Hero();
        animator.Owner.SetActive(false);

        // The template is inactive, but its copy shows the default state's first frame without a
        // step, and so has woken with states and renderer of its own object.
        var copy = host.Engine.Instantiate(animator.Owner, Vector3.Zero);
        var copied = copy.GetComponent<Animator>()!;

        Assert.Equal("PlayerIdle", copied.CurrentStateName);
        Assert.True(copied.HasState("PlayerDie"));
        Assert.Equal("idle 0", copy.GetComponent<SpriteRenderer>()!.Sprite!.Name);
    }
}
