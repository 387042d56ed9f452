/*
 * Start queues a tween, and each Advance adds the frame's time to it, passes the eased value to
 * its update callback and, once its time is up, runs its completion callback and removes it.
 */
namespace Quillamar.Platform;

/// <summary>Advances every value tween once per frame; several may run on one owner without cancelling each other.</summary>
public sealed class TweenRunner
{
    private readonly Engine _engine;
    private readonly List<Tween> _tweens = new();

    internal TweenRunner(Engine engine) => _engine = engine;

    public int Count => _tweens.Count;

    public Tween Start(Component owner, TweenParams parameters)
    {
        var tween = new Tween(owner, parameters);
        _tweens.Add(tween);
        return tween;
    }

    internal void Advance()
    {
        // The count is taken first, so a tween started by a callback joins the list but first
        // advances in the next call.
        var count = _tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var tween = _tweens[i];
            if (tween.IsFinished) continue;
            if (tween.Owner.IsDestroyed)
            {
                tween.IsFinished = true;
                continue;
            }
            var p = tween.Parameters;
            tween.Elapsed += p.IgnoreTimeScale ? _engine.Time.UnscaledDeltaTime : _engine.Time.DeltaTime;
            var running = tween.Elapsed - p.Delay;
            if (running < 0) continue;
            // With a delay of 0.5 and a time of 2, an elapsed 1.5 gives running 1 and t 0.5. A
            // time of 0 or less jumps straight to the end value.
            var t = p.Time <= 0f ? 1f : (float)(running / p.Time);
            var value = Tween.Evaluate(p.Ease, p.From, p.To, t);
            if (p.OnUpdate is { } update) _engine.Guard(tween.Owner, update, value);
            if (t < 1f) continue;
            tween.IsFinished = true;
            if (p.OnComplete is { } complete) _engine.Guard(tween.Owner, static action => action(), complete);
        }
        _tweens.RemoveAll(static t => t.IsFinished);
    }
}
