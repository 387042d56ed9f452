namespace Quillamar.Platform;

/// <summary>Advances every value tween once per frame; several may run on one owner without cancelling each other.</summary>
public sealed class TweenRunner
{
    private readonly Engine _engine;
    private readonly List<Tween> _tweens = new();

    // Finished tweens wait here for the next start, so a dialog's open or close makes nothing.
    private readonly Stack<Tween> _spare = new();

    internal TweenRunner(Engine engine) => _engine = engine;

    public int Count => _tweens.Count;

    public void Start(Component owner, in TweenParams parameters)
    {
        var tween = _spare.Count > 0 ? _spare.Pop() : new Tween();
        tween.Begin(owner, parameters);
        _tweens.Add(tween);
    }

    internal void Advance()
    {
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
            var t = p.Time <= 0f ? 1f : (float)(running / p.Time);
            var value = Tween.Evaluate(p.Ease, p.From, p.To, t);
            if (p.OnUpdate is { } update) _engine.Guard(tween.Owner, update, value);
            if (t < 1f) continue;
            tween.IsFinished = true;
            if (p.OnComplete is { } complete) _engine.Guard(tween.Owner, static action => action(), complete);
        }
        // Those started by a callback above are kept; none of them can be a spare taken back this frame.
        var kept = 0;
        for (var i = 0; i < _tweens.Count; i++)
        {
            var tween = _tweens[i];
            if (!tween.IsFinished) _tweens[kept++] = tween;
            else
            {
                tween.Forget();
                _spare.Push(tween);
            }
        }
        _tweens.RemoveRange(kept, _tweens.Count - kept);
    }
}
